using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// Writes the remaining time of every research upgrade of the scene: when the HUD leaves the scene
/// (<see cref="SaveTimerEvent"/>), and whenever the session clock is saved on its own (quit, pause,
/// regained focus), so the time away is always taken off the time left at that same moment and
/// research played before a quit is kept.
/// </summary>
public sealed class SaveTimers : Component
{
    public UpgradeDetails[] _upgradeDetails = [];
    public int _count;

    protected override void OnStart()
    {
        _upgradeDetails = [.. FindAll<UpgradeDetails>()];
        _count = _upgradeDetails.Length;
    }

    /// <summary>Writes "timer" + id of every research collected, running or not.</summary>
    public void SaveTimerEvent()
    {
        for (var i = 0; i < _count; i++) _upgradeDetails[i].SaveTimer();
    }

    protected override void OnQuit() => SaveTimerEvent();

    protected override void OnPauseChanged(bool paused)
    {
        if (paused) SaveTimerEvent();
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused) SaveTimerEvent();
    }
}
