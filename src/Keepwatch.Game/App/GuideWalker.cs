using Keepwatch.Engine;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.App;

/// <summary>--how-to-play N: presses the guide's step buttons, one every half second, until the guide stands at step N.</summary>
internal sealed class GuideWalker(int step)
{
    /// <summary>Frames between two presses, so the hand is seen gliding to each target.</summary>
    public const int FramesPerStep = 30;

    private int _wait = FramesPerStep;

    public void BeforeFrame(GameEngine engine)
    {
        if (--_wait > 0 || engine.ActiveScene?.FindFirst<Tutorial>() is not { } tutorial || Tutorial.isTutorial) return;
        _wait = FramesPerStep;
        var at = tutorial._counter;
        if (at >= step || at > Tutorial.LastPointedStep || at >= tutorial._needButtons.Length) return;
        tutorial._needButtons[at].Click();
    }
}
