using System.Runtime.InteropServices;
using Keepwatch.Engine.Audio;
using Keepwatch.Game.Audio;
using Raylib_cs;

namespace Keepwatch.Desktop.Audio;

/// <summary>
/// A looping clip played as a Raylib music stream, which wraps from its end to its start without
/// the frame's gap a sound restarted by the mixer would leave. The stream reads its WAV bytes
/// while it plays, so they live in native memory until it is unloaded.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    private readonly byte* _data;
    private Music _music;
    private bool _disposed;

    private LoopStream(byte* data, Music music)
    {
        _data = data;
        _music = music;
    }

    /// <summary>The clip's stream, or null when Raylib cannot open it.</summary>
    public static LoopStream? Open(AudioClip clip)
    {
        var bytes = WaveFile.Bytes(clip);
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, bytes.Length);
        }

        if (music.FrameCount == 0)
        {
            NativeMemory.Free(data);
            return null;
        }

        music.Looping = true;
        return new LoopStream(data, music);
    }

    public bool IsPlaying => Raylib.IsMusicStreamPlaying(_music);

    /// <summary>Plays from the start: stopping a stream rewinds it.</summary>
    public void Play(float volume)
    {
        Raylib.StopMusicStream(_music);
        Raylib.SetMusicVolume(_music, volume);
        Raylib.PlayMusicStream(_music);
    }

    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    /// <summary>Feeds the device the next part of the stream; called every frame.</summary>
    public void Feed() => Raylib.UpdateMusicStream(_music);

    public void Stop() => Raylib.StopMusicStream(_music);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_data);
    }
}
