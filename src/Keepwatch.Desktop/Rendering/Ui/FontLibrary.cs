using System.Diagnostics;
using System.Text;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// The UI font: a TrueType font rasterised at a large size (mipmapped, so small text stays smooth)
/// with exactly the characters the game has shown so far. A label with a character the atlas lacks
/// makes it load again with that character added. CJK characters come from a CJK font — the
/// machine's own when it has one, else the small one shipped with the game — merged into the same
/// atlas, so every text draws with one font. Without any TrueType font it falls back to Raylib's
/// built-in font, which has only ASCII.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;
    private const int GlyphPadding = 4;

    private static readonly string FontFolder = System.IO.Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>The CJK font shipped with the game (only the characters of the game's texts).</summary>
    public static readonly string ShippedCjkPath = System.IO.Path.Combine(FontFolder, "KeepwatchCjk.ttf");

    // The shipped face first, so the game looks the same everywhere; bold reads better in a game UI.
    private static readonly string[] KnownPaths =
    [
        System.IO.Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] FontconfigPatterns = ["DejaVu Sans:bold", "Noto Sans:bold", "Liberation Sans:bold", "sans-serif:bold"];

    private readonly SortedSet<int> _codepoints = [];
    private readonly TextWriter _log;
    private bool _stale;
    private bool _owned;

    private FontLibrary(string? path, string? cjkPath, TextWriter log)
    {
        Path = path;
        CjkPath = cjkPath;
        _log = log;

        // Printable ASCII, Latin-1 and the punctuation game texts use, so ordinary text never reloads.
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        for (var c = 0xa0; c <= 0x17f; c++)
        {
            _codepoints.Add(c);
        }

        foreach (var c in "–—‘’“”•…€×÷←→↑↓★☆✓")
        {
            _codepoints.Add(c);
        }

        // The game's own CJK texts, so showing them never reloads the atlas.
        var shippedList = System.IO.Path.Combine(FontFolder, "cjk-characters.txt");
        if (cjkPath is not null && File.Exists(shippedList))
        {
            foreach (var rune in File.ReadAllText(shippedList).EnumerateRunes())
            {
                if (IsCjk(rune.Value)) _codepoints.Add(rune.Value);
            }
        }

        Load();
    }

    /// <summary>The TrueType file in use, or null when the built-in font is used.</summary>
    public string? Path { get; }

    /// <summary>The font CJK characters come from, or null when there is none.</summary>
    public string? CjkPath { get; }

    public Font Font { get; private set; }

    public bool IsTrueType => _owned;

    public static FontLibrary Create(TextWriter log)
    {
        var path = Find();
        if (path is null)
        {
            log.WriteLine("keepwatch: no TrueType font found (looked for DejaVu Sans, Noto Sans, Liberation Sans); using the built-in font.");
        }

        var cjk = path is null ? null : FindSystemCjk() ?? (File.Exists(ShippedCjkPath) ? ShippedCjkPath : null);
        return new FontLibrary(path, cjk, log);
    }

    /// <summary>CJK ideographs, kana, CJK punctuation and full-width forms: drawn from the CJK font.</summary>
    public static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FA1F;

    /// <summary>Notes the characters of a text; new ones make the next <see cref="Refresh"/> load them.</summary>
    public void Require(string text)
    {
        if (!_owned)
        {
            return;
        }

        foreach (var ch in text)
        {
            if (ch < 0x7f)
            {
                continue; // always there
            }

            // Rare path: decode the whole text as runes to keep surrogate pairs together.
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 0x7f && !Rune.IsControl(rune) && _codepoints.Add(rune.Value))
                {
                    _stale = true;
                }
            }

            return;
        }
    }

    /// <summary>Reloads the atlas when text has brought in characters it lacks.</summary>
    public void Refresh()
    {
        if (_stale)
        {
            Load();
        }
    }

    private void Load()
    {
        _stale = false;
        if (Path is null)
        {
            Font = Raylib.GetFontDefault();
            return;
        }

        var cjk = CjkPath is null ? [] : _codepoints.Where(IsCjk).ToArray();
        var font = cjk.Length == 0
            ? Raylib.LoadFontEx(Path, BaseSize, [.. _codepoints], _codepoints.Count)
            : LoadMerged(Path, [.. _codepoints.Where(c => !IsCjk(c))], CjkPath!, cjk);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            _log.WriteLine($"keepwatch: the font '{Path}' could not be loaded; using the built-in font.");
            Release();
            Font = Raylib.GetFontDefault();
            return;
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        Release();
        Font = font;
        _owned = true;
    }

    /// <summary>
    /// One atlas from two faces: the UI font's glyphs for everything but CJK, the CJK font's for CJK.
    /// The glyph arrays are made with Raylib's allocator, so unloading the font frees them as usual.
    /// </summary>
    private static unsafe Font LoadMerged(string path, int[] latin, string cjkPath, int[] cjk)
    {
        var latinData = File.ReadAllBytes(path);
        var cjkData = File.ReadAllBytes(cjkPath);
        GlyphInfo* latinGlyphs;
        GlyphInfo* cjkGlyphs;
        fixed (byte* data = latinData)
        fixed (int* points = latin)
        {
            latinGlyphs = Raylib.LoadFontData(data, latinData.Length, BaseSize, points, latin.Length, FontType.Default);
        }

        fixed (byte* data = cjkData)
        fixed (int* points = cjk)
        {
            cjkGlyphs = Raylib.LoadFontData(data, cjkData.Length, BaseSize, points, cjk.Length, FontType.Default);
        }

        if (latinGlyphs == null || cjkGlyphs == null)
        {
            if (latinGlyphs != null) Raylib.UnloadFontData(latinGlyphs, latin.Length);
            if (cjkGlyphs != null) Raylib.UnloadFontData(cjkGlyphs, cjk.Length);
            return default;
        }

        var count = latin.Length + cjk.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        Buffer.MemoryCopy(latinGlyphs, glyphs, (long)count * sizeof(GlyphInfo), (long)latin.Length * sizeof(GlyphInfo));
        Buffer.MemoryCopy(cjkGlyphs, glyphs + latin.Length, (long)cjk.Length * sizeof(GlyphInfo), (long)cjk.Length * sizeof(GlyphInfo));

        // The glyph images now belong to the merged array; only the old arrays go.
        Raylib.MemFree(latinGlyphs);
        Raylib.MemFree(cjkGlyphs);

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The codepoints a font file draws nothing for (no outline in the face); spaces excepted.</summary>
    public static unsafe List<int> MissingGlyphs(string fontPath, IReadOnlyList<int> codepoints)
    {
        var data = File.ReadAllBytes(fontPath);
        var points = codepoints.ToArray();
        var missing = new List<int>();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* p = points)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, p, points.Length, FontType.Default);
        }

        if (glyphs == null) return [.. points];
        for (var i = 0; i < points.Length; i++)
        {
            var image = glyphs[i].Image;
            if (!char.IsWhiteSpace((char)points[i]) && (image.Data == null || image.Width == 0 || !HasInk(image))) missing.Add(points[i]);
        }

        Raylib.UnloadFontData(glyphs, points.Length);
        return missing;
    }

    // A glyph image is 8-bit coverage; a face without the character gives an empty (or blank) one.
    private static unsafe bool HasInk(Image image)
    {
        var pixels = (byte*)image.Data;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            if (pixels[i] > 0) return true;
        }

        return false;
    }

    /// <summary>A CJK TrueType/OpenType font of the machine's own (collections cannot be read), if any.</summary>
    private static string? FindSystemCjk()
    {
        foreach (var line in (AskFontconfig(":lang=zh", list: true) ?? string.Empty).Split('\n'))
        {
            var file = line.Trim();
            if (File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            {
                return file;
            }
        }

        return null;
    }

    private static string? Find()
    {
        foreach (var path in KnownPaths)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        foreach (var pattern in FontconfigPatterns)
        {
            if (AskFontconfig(pattern) is { } path && File.Exists(path) &&
                (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            {
                return path;
            }
        }

        return null;
    }

    private static string? AskFontconfig(string pattern, bool list = false)
    {
        try
        {
            var start = new ProcessStartInfo(list ? "fc-list" : "fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add(list ? "%{file}\n" : "%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    private void Release()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
            _owned = false;
        }
    }

    public void Dispose() => Release();
}
