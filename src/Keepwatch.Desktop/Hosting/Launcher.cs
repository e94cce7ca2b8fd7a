/*
 * Turns a command line into one run of the game and an exit code. Run goes through its stages in
 * order, and a stage that fails writes its reason to the error writer and returns its code before
 * the next begins. Help and the audio dump leave early, needing neither content nor store.
 * Windowed and headless play then meet in RunGame, where a null window means headless and decides
 * the clock, the device, the loop and which services get a screen. Run owns the store and the
 * window, RunGame the app, so the app is disposed first, then the window, then the store.
 */
using Keepwatch.Desktop.Audio;
using Keepwatch.Engine.Device;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Audio;
using Keepwatch.Game.App;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Settings;
using Keepwatch.Game.Content;
using Keepwatch.Game.State.Storage;

namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// Runs the game the way the command line says. The order matters: flags, then content, and only
/// then the preferences store and the window, so a refused start writes nothing anywhere.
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

        // Checked before the dump, so help wins when both are asked for. Usage that was asked for
        // goes to the normal output with Ok; after a bad flag it goes to the error writer with
        // Refused.
        if (options.Help)
        {
            env.Out.Write(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        if (options.AudioDumpDirectory is { } dumpDirectory)
        {
            return DumpAudio(dumpDirectory, env);
        }

        // The sounds depend on nothing loaded or saved: synthesised while the content is checked, the
        // game scene's preparation finds them made (or waits for the rest), and start-up is shorter.
        _ = Task.Run(() => (SoundBank.Effects(), SoundBank.Music()));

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

        // A folder named on the command line wins over the default. The settings readers and the
        // store must all get this same value.
        var dataDirectory = options.DataDirectory ?? PreferenceLocation.DefaultDataDirectory();
        var videos = ReadSettings("the rewarded-video settings", () => VideoSettingsReader.Read(dataDirectory, env.Variables), env);
        var pages = ReadSettings("the publisher's page settings", () => PublisherPagesReader.Read(dataDirectory, env.Variables), env);
        var channel = ReadSettings("the channel-service settings", () => ChannelSettingsReader.Read(dataDirectory, env.Variables), env);
        // Tested only after all three reads, so one start reports the problems of every service
        // instead of stopping at the first.
        if (videos is null || pages is null || channel is null)
        {
            return ExitCodes.Refused;
        }

        // Before the window, so that a second game on the same folder leaves at once.
        using var store = OpenStore(dataDirectory, env, out var failure);
        // OpenStore has already written the reason; failure tells a folder in use (3) from other
        // trouble (1).
        if (store is null)
        {
            return failure;
        }

        if (options.Headless)
        {
            return RunGame(options, env, content, new ServiceSettings(videos, channel, pages), store, window: null);
        }

        // Declared after the store, so it closes before the store does. When no window opens, the
        // store is still disposed on the way out.
        using var window = GameWindow.Open(env.Error, options.Msaa);
        return window is null ? ExitCodes.Failure : RunGame(options, env, content, new ServiceSettings(videos, channel, pages), store, window);
    }

    /// <summary>One service's settings, or null after a message saying what is wrong with them (the game then does not start).</summary>
    private static T? ReadSettings<T>(string what, Func<T> read, LaunchEnvironment env)
        where T : class
    {
        // Only a SettingsException becomes a null; anything else read throws passes through to
        // Run's caller.
        try
        {
            return read();
        }
        catch (SettingsException e)
        {
            env.Error.WriteLine($"keepwatch: {what} have a problem, so the game did not start: {e.Message}");
            return null;
        }
    }

    /// <summary>--audio-dump: the sounds need neither content nor a store, so nothing else is opened.</summary>
    private static int DumpAudio(string directory, LaunchEnvironment env)
    {
        try
        {
            var written = AudioDump.Write(directory);
            env.Out.WriteLine($"keepwatch: wrote {written.Count} sound files into '{directory}'.");
            return ExitCodes.Ok;
        }
        catch (IOException e)
        {
            env.Error.WriteLine($"keepwatch: --audio-dump cannot write the sounds into '{directory}': {e.Message}");
            return ExitCodes.Refused;
        }
    }

    private static SqlitePreferenceStore? OpenStore(string dataDirectory, LaunchEnvironment env, out int failure)
    {
        // The general code is set first and only the folder-in-use case replaces it. On success it
        // still holds Failure, so callers must look at it only when the store is null.
        failure = ExitCodes.Failure;
        try
        {
            return SqlitePreferenceStore.Open(dataDirectory, line => env.Error.WriteLine($"keepwatch: {line}"));
        }
        catch (DataFolderInUseException e)
        {
            env.Error.WriteLine($"keepwatch: {e.Message} Close that game first, or pass another --data-dir.");
            failure = ExitCodes.FolderInUse;
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            env.Error.WriteLine($"keepwatch: {e.Message}");
            return null;
        }
    }

    private static int RunGame(HostOptions options, LaunchEnvironment env, GameContent content, ServiceSettings services, SqlitePreferenceStore store, GameWindow? window)
    {
        if (store.Warning is { } warning)
        {
            env.Error.WriteLine($"keepwatch: {warning}");
        }

        var clock = HostClock.For(window is null, options.ClockOffset, () => DateTimeOffset.Now);
        void Log(string line) => env.Error.WriteLine($"keepwatch: {line}");
        // Taken from the open database's path, so the permission check probes the folder the store
        // really uses.
        var permissions = new DataFolderPermissions(Path.GetDirectoryName(store.DatabasePath)!, Log);
        // The headless device is given Log, which adds the "keepwatch: " prefix; DesktopDevice
        // adds its own, so it gets the bare writer. Handing it prefixed lines would double the
        // prefix.
        IDevice device = window is null ? new HeadlessDevice(clock, Log) { Permissions = permissions } : new DesktopDevice(env.Error, clock, permissions);
        // Must be set before the game starts: the screen looks at the answer only when an
        // agreement is shown, and one already waiting would stay up.
        if (window is not null && options.Autoplay)
        {
            window.ChannelScreen.AgreementAnswer = LocalChannelService.Agree; // the scripted player accepts it, as headless
        }

        // Without a seed a random one is drawn, so only a run given one can be repeated. Looks,
        // effects, background loading and the service screens depend on a window and are left out
        // headless.
        using var app = GameApp.Start(new GameAppSettings
        {
            ContentDirectory = env.ContentDirectory,
            Content = content,
            Prefs = store,
            Device = device,
            Seed = options.Seed ?? Random.Shared.Next(),
            Autoplay = options.Autoplay,
            Policy = options.Policy ?? AutoplayPolicy.Default,
            Crowd = options.Crowd,
            SimulateEffects = window is not null,
            BuildLooks = window is not null,
            VideoSettings = services.Videos,
            VideoScreen = window is null ? null : engine => new SponsorCardScreen(engine),
            ChannelSettings = services.Channel,
            ChannelScreen = window is null ? null : _ => window.ChannelScreen,
            PreviewVideo = options.PreviewVideo,
            PublisherPages = services.Pages,
            LoadsInBackground = window is not null,
            StartWithLoadingScreen = window is not null,
            GuideStep = options.GuideStep,
        });

        // No length given means 60 game seconds headless, but in the window play until the player
        // quits.
        if (window is null)
        {
            HeadlessLoop.Run(app, options.Seconds ?? HostOptions.DefaultHeadlessSeconds, env.Error);
        }
        else
        {
            window.Run(app, options, store.Status, Path.GetDirectoryName(store.DatabasePath)!, env.Error);
        }

        // The store is still open here, as Run disposes it only after this method returns.
        app.Shutdown();
        if (options.Stats)
        {
            env.Out.WriteLine(app.StatsJson());
        }

        // Reached however the loop ended, so a headless run stopped for standing still also
        // returns Ok, with only its error line to tell.
        return ExitCodes.Ok;
    }
}
