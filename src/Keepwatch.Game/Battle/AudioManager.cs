using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Battle;

/// <summary>The sound-effect table (by effect id, <see cref="Audio.SfxId"/>) and the mute switch.</summary>
public sealed class AudioManager : Component
{
    public AudioSource[] _audios = [];
    public AudioSource[] Sfx = [];

    /// <summary>
    /// Plays effect <paramref name="id"/> from its start. The scene's table covers every id the
    /// game plays; an id outside it plays nothing rather than end the battle over a sound.
    /// </summary>
    public void SFXPlay(int id)
    {
        if ((uint)id < (uint)Sfx.Length) Sfx[id].Play();
    }

    /// <summary>Mutes or unmutes every sound present now; sources made later are not affected.</summary>
    public void MuteAudio(bool _ismute)
    {
        _audios = [.. FindAll<AudioSource>(includeInactive: true)];
        foreach (var source in _audios) source.Mute = _ismute;
    }
}
