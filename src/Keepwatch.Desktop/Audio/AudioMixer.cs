using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Raylib_cs;

namespace Keepwatch.Desktop.Audio;

/// <summary>
/// Plays what the scene's audio sources ask for. Each source gets its own voice (an alias of its
/// clip's sound) so many sources can play one clip at once. A changed play serial starts the clip
/// from the beginning; a looping source starts it again when it ends. With no audio device the
/// mixer does nothing and the game runs silent.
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
            if (source.Clip is { } clip && voice.Bind(clip, _clips))
            {
                Raylib.SetSoundVolume(voice.Sound, volume);
                Raylib.PlaySound(voice.Sound);
            }

            return;
        }

        if (!voice.Bound)
        {
            return;
        }

        var playing = Raylib.IsSoundPlaying(voice.Sound);
        if (!source.IsPlaying)
        {
            if (playing)
            {
                Raylib.StopSound(voice.Sound); // stopped by the game
            }

            return;
        }

        Raylib.SetSoundVolume(voice.Sound, volume);
        if (!playing && source.Loop)
        {
            Raylib.PlaySound(voice.Sound);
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

        public int Serial;
        public bool Seen;
        public Sound Sound;

        public bool Bound => _clip is not null;

        /// <summary>Points the voice at a clip (a new alias when the clip changed); false for an empty clip.</summary>
        public bool Bind(AudioClip clip, ClipSounds clips)
        {
            if (_clip == clip)
            {
                return true;
            }

            Release();
            if (clips.Get(clip) is not { } sound)
            {
                return false;
            }

            Sound = Raylib.LoadSoundAlias(sound);
            _clip = clip;
            return true;
        }

        public void Release()
        {
            if (_clip is null)
            {
                return;
            }

            Raylib.StopSound(Sound);
            Raylib.UnloadSoundAlias(Sound);
            _clip = null;
        }
    }
}
