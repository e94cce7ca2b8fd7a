/*
 * Runs the launcher with --audio-dump and checks both outcomes: a folder full of wave files, or a
 * refusal that names the folder. The content path given does not matter to a dump, so success with
 * "/nonexistent" shows that no content is loaded. xUnit creates a new instance for each test, so
 * the folder and the writers are not shared.
 */
using Keepwatch.Desktop.Audio;
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Audio;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>--audio-dump: the sounds as WAV files, without content, a store or a window.</summary>
public sealed class AudioDumpTests : IDisposable
{
    private readonly TemporaryDirectory _dump = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _error = new();

    [Fact]
    public void Every_effect_and_the_music_are_written_as_wave_files_and_the_run_ends()
    {
        var exit = Launcher.Run(["--audio-dump", _dump.Path], new LaunchEnvironment(_out, _error, "/nonexistent"));

        Assert.Equal(ExitCodes.Ok, exit);
        var files = Directory.GetFiles(_dump.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // One file per effect plus one for the music.
        Assert.Equal(SfxId.Count + 1, files.Length);
        Assert.Equal("00-click.wav", files[0]);
        Assert.Contains("07-battle-start.wav", files);
        Assert.Contains(AudioDump.MusicFile, files);
        var battleStart = File.ReadAllBytes(Path.Combine(_dump.Path, "07-battle-start.wav"));
        // Byte equality also requires SoundBank to produce the same effect on each call.
        Assert.Equal(WaveFile.Bytes(SoundBank.Effect(SfxId.BattleStart)), battleStart);
        Assert.Empty(_error.ToString());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_named_and_refused()
    {
        Directory.CreateDirectory(_dump.Path);
        // A file in the place of a parent folder makes creation fail whatever rights the test runs
        // with.
        var blocker = Path.Combine(_dump.Path, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var exit = Launcher.Run(["--audio-dump", Path.Combine(blocker, "sounds")], new LaunchEnvironment(_out, _error, "/nonexistent"));

        Assert.Equal(ExitCodes.Refused, exit);
        Assert.Contains($"--audio-dump cannot write the sounds into '{Path.Combine(blocker, "sounds")}'", _error.ToString(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        _dump.Dispose();
        _out.Dispose();
        _error.Dispose();
    }
}
