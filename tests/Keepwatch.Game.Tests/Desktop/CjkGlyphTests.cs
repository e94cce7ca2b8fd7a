/*
 * Checks both links between the game's texts and its shipped CJK font: the characters used in the
 * game's C# sources and content JSON must be in the character list, and the listed characters must
 * have glyphs in the font. A third test runs the glyph check on a Latin face, to show that the
 * check can report a gap at all. The list and the texts are read from the repository, found by
 * walking up from the test binaries, so the build output has to lie below the solution file.
 */
using System.Text;
using Keepwatch.Desktop.Rendering.Ui;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>The game's CJK texts must draw on machines without any CJK font: the shipped font covers them.</summary>
public sealed class CjkGlyphTests
{
    /// <summary>
    /// Static fields initialise in textual order, so this one has to stay above the path built from
    /// it.
    /// </summary>
    private static readonly string Repo = FindRepo();
    private static readonly string CharacterList = Path.Combine(Repo, "src", "Keepwatch.Desktop", "Assets", "Fonts", "cjk-characters.txt");

    [Fact]
    public void EveryCjkCharacterOfTheGameIsInTheShippedList()
    {
        var listed = Runes(File.ReadAllText(CharacterList));
        // Whole files are scanned, so a CJK character in a code comment needs a glyph too. The
        // sources are searched through subfolders, the content folder only at its top level.
        var sources = Directory.EnumerateFiles(Path.Combine(Repo, "src", "Keepwatch.Game"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(Repo, "content"), "*.json"));
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in sources)
        {
            foreach (var rune in Runes(File.ReadAllText(file)).Where(FontLibrary.IsCjk).Where(r => !listed.Contains(r)))
            {
                missing.Add($"{char.ConvertFromUtf32(rune)} in {Path.GetRelativePath(Repo, file)}");
            }
        }

        Assert.True(missing.Count == 0, "add these to cjk-characters.txt and run tools/make-cjk-font.sh: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheShippedFontHasAGlyphForEveryListedCharacter()
    {
        var listed = Runes(File.ReadAllText(CharacterList)).ToList();

        var missing = FontLibrary.MissingGlyphs(FontLibrary.ShippedCjkPath, listed);

        // Without this known character, an empty list would let the next assertion pass with
        // nothing checked.
        Assert.Contains(0x5173, listed); // 关, of the defeat window's level line
        Assert.Empty(missing.Select(char.ConvertFromUtf32));
    }

    [Fact]
    public void ALatinFaceIsReportedAsLackingCjk()
    {
        var latin = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf");

        // The face has the letter A, so only the CJK code point may come back.
        var missing = FontLibrary.MissingGlyphs(latin, [0x5173, 'A']);

        Assert.Equal([0x5173], missing);
    }

    /// <summary>
    /// Works on code points rather than chars, so a character above U+FFFF counts once and not as
    /// two surrogates.
    /// </summary>
    private static HashSet<int> Runes(string text) => [.. text.EnumerateRunes().Select(r => r.Value)];

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Keepwatch.sln"))) return dir.FullName;
        }

        throw new InvalidOperationException("no Keepwatch.sln above " + AppContext.BaseDirectory);
    }
}
