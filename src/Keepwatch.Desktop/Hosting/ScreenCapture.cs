using Raylib_cs;

namespace Keepwatch.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG. Call it before the frame is shown.</summary>
internal static class ScreenCapture
{
    /// <summary>Null when saved, else why not.</summary>
    public static string? SavePng(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } directory)
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write a screenshot to '{path}': {e.Message}";
        }

        // Raylib picks the format by extension, so it writes to a .png beside the target first.
        var temporary = full + ".saving.png";
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, temporary))
            {
                return $"cannot write a screenshot to '{full}'.";
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        try
        {
            File.Move(temporary, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(temporary);
            return $"cannot write a screenshot to '{full}': {e.Message}";
        }
    }

    /// <summary>
    /// Raylib's native library takes its own screenshot on F12 (screenshotNNN.png in the working
    /// folder) before the game sees the key. The game saves a named one where the player's data
    /// lives, so the stray copy of the same frame, written moments ago, is removed.
    /// </summary>
    public static void RemoveRaylibCopies()
    {
        try
        {
            var recent = DateTime.UtcNow - TimeSpan.FromSeconds(5);
            foreach (var file in Directory.EnumerateFiles(Directory.GetCurrentDirectory(), "screenshot???.png"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (name[^3..].All(char.IsAsciiDigit) && File.GetLastWriteTimeUtc(file) >= recent)
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leaving the stray copy is harmless.
        }
    }
}
