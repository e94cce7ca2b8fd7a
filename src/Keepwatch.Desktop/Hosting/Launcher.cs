using Keepwatch.Engine.Device;
using Keepwatch.Game.App;
using Keepwatch.Game.Content;
using Keepwatch.Game.State.Storage;

namespace Keepwatch.Desktop.Hosting;

/// <summary>Where the launcher writes and what content it reads; tests give their own.</summary>
public sealed record LaunchEnvironment(TextWriter Out, TextWriter Error, string ContentDirectory);

public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;

    /// <summary>Bad command line or bad content: nothing was started or saved.</summary>
    public const int Refused = 2;
}

/// <summary>
/// Runs the game the way the command line says. The order matters: flags, then content, then the
/// window, and only then the preferences store, so a refused start writes nothing anywhere.
/// </summary>
public static class Launcher
{
    public static int Run(IReadOnlyList<string> args, LaunchEnvironment env)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            env.Error.WriteLine($"keepwatch: {e.Message}");
            env.Error.WriteLine();
            env.Error.Write(CommandLine.Usage);
            return ExitCodes.Refused;
        }

        if (options.Help)
        {
            env.Out.Write(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        GameContent content;
        try
        {
            // Loaded before anything opens, so bad data is refused without a window or a store.
            content = ContentLoader.Load(env.ContentDirectory);
        }
        catch (ContentException e)
        {
            env.Error.WriteLine($"keepwatch: the game content in '{env.ContentDirectory}' has problems, so the game did not start:");
            env.Error.WriteLine(e.Message);
            return ExitCodes.Refused;
        }

        if (options.Headless)
        {
            return RunGame(options, env, content, window: null);
        }

        using var window = GameWindow.Open(env.Error);
        return window is null ? ExitCodes.Failure : RunGame(options, env, content, window);
    }

    private static int RunGame(HostOptions options, LaunchEnvironment env, GameContent content, GameWindow? window)
    {
        SqlitePreferenceStore store;
        try
        {
            store = SqlitePreferenceStore.Open(options.DataDirectory ?? PreferenceLocation.DefaultDataDirectory());
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            env.Error.WriteLine($"keepwatch: {e.Message}");
            return ExitCodes.Failure;
        }

        using (store)
        {
            if (store.Warning is { } warning)
            {
                env.Error.WriteLine($"keepwatch: {warning}");
            }

            IDevice device = window is null ? new HeadlessDevice() : new DesktopDevice(env.Error);
            using var app = GameApp.Start(new GameAppSettings
            {
                ContentDirectory = env.ContentDirectory,
                Content = content,
                Prefs = store,
                Device = device,
                Seed = options.Seed ?? Random.Shared.Next(),
                Autoplay = options.Autoplay,
                Crowd = options.Crowd,
                SimulateEffects = window is not null,
                BuildLooks = window is not null,
            });

            if (window is null)
            {
                HeadlessLoop.Run(app, options.Seconds ?? HostOptions.DefaultHeadlessSeconds, env.Error);
            }
            else
            {
                window.Run(app, options, Path.GetDirectoryName(store.DatabasePath)!, env.Error);
            }

            app.Shutdown();
            if (options.Stats)
            {
                env.Out.WriteLine(app.StatsJson());
            }
        }

        return ExitCodes.Ok;
    }
}
