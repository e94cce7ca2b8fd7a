using Keepwatch.Engine.Core;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The menu's "How to play": the tutorial's steps over a battle, on demand. The request is a
/// hand-off in memory to the next load of the game scene, whose <see cref="Tutorial"/> takes it on
/// creation and plays that one scene with "TutorialUI" away. Nothing is stored for it, so a quit
/// or a crash can never leave the guide pending, and every end of the guide (skip, the mine's
/// drop, a quit) writes the key back; any later start writes it too.
/// </summary>
public static class HowToPlay
{
    /// <summary>The scene the guide runs in and goes back to: the game scene, which opens on the menu.</summary>
    public const int SceneIndex = 0;

    private static bool s_requested;

    /// <summary>Whether the next game scene will run the guide.</summary>
    public static bool Requested => s_requested;

    /// <summary>The menu's HOW TO PLAY button: the game scene loads again and runs the guide.</summary>
    public static void Open(Component from)
    {
        Request();
        Leave(from);
    }

    /// <summary>The next load of the game scene runs the guide.</summary>
    public static void Request() => s_requested = true;

    /// <summary>Taken once, by the next scene's tutorial.</summary>
    internal static bool TakeRequest()
    {
        var requested = s_requested;
        s_requested = false;
        return requested;
    }

    /// <summary>Loads the game scene again the way the HUD's ways out do: the session clock and the research timers saved first.</summary>
    internal static void Leave(Component from)
    {
        from.FindFirst<TimeLastSession>()?.SaveTime();
        from.FindFirst<SaveTimers>()?.SaveTimerEvent();
        from.Time.TimeScale = 1f;
        from.Scenes.LoadScene(SceneIndex);
    }

    /// <summary>Tests start from a run in which nobody asked for the guide.</summary>
    public static void Forget() => s_requested = false;
}
