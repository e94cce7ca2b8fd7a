using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Raylib_cs;

namespace Keepwatch.Desktop.Audio;

/// <summary>
/// Plays what the scene's audio sources ask for. Each source gets its own voice (an alias of its
/// clip's sound) so many sources can play one clip at once; a looping source (the music) gets a
/// stream of its own instead, which wraps round without a gap. A changed play serial starts the
/// clip from the beginning. With no audio device the mixer does nothing and the game runs silent.
/// </summary>
internal sealed class AudioMixer : IDisposable
{
    private readonly ClipSounds _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioSource> _gone = [];

    private AudioMixer(bool available) => Available = available;

    public bool Available { get; }

    public static AudioMixer Open(TextWriter log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new AudioMixer(true);
        }

        log.WriteLine("keepwatch: no audio device; the game runs silent.");
        return new AudioMixer(false);
    }

    public void Update(Scene? scene)
    {
        if (!Available)
        {
            return;
        }

        foreach (var voice in _voices.Values)
        {
            voice.Seen = false;
        }

        if (scene is not null)
        {
            foreach (var source in scene.AudioSources)
            {
                if (source.IsAlive)
                {
                    Serve(source, scene.Engine.Audio);
                }
            }
        }

        foreach (var (source, voice) in _voices)
        {
            if (!voice.Seen)
            {
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            _voices.Remove(source, out var voice);
            voice?.Release();
        }

        _gone.Clear();
    }

    private void Serve(AudioSource source, AudioLevels levels)
    {
        _voices.TryGetValue(source, out var voice);
        if (voice is null)
        {
            if (source.PlaySerial == 0)
            {
                return; // never asked to play
            }

            voice = new Voice();
            _voices[source] = voice;
        }

        voice.Seen = true;
        var volume = levels.Of(source);
        if (voice.Serial != source.PlaySerial)
        {
            voice.Serial = source.PlaySerial;
            if (source.Clip is { } clip && voice.Bind(clip, source.Loop, _clips))
            {
                voice.Play(volume);
            }

            return;
        }

        if (!voice.Bound)
        {
            return;
        }

        voice.Feed();
        var playing = voice.IsPlaying;
        if (!source.IsPlaying)
        {
            if (playing)
            {
                voice.Stop(); // stopped by the game
            }

            return;
        }

        voice.SetVolume(volume);
        if (!playing && source.Loop)
        {
            voice.Play(volume);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            voice.Release();
        }

        _voices.Clear();
        _clips.Dispose();
        if (Available)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private sealed class Voice
    {
        private AudioClip? _clip;
        private Sound _sound;
        private LoopStream? _stream;

        public int Serial;
        public bool Seen;

        public bool Bound => _clip is not null;

        public bool IsPlaying => _stream?.IsPlaying ?? Raylib.IsSoundPlaying(_sound);

        /// <summary>Points the voice at a clip (a new alias or stream when the clip changed); false for an empty clip.</summary>
        public bool Bind(AudioClip clip, bool loop, ClipSounds clips)
        {
            if (_clip == clip && (_stream is not null) == loop)
            {
                return true;
            }

            Release();
            if (loop)
            {
                _stream = clip.Samples.Length == 0 ? null : LoopStream.Open(clip);
                if (_stream is null)
                {
                    return false;
                }
            }
            else
            {
                if (clips.Get(clip) is not { } sound)
                {
                    return false;
                }

                _sound = Raylib.LoadSoundAlias(sound);
            }

            _clip = clip;
            return true;
        }

        public void Play(float volume)
        {
            if (_stream is not null)
            {
                _stream.Play(volume);
                return;
            }

            Raylib.SetSoundVolume(_sound, volume);
            Raylib.PlaySound(_sound);
        }

        public void SetVolume(float volume)
        {
            if (_stream is not null)
            {
                _stream.SetVolume(volume);
            }
            else
            {
                Raylib.SetSoundVolume(_sound, volume);
            }
        }

        /// <summary>A stream needs its next part every frame; a sound plays on by itself.</summary>
        public void Feed() => _stream?.Feed();

        public void Stop()
        {
            if (_stream is not null)
            {
                _stream.Stop();
            }
            else
            {
                Raylib.StopSound(_sound);
            }
        }

        public void Release()
        {
            if (_clip is null)
            {
                return;
            }

            if (_stream is not null)
            {
                _stream.Dispose();
                _stream = null;
            }
            else
            {
                Raylib.StopSound(_sound);
                Raylib.UnloadSoundAlias(_sound);
            }

            _clip = null;
        }
    }
}
