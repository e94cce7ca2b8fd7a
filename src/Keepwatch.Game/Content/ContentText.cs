/*
 * Reads a whole file as bytes, then decodes them itself, so that bad bytes can be reported by
 * place instead of being silently replaced. Each failure handled here adds one problem at the root
 * path and returns null.
 */
using System.Globalization;
using System.Text;

namespace Keepwatch.Game.Content;

/// <summary>Reads a content file as strict UTF-8 text, or reports why it cannot.</summary>
internal static class ContentText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The text, or null when the file is missing, unreadable or not UTF-8.</summary>
    public static string? Read(string fullPath, FileProblems problems)
    {
        // Tested first because reading a directory as a file fails as an access error, which would
        // hide the real mistake.
        if (Directory.Exists(fullPath))
        {
            problems.Add(ContentPath.Root, $"is a directory, not a file: {fullPath}");
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this catch must stay ahead of the general
            // one.
            problems.Add(ContentPath.Root, $"file not found: {fullPath}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(ContentPath.Root, $"cannot read {fullPath}: {e.Message}");
            return null;
        }

        // GetString does not strip a byte order mark, so it is skipped here.
        var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        try
        {
            return Strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            // The exception's index counts from start, so start is added back to get the offset in
            // the file.
            problems.Add(ContentPath.Root, NotUtf8(bytes, start + Math.Max(0, e.Index)));
            return null;
        }
    }

    private static string NotUtf8(byte[] bytes, int offset)
    {
        var before = bytes.AsSpan(0, offset);
        var line = before.Count((byte)'\n') + 1;
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"not valid UTF-8 text: byte {offset} (line {line}, byte {offset - lineStart + 1} of the line) is 0x{bytes[offset]:x2}; save the file as UTF-8");
    }
}
