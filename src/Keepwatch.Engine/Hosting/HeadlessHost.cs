using Keepwatch.Engine.Input;

namespace Keepwatch.Engine.Hosting;

/// <summary>
/// Runs the engine on a fixed clock (1/60 s a frame) as fast as the machine goes, with input
/// given per frame by a script. Tests and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost(GameEngine engine)
{
    public const float FrameSeconds = 1f / 60f;

    public GameEngine Engine { get; } = engine;

    /// <summary>Gives the input of the next frame; returning null means no input.</summary>
    public Func<long, InputFrame?>? Script { get; set; }

    public void Frame(InputFrame? input = null) => Engine.RunFrame(FrameSeconds, input ?? Script?.Invoke(Engine.Time.FrameCount + 1));

    /// <summary>Runs frames until <paramref name="realSeconds"/> of fixed-clock time have passed.</summary>
    public void RunFor(float realSeconds)
    {
        var frames = (int)MathF.Round(realSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }

        return condition();
    }
}
