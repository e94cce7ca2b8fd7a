using Keepwatch.Engine.Audio;

namespace Keepwatch.Game.Audio;

/// <summary>The game's sounds, synthesised at start: the effect table, by id (<see cref="SfxId"/>), and the theme.</summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    // Every clip is synthesised once per run and shared: scene loads and builders take the same
    // clips, so nothing is made again, and the desktop mixer (which keeps a sound per clip) keeps
    // no more sounds after a hundred restarts than after one.
    // The recipes are independent and each has its own noise seed, so they are made side by side,
    // and the theme (the longest to make) starts on its own thread as soon as the table is asked for.
    private static readonly Lazy<AudioClip[]> s_effects = new(MakeEffects);

    private static readonly Lazy<Dictionary<AudioClip, int>> s_ids = new(() =>
        s_effects.Value.Select((clip, id) => (clip, id)).ToDictionary(e => e.clip, e => e.id));

    private static readonly Lazy<AudioClip> s_music = new(() => ClipLevels.ToClip("theme", MusicScore.Render(), ClipLevels.MusicLoudness));

    private static AudioClip[] MakeEffects()
    {
        _ = Task.Run(() => s_music.Value);
        var recipes = EffectRecipes.All;
        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, clips.Length, i => clips[i] = ClipLevels.ToClip(recipes[i].Name, recipes[i].Make(), ClipLevels.EffectLoudness));
        return clips;
    }

    /// <summary>The sound-effect table, by effect id (0 to <see cref="SfxId.Count"/> - 1); its clips are shared.</summary>
    public static IReadOnlyList<AudioClip> Effects() => s_effects.Value;

    public static AudioClip Effect(int id) => s_effects.Value[id];

    /// <summary>The id of a clip of the table, or null for any other clip.</summary>
    public static int? IdOf(AudioClip clip) => s_ids.Value.TryGetValue(clip, out var id) ? id : null;

    /// <summary>The theme, 30 s that loop without a seam.</summary>
    public static AudioClip Music() => s_music.Value;
}
