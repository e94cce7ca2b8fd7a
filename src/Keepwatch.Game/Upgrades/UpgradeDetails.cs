using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// One research upgrade. For now it carries only its level, which the catapult's label reads;
/// the research itself (price, countdown, completion, its saved keys) is still to be built here.
/// </summary>
public sealed class UpgradeDetails : Component
{
    /// <summary>The research level, 0-based.</summary>
    public int Level;

    // Replaced by the research at merge.
    public void UseUpgrade()
    {
    }

    // Replaced by the research at merge.
    public void AdsUpgradeProcess()
    {
    }
}
