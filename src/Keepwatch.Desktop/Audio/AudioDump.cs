using System.Globalization;
using Keepwatch.Game.Audio;

namespace Keepwatch.Desktop.Audio;

/// <summary>
/// --audio-dump: writes every sound effect as "NN-name.wav" (NN its id) and the theme as
/// "music.wav", so the game's sounds can be heard on a machine where the game cannot play them.
/// </summary>
public static class AudioDump
{
    public const string MusicFile = "music.wav";

    /// <summary>The file name of effect <paramref name="id"/>: "07-battle-start.wav".</summary>
    public static string EffectFile(int id) =>
        id.ToString("00", CultureInfo.InvariantCulture) + "-" + SoundBank.Effect(id).Name + ".wav";

    /// <summary>Writes the files into <paramref name="directory"/> (made if missing); returns their paths.</summary>
    /// <exception cref="IOException">The folder cannot be made or written (also for a lack of permission).</exception>
    public static IReadOnlyList<string> Write(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var written = new List<string>();
            for (var id = 0; id < SoundBank.Effects().Count; id++)
            {
                written.Add(WriteFile(directory, EffectFile(id), WaveFile.Bytes(SoundBank.Effect(id))));
            }

            written.Add(WriteFile(directory, MusicFile, WaveFile.Bytes(SoundBank.Music())));
            return written;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    private static string WriteFile(string directory, string name, byte[] bytes)
    {
        var path = Path.Combine(directory, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
