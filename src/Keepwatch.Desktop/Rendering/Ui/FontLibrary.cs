using System.Diagnostics;
using System.Text;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// The UI font: a system TrueType font rasterised at a large size (mipmapped, so small text stays
/// smooth) with exactly the characters the game has shown so far. A label with a character the
/// atlas lacks makes it load again with that character added. Without any TrueType font it falls
/// back to Raylib's built-in font, which has only ASCII.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    // Bold first: a game UI reads better in a heavy face.
    private static readonly string[] KnownPaths =
    [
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

    private FontLibrary(string? path, TextWriter log)
    {
        Path = path;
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

        Load();
    }

    /// <summary>The TrueType file in use, or null when the built-in font is used.</summary>
    public string? Path { get; }

    public Font Font { get; private set; }

    public bool IsTrueType => _owned;

    public static FontLibrary Create(TextWriter log)
    {
        var path = Find();
        if (path is null)
        {
            log.WriteLine("keepwatch: no TrueType font found (looked for DejaVu Sans, Noto Sans, Liberation Sans); using the built-in font.");
        }

        return new FontLibrary(path, log);
    }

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

        var font = Raylib.LoadFontEx(Path, BaseSize, [.. _codepoints], _codepoints.Count);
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

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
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
