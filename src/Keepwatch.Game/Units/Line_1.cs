using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Units;

/// <summary>
/// An early per-line component kept beside the line's upgrade: it loads a line level that
/// nothing writes and nothing else reads. The line's real level lives in its upgrade component.
/// </summary>
public sealed class Line_1 : Component
{
    public int id;
    public int level;
    public WarriorAttack_1[] _warriorAttack = [];
    public AudioSource? _audioSource;
    public Wallet? _wallet;

    protected override void OnCreate() => level = Prefs.GetInt(PrefKeys.LevelLine(id));

    protected override void OnStart() => _wallet = FindFirst<Wallet>();

    /// <summary>Counts one level up in memory only; the count is not saved.</summary>
    public void AdsUpdateWarriors() => level++;

    /// <summary>Kept for the line's old heal control; healing goes through the line's upgrade component.</summary>
    public void HealLine()
    {
    }
}
