/*
 * Checks when the session time is saved under LastSession, and what span TimeLastSession.ts holds
 * after the next start or scene load. The tests supply the clock, so time moves only when they say
 * so, and they run a frame to let the scene start. A later launch is played by a second
 * GameFixture on the same store, built with resetStatics: false, so that static state such as ts
 * carries over from the first.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.State;

/// <summary>The session clock: when "LastSession" is written, and what a later start makes of it.</summary>
public sealed class SessionClockTests
{
    private static readonly DateTimeOffset Start = TestClock.At("2025-03-01T10:00:00+01:00");

    [Fact]
    public void A_first_start_has_no_saved_time_then_pause_regained_focus_and_quit_write_it_and_their_opposites_do_not()
    {
        var store = new MemoryPreferenceStore();
        var clock = new TestClock(Start);
        using var game = new GameFixture(store, clock: clock.Read);
        game.Frame();
        Assert.False(store.HasKey(PrefKeys.LastSession));
        Assert.Equal(TimeSpan.Zero, TimeLastSession.ts);

        // Null stands for a missing key, which keeps it apart from a key that holds an empty text.
        string? Saved() => store.HasKey(PrefKeys.LastSession) ? store.GetString(PrefKeys.LastSession) : null;
        void At(int seconds) => clock.Now = Start.AddSeconds(seconds);

        // The clock moves on a second before each group of steps, so the stamp tells which event
        // wrote it. At 1 s losing focus writes nothing and pausing does; at 2 s resuming leaves
        // the old stamp and regaining focus replaces it; at 3 s quitting writes the last one.
        At(1);
        game.Engine.SetFocused(false);
        Assert.Null(Saved());
        game.Engine.SetPaused(true);
        Assert.Equal(SessionStamp.Text(Start.AddSeconds(1)), Saved());

        At(2);
        game.Engine.SetPaused(false);
        Assert.Equal(SessionStamp.Text(Start.AddSeconds(1)), Saved());
        game.Engine.SetFocused(true);
        Assert.Equal(SessionStamp.Text(Start.AddSeconds(2)), Saved());

        At(3);
        game.App.Shutdown();
        Assert.Equal(SessionStamp.Text(Start.AddSeconds(3)), Saved());
    }

    [Fact]
    public void Closing_at_10_00_00_700_and_opening_at_10_05_00_200_gives_4_min_59_5_s_to_the_tenth_of_a_microsecond()
    {
        var store = new MemoryPreferenceStore();
        var closedAt = TestClock.At("2025-03-01T10:00:00.7+01:00");

        // From 10:00:00.7 to 10:05:00.2 is 299.5 s. A stamp cut to whole seconds would give 300.2
        // s instead, so the fraction has to survive being saved as text.
        Assert.Equal(TimeSpan.FromSeconds(299.5), AwayBetween(store, closedAt, TestClock.At("2025-03-01T10:05:00.2+01:00")));
        Assert.Equal("2025-03-01T10:00:00.7000000+01:00", SessionStamp.Text(closedAt));
    }

    /// <summary>The saved time carries its UTC offset, so elapsed time is a difference of instants, never of wall-clock readings.</summary>
    [Theory]
    [InlineData("2025-03-30T01:59:00+01:00", "2025-03-30T03:01:00+02:00", 2)] // clocks go forward: the wall clock says 62 min
    [InlineData("2025-10-26T02:59:00+02:00", "2025-10-26T02:01:00+01:00", 2)] // clocks go back: the wall clock says -58 min
    [InlineData("2025-03-01T10:00:00+01:00", "2025-03-01T05:00:00-05:00", 60)] // Berlin to New York: the wall clock says -5 h
    [InlineData("2025-03-01T10:00:00-05:00", "2025-03-02T01:00:00+09:00", 60)] // New York to Tokyo, past midnight
    [InlineData("2025-03-01T10:00:00+01:00", "2025-03-01T09:50:00+01:00", -10)] // the clock was set back: passed on as it is
    public void Daylight_saving_changes_and_time_zone_moves_add_or_remove_nothing(string closed, string opened, double minutes) =>
        Assert.Equal(TimeSpan.FromMinutes(minutes), AwayBetween(new MemoryPreferenceStore(), TestClock.At(closed), TestClock.At(opened)));

    [Theory]
    [InlineData("restart")]
    [InlineData("return")]
    [InlineData("next level")]
    public void Each_way_out_of_the_HUD_saves_the_clock_just_before_the_load_so_the_new_scene_sees_only_the_load_time(string way)
    {
        var store = new MemoryPreferenceStore();
        var clock = new TestClock(Start);
        using var game = new GameFixture(store, clock: clock.Read);
        game.Frame();
        var scene = game.Scene;
        var hud = game.Find<GameUI>();

        // Half an hour passes in the old scene. The way out has to save the clock at this moment,
        // or that time could count as time away once the new scene starts.
        clock.Now = Start.AddMinutes(30);
        switch (way)
        {
            case "restart": hud.RestartGame(0); break;
            case "return": hud.BackToBuildWinner(0); break;
            default: hud.NextLevel(); break;
        }

        // The load has only been asked for at this point: the old scene is still there and the
        // stamp is already saved. The scene changes in the next frame, a quarter of a second later
        // by the test's clock.
        Assert.Same(scene, game.Scene);
        Assert.Equal(SessionStamp.Text(Start.AddMinutes(30)), store.GetString(PrefKeys.LastSession));

        clock.Now = Start.AddMinutes(30).AddSeconds(0.25);
        game.Frame();
        Assert.NotSame(scene, game.Scene);
        Assert.Equal(TimeSpan.FromSeconds(0.25), TimeLastSession.ts);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("3/1/2025 11:00:00 AM")]
    [InlineData("2025-03-01 11:00:00")]
    public void A_saved_time_that_does_not_read_is_ignored_with_one_warning_naming_the_key_and_the_text(string text)
    {
        var store = new MemoryPreferenceStore();
        // A readable pair of launches first leaves 5 minutes in ts. The check further down can
        // then tell a value left alone from one set to zero or computed from the bad text.
        Assert.Equal(TimeSpan.FromMinutes(5), AwayBetween(store, Start, Start.AddMinutes(5)));

        store.SetString(PrefKeys.LastSession, text);
        using var game = new GameFixture(store, resetStatics: false, clock: () => Start.AddHours(3));
        game.Frame();

        Assert.Equal(TimeSpan.FromMinutes(5), TimeLastSession.ts);
        var warning = Assert.Single(store.Warnings);
        Assert.Contains($"'{PrefKeys.LastSession}' holds the text \"{text}\"", warning, StringComparison.Ordinal);
    }

    /// <summary>Plays a launch that quits at <paramref name="closed"/> and a later one that opens at <paramref name="opened"/>; the second one's elapsed time.</summary>
    private static TimeSpan AwayBetween(IPreferenceStore store, DateTimeOffset closed, DateTimeOffset opened)
    {
        // Leaving this block disposes the first fixture, which ends that launch and saves its
        // time. The second fixture must not be built before then, or it would find no stamp from
        // this launch.
        using (var first = new GameFixture(store, clock: () => closed))
        {
            first.Frame();
        }

        using var second = new GameFixture(store, resetStatics: false, clock: () => opened);
        second.Frame();
        return TimeLastSession.ts;
    }
}
