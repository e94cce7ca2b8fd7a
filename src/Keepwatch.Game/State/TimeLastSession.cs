using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.State.Storage;

namespace Keepwatch.Game.State;

/// <summary>
/// The session clock. It stores the local time ("LastSession") whenever the player may be
/// leaving: on quit, when the application is paused, when it regains focus, and when the HUD
/// leaves the scene (<see cref="SaveTime"/>). When the scene is created it works out how long ago
/// that was (<see cref="ts"/>), for the research countdowns and the offline earnings.
/// </summary>
/// <remarks>
/// Its creation step runs before every component of order 0, the research upgrades among them,
/// which read <see cref="ts"/> when they are created.
/// </remarks>
[ExecutionOrder(-90)]
public sealed class TimeLastSession : Component
{
    /// <summary>
    /// Time between the last save of the clock and the creation of this scene; zero until a save
    /// exists. Negative when the clock was set back meanwhile (its readers deal with that). It
    /// outlives scene loads until the next creation with a readable save replaces it.
    /// </summary>
    public static TimeSpan ts { get; private set; }

    protected override void OnCreate()
    {
        if (!Prefs.HasKey(PrefKeys.LastSession)) return;
        var now = Device.Now;
        if (ReadSave() is { } saved) ts = now - saved;
    }

    protected override void OnQuit() => SaveTime();

    protected override void OnPauseChanged(bool paused)
    {
        if (paused) SaveTime();
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused) SaveTime();
    }

    /// <summary>Stores the current local time as "LastSession" now.</summary>
    public void SaveTime() => Prefs.SetString(PrefKeys.LastSession, SessionStamp.Text(Device.Now));

    /// <summary>The stored time, or null (with one warning) when the key holds something else.</summary>
    private DateTimeOffset? ReadSave()
    {
        var kind = Prefs.KindOf(PrefKeys.LastSession);
        var text = kind == PreferenceKind.String ? Prefs.GetString(PrefKeys.LastSession) : null;
        if (text is not null && SessionStamp.TryRead(text, out var saved)) return saved;
        var found = text is not null ? "the text " + PreferenceRow.Quote(text) : $"a value of kind {kind}";
        Prefs.ReportUnusable(PrefKeys.LastSession,
            $"'{PrefKeys.LastSession}' holds {found}, which is not a saved time; the time since the last session stays {ts.ToString("c", CultureInfo.InvariantCulture)}.");
        return null;
    }

    /// <summary>The application starts again (tests that play several runs in one process).</summary>
    internal static void Forget() => ts = TimeSpan.Zero;
}
