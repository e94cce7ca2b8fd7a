namespace Keepwatch.Game.Upgrades;

/// <summary>
/// A stat that is raised one step at a time, sold in the upgrade window's stats tab and raised by
/// its research: its price, its step and its button's look.
/// </summary>
public interface IStatUpgrade
{
    /// <summary>The money the next step costs.</summary>
    int GetCurrentPrice();

    /// <summary>One step, without payment (a purchase has paid, or a research has completed).</summary>
    void Upgrade();

    /// <summary>Shows the price or the video offer on the stat's button, by what the wallet affords.</summary>
    void CheckAdsImage();
}
