using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The timed boosts earned by videos: double game speed and triple money per kill. Its statics
/// carry the effect to the rest of the game.
/// </summary>
public sealed class AdsButton : Component
{
    /// <summary>Game time scale of normal play: 2 while the time boost runs.</summary>
    public static float TimeScaleValue = 1f;

    /// <summary>Factor on the money paid per kill: 3 while the money boost runs.</summary>
    public static int MoneyBonusX = 1;

    public float[] generalSpellTimers = [60f, 60f];
    public float[] _timer = [];

    protected override void OnCreate()
    {
        TimeScaleValue = 1f;
        _timer = new float[generalSpellTimers.Length];
    }
}
