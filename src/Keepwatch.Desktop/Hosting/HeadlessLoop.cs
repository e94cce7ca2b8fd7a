using System.Diagnostics;
using Keepwatch.Engine.Hosting;
using Keepwatch.Engine.Input;
using Keepwatch.Game.App;

namespace Keepwatch.Desktop.Hosting;

/// <summary>Runs the game on the fixed clock, as fast as the machine goes, until enough game time has passed.</summary>
internal static class HeadlessLoop
{
    // Game time stands still while the time scale is 0; a run never ends then, so it stops after
    // this many times the frames the asked-for game time would take at normal speed.
    private const int StallFactor = 20;

    public static void Run(GameApp app, double gameSeconds, TextWriter error)
    {
        var engine = app.Engine;
        var maxFrames = (long)Math.Ceiling(gameSeconds / HeadlessHost.FrameSeconds) * StallFactor;
        app.Launched();

        // No input is sampled here: one empty frame serves every frame (the engine only reads it).
        var noInput = new InputFrame();
        for (long frame = 0; engine.Time.Time < gameSeconds && !engine.Device.QuitRequested; frame++)
        {
            if (frame >= maxFrames)
            {
                error.WriteLine(
                    $"keepwatch: stopped after {frame} frames with only {engine.Time.Time:0.#} of {gameSeconds:0.#} game seconds passed " +
                    $"(time scale {engine.Time.TimeScale}).");
                return;
            }

            var start = Stopwatch.GetTimestamp();
            app.Frame(HeadlessHost.FrameSeconds, noInput);
            app.Stats.RecordFrameMs(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
