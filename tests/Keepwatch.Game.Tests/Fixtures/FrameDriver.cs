using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>Drives an engine frame by frame on a fixed clock: run frames or game seconds, press keys, tap the UI, find components.</summary>
public abstract class FrameDriver
{
    public abstract GameEngine Engine { get; }

    /// <summary>Real seconds of one frame (game seconds at time scale 1).</summary>
    public abstract float FrameSeconds { get; }

    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>Game seconds since the engine started.</summary>
    public double Now => Engine.Time.Time;

    public abstract void Frame(InputFrame? input = null);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="gameSeconds"/> of game time have passed.</summary>
    public void RunSeconds(double gameSeconds)
    {
        var end = Now + gameSeconds - (FrameSeconds / 2);
        var budget = (int)(gameSeconds / FrameSeconds * 4) + 10;
        while (Now < end)
        {
            if (budget-- == 0) throw new InvalidOperationException($"game time stands still at {Now:F3} s (time scale {Engine.Time.TimeScale})");
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds, for at most <paramref name="maxGameSeconds"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxGameSeconds)
    {
        var end = Now + maxGameSeconds;
        var budget = (int)(maxGameSeconds / FrameSeconds * 4) + 10;
        while (!condition())
        {
            if (Now >= end || budget-- == 0) return false;
            Frame();
        }

        return true;
    }

    /// <summary>One frame in which the key went down.</summary>
    public void Press(Key key) => Frame(new InputFrame { KeysDown = { key } });

    /// <summary>Presses and releases the pointer on the middle of a UI element, as a player's tap.</summary>
    public void Tap(GameObject ui)
    {
        var at = (ui.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{ui.Name}' has no UiRect")).ScreenBox.Center;
        Frame(new InputFrame { PointerDown = true, PointerHeld = true, PointerPosition = at });
        Frame(new InputFrame { PointerUp = true, PointerPosition = at });
    }

    public T Find<T>() where T : class =>
        Scene.FindFirst<T>() ?? throw new InvalidOperationException($"no active {typeof(T).Name} in scene '{Scene.Name}'");

    public GameObject Object(string name) =>
        Scene.FindObject(name) ?? throw new InvalidOperationException($"no object named '{name}' in scene '{Scene.Name}'");
}
