using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>
/// An early timed boost kept in the battle scene. Using it does nothing; a running countdown only
/// runs out. Nothing else in the game reads or writes it.
/// </summary>
public sealed class Boost : Component
{
    public static float TimeScaleValue = 1f;

    public UiImage? progressDisplayImage;
    public float timerBoost;
    public bool isGold;
    public float _tempTimer;
    public bool isActive;

    /// <summary>Has no effect.</summary>
    public void UseBoost()
    {
    }

    protected override void OnUpdate()
    {
        if (!isActive) return;
        _tempTimer -= Time.DeltaTime;
        if (_tempTimer <= 0) isActive = false;
    }
}
