using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keepwatch.Desktop.Audio;
using Keepwatch.Desktop.Input;
using Keepwatch.Desktop.Rendering;
using Keepwatch.Desktop.Rendering.Ui;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.App;
using Raylib_cs;

namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// The game's window: input in, one game frame, audio, the picture, and the channel service's
/// windows over everything, which take the input while one is up. Escape is the game's: its
/// channel bridge asks the service to confirm quitting (or, while a spell placer is out, the
/// placer goes home); closing the window quits at once.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Keepwatch";

    private static TextWriter? s_log;

    private readonly TextWriter _log;
    private readonly SceneRenderer _renderer;
    private readonly AudioMixer _audio;
    private SaveStatus? _saving;
    private readonly double _frameSeconds;

    private GameWindow(TextWriter log, int framesPerSecond)
    {
        _log = log;
        _frameSeconds = 1.0 / framesPerSecond;
        _renderer = new SceneRenderer(log);
        _audio = AudioMixer.Open(log);
    }

    /// <summary>Opens the window, or says why it cannot and returns null.</summary>
    public static unsafe GameWindow? Open(TextWriter log, Antialiasing msaa = Antialiasing.Auto)
    {
        // Raylib logs to stdout, which belongs to --stats; its warnings go to stderr instead.
        s_log = log;
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!InitWindow(msaa != Antialiasing.Off))
        {
            log.WriteLine("keepwatch: cannot open a window (is a display available?). Use --headless to run without one.");
            return null;
        }

        // The renderer is known only once a window has a GL context: a software one gets the window again, without samples.
        if (msaa == Antialiasing.Auto && GlRenderer.Name() is { } renderer && GlRenderer.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            if (!InitWindow(false))
            {
                log.WriteLine("keepwatch: cannot open a window again without multisampling.");
                return null;
            }

            log.WriteLine($"keepwatch: the GL draws in software ({renderer}); multisampling is off (--msaa on turns it on).");
        }

        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape asks first
        // A cap where vsync is absent (virtual displays), kept here rather than by Raylib so a frame's
        // work can be timed through the buffer swap, where a software renderer finishes drawing.
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return new GameWindow(log, refresh > 0 ? refresh : 60);
    }

    private static bool InitWindow(bool multisampled)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>Where the channel service's windows show; the game's service is given it when the game starts.</summary>
    public ChannelWindowScreen ChannelScreen { get; } = new();

    public void Run(GameApp app, HostOptions options, SaveStatus saving, string dataDirectory, TextWriter error)
    {
        _saving = saving;
        var engine = app.Engine;
        using var display = new DisplayApplier(engine.Display, new RaylibWindowControl(), new DisplaySettings(false, DefaultWidth, DefaultHeight, true));
        var started = Stopwatch.GetTimestamp();
        var intervals = new FrameTimes();
        var work = new FrameTimes();
        var drawCalls = new FrameTimes();
        var gameTimes = new FrameTimes();
        var drawTimes = new FrameTimes();
        var swapTimes = new FrameTimes();
        var triangles = new FrameTimes();
        var focused = true;
        var minimised = false;
        app.Launched();
        while (!Raylib.WindowShouldClose() && !engine.Device.QuitRequested)
        {
            var frameStart = Stopwatch.GetTimestamp();
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.ScreenSize = screen;
            TrackWindowState(app, ref focused, ref minimised);

            var input = InputSampler.Sample();
            var forGame = ChannelScreen.Update(input, screen) ? InputSampler.Blank() : input;
            var gameStart = Stopwatch.GetTimestamp();
            app.Frame(Raylib.GetFrameTime(), forGame);
            app.Stats.RecordFrameMs(Stopwatch.GetElapsedTime(gameStart).TotalMilliseconds);
            gameTimes.Add(Stopwatch.GetElapsedTime(gameStart).TotalMilliseconds);
            _audio.Update(engine.ActiveScene);

            var drawStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            DrawFrame(app, screen, Stopwatch.GetElapsedTime(started).TotalSeconds);
            drawCalls.Add(_renderer.DrawCalls);
            triangles.Add(_renderer.Triangles);
            if (input.KeysDown.Contains(Key.F12))
            {
                SaveScreenshot(Path.Combine(dataDirectory, "screenshots", $"keepwatch-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"), error);
                ScreenCapture.RemoveRaylibCopies();
            }

            var swapStart = Stopwatch.GetTimestamp();
            drawTimes.Add(Stopwatch.GetElapsedTime(drawStart, swapStart).TotalMilliseconds);
            Raylib.EndDrawing();
            swapTimes.Add(Stopwatch.GetElapsedTime(swapStart).TotalMilliseconds);
            work.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            if (_frameSeconds - Stopwatch.GetElapsedTime(frameStart).TotalSeconds is var rest and > 0)
            {
                Raylib.WaitTime(rest);
            }

            intervals.Add(Raylib.GetFrameTime() * 1000.0);

            if (options.Seconds is { } seconds && Stopwatch.GetElapsedTime(started).TotalSeconds >= seconds)
            {
                break;
            }
        }

        if (options.ScreenshotPath is { } path)
        {
            // The last frame again, taken before it is shown so the back buffer still holds it.
            Raylib.BeginDrawing();
            DrawFrame(app, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Stopwatch.GetElapsedTime(started).TotalSeconds);
            SaveScreenshot(path, error);
            Raylib.EndDrawing();
        }

        app.Stats.DrawCallsP50 = drawCalls.Percentile(0.5);
        if (options.Stats)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"keepwatch: {intervals.Count} window frames; frame interval p50 {intervals.Percentile(0.5):0.00} ms, p99 {intervals.Percentile(0.99):0.00} ms; " +
                $"work per frame p50 {work.Percentile(0.5):0.00} ms, p99 {work.Percentile(0.99):0.00} ms; " +
                $"of it the game p50 {gameTimes.Percentile(0.5):0.00} ms, p99 {gameTimes.Percentile(0.99):0.00} ms, " +
                $"drawing p50 {drawTimes.Percentile(0.5):0.00} ms, p99 {drawTimes.Percentile(0.99):0.00} ms, " +
                $"buffer swap p50 {swapTimes.Percentile(0.5):0.00} ms, p99 {swapTimes.Percentile(0.99):0.00} ms; " +
                $"instanced triangles p50 {triangles.Percentile(0.5):0}"));
        }
    }

    private void DrawFrame(GameApp app, Vector2 screen, double realTime)
    {
        var banner = _saving?.Problem is { } problem ? SaveBannerPainter.Text(problem) : null;
        if (banner is not null)
        {
            _renderer.Ui.Require(banner); // before the scene's pass, which builds the glyphs
        }

        _renderer.Draw(app.Engine.ActiveScene, screen, realTime);
        if (banner is not null)
        {
            SaveBannerPainter.Draw(banner, _renderer.Ui, screen);
        }

        if (ChannelScreen.Current is { } window)
        {
            foreach (var text in ChannelWindowPainter.Texts(window))
            {
                _renderer.Ui.Require(text);
            }

            ChannelWindowPainter.Draw(window, ChannelScreen, _renderer.Ui, screen);
        }
    }

    private static void TrackWindowState(GameApp app, ref bool focused, ref bool minimised)
    {
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            app.Engine.SetFocused(focused);
        }

        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            app.Engine.SetPaused(minimised);
        }
    }

    private static void SaveScreenshot(string path, TextWriter error)
    {
        if (ScreenCapture.SavePng(path) is { } problem)
        {
            error.WriteLine($"keepwatch: {problem}");
        }
        else
        {
            error.WriteLine($"keepwatch: screenshot saved to '{Path.GetFullPath(path)}'.");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        s_log?.WriteLine($"raylib: {message}");
    }

    public void Dispose()
    {
        _audio.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        s_log = null;
    }
}
