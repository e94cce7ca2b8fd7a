/*
 * Tests the confirmation that Escape brings up, at two levels. The first tests play the game with
 * the local channel service and answer its quit window, watching game time, time scale and the
 * quit request. The later ones use the desktop window screen and its layout without a game: Window
 * builds a small window of a given kind and Frame turns a step such as "down@1" into one frame of
 * input. The answer a window reports is the index of the chosen button.
 */
using System.Globalization;
using System.Numerics;
using Keepwatch.Desktop.Hosting;
using Keepwatch.Engine.Input;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Tests.Spells;
using static Keepwatch.Game.Tests.Channel.ChannelGames;

namespace Keepwatch.Game.Tests.Channel;

/// <summary>Escape asks the channel service to confirm quitting: the game stands still meanwhile, staying gives it back its speed, quitting closes it.</summary>
public sealed class ChannelQuitTests
{
    /// <summary>
    /// Used for the layout that picks the click points and for the screen's update alike. The two
    /// must agree, or the clicks would miss the buttons.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The second speed matters: a game that always came back at speed 1 would pass the first row
    /// and fail this one.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Escape_in_a_battle_opens_the_confirmation_and_Stay_leaves_the_game_running_at_the_speed_it_had(float speed)
    {
        using var game = Launch();
        game.Agree();
        game.Tap(game.Object("PlayButton"));
        AdsButton.TimeScaleValue = speed;
        game.Engine.Time.TimeScale = speed;
        game.RunSeconds(2);

        game.Press(Key.Escape);
        // Taken after the press, so the 120 frames that follow must add nothing to the game time.
        var stopped = game.Now;
        game.Frames(120);

        Assert.Equal(stopped, game.Now);
        Assert.True(MenuUI.IsGame);
        game.OpenWindow(ChannelWindowKind.Quit).Answer(LocalChannelService.StayButton);
        game.SettleChannel();

        Assert.Equal(speed, game.Engine.Time.TimeScale);
        // Settling after the answer lets one frame pass at the old speed: at speed 2 that is 2/60,
        // about 0.0333 seconds of game time.
        Assert.Equal(stopped + (speed * GameFixture.Frame60), game.Now, 6);
        Assert.False(game.Device.QuitRequested);
        Assert.True(MenuUI.IsGame);
        Assert.Empty(game.ChannelScreen.Open);
    }

    [Fact]
    public void Quit_closes_the_game_and_leaves_it_standing_still()
    {
        using var game = Launch();
        game.Agree();

        game.Press(Key.Escape);
        game.OpenWindow(ChannelWindowKind.Quit).Answer(LocalChannelService.QuitButton);
        game.SettleChannel();

        Assert.True(game.Device.QuitRequested);
        // Quitting, unlike staying, does not give the speed back, so nothing moves while the game
        // closes.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void While_a_placer_is_out_Escape_sends_it_home_and_asks_nothing()
    {
        using var field = new SpellFieldGame();
        // With a placer out, the first Escape is spent on it. Only the second press, with nothing
        // left to cancel, reaches the quit question.
        var placer = field.Cast(mine: true);

        field.Game.Press(Key.Escape);

        Assert.False(placer.GameObject.ActiveSelf);
        Assert.DoesNotContain(field.Game.ChannelScreen.Shown, w => w.Kind == ChannelWindowKind.Quit);
        field.Game.Press(Key.Escape);
        Assert.Contains(field.Game.ChannelScreen.Open, w => w.Kind == ChannelWindowKind.Quit);
    }

    /// <summary>
    /// The window's screen: steps esc, enter, or down/up at a button (0, 1) or out; the answers
    /// the window got (or "-" while none) after the steps follow, with whether the screen took each frame's input.
    /// </summary>
    [Theory]
    [InlineData("quit", "enter", "0", "1")]
    [InlineData("quit", "esc", "1", "1")]
    [InlineData("quit", "down@0,up@0", "0", "11")]
    [InlineData("quit", "down@1,up@1", "1", "11")]
    [InlineData("quit", "down@1,up@0", "-", "11")]
    [InlineData("quit", "down@out,up@out", "-", "11")]
    [InlineData("agreement", "esc,enter", "0", "11")]
    [InlineData("page", "esc", "0", "1")]
    public void The_desktop_screen_answers_a_key_or_a_whole_click_only(string kind, string steps, string answer, string took)
    {
        var screen = new ChannelWindowScreen();
        string? got = null;
        // Stores the index as text, so that no answer can be written as "-" in the rows.
        var window = Window(kind, b => got = b.ToString(CultureInfo.InvariantCulture));
        screen.Show(window);

        // ToList is needed here: Select is lazy, and without it the steps would not have run when
        // the answer is checked on the next line.
        var seen = steps.Split(',').Select(step => screen.Update(Frame(step, window), Screen) ? "1" : "0").ToList();

        Assert.Equal(answer, got ?? "-");
        Assert.Equal(took, string.Join(string.Empty, seen));
        // An unanswered window stays current, as after "down@1,up@0", where press and release hit
        // different buttons. An answered one has to be gone.
        Assert.Equal(got is null, screen.Current == window);
        if (got is not null) Assert.False(screen.Update(new InputFrame(), Screen), "an answered window no longer takes input");
    }

    [Fact]
    public void The_scripted_player_answers_the_agreement_at_once_and_leaves_the_rest_to_the_screen()
    {
        // With this set, an agreement is answered as soon as it is shown, without any input frame.
        var screen = new ChannelWindowScreen { AgreementAnswer = LocalChannelService.Agree };
        var answers = new List<string>();

        screen.Show(Window("agreement", b => answers.Add("agreement " + b)));
        screen.Show(Window("quit", b => answers.Add("quit " + b)));

        // Only the agreement got an answer. The quit window was shown the same way but waits for
        // input as the current window.
        Assert.Equal(["agreement 0"], answers);
        Assert.Equal(ChannelWindowKind.Quit, screen.Current?.Kind);
    }

    [Fact]
    public void Buttons_sit_inside_the_panel_and_apart_at_any_size()
    {
        // The sizes include a small screen, a very wide one and one taller than it is wide, since
        // the layout depends on the screen.
        foreach (var size in new[] { new Vector2(640, 360), Screen, new Vector2(2560, 1080), new Vector2(800, 1200) })
        {
            foreach (var kind in new[] { "quit", "page" })
            {
                var layout = ChannelWindowLayout.For(size, Window(kind, _ => { }));
                foreach (var button in layout.Buttons)
                {
                    // Both the upper left and the lower right corner lie in the panel, which for
                    // rectangles means the whole button does.
                    Assert.True(layout.Panel.Contains(new Vector2(button.X, button.Y)) && layout.Panel.Contains(new Vector2(button.X + button.Width, button.Y + button.Height)));
                }

                // The strict comparison demands a gap, so buttons that merely touch fail too. A
                // page has one button and skips this loop.
                for (var i = 1; i < layout.Buttons.Count; i++) Assert.True(layout.Buttons[i - 1].X + layout.Buttons[i - 1].Width < layout.Buttons[i].X, $"buttons overlap at {size}");
            }
        }
    }

    /// <summary>
    /// The two numbers before the callback are the answers for Enter and for Escape. Quit has 0 and
    /// 1, so Escape means Stay. The agreement has -1 for Escape, so that key is taken but answers
    /// nothing. A page gives 0 for both.
    /// </summary>
    private static ChannelWindow Window(string kind, Action<int> answered) => kind switch
    {
        "quit" => new ChannelWindow(ChannelWindowKind.Quit, "Quit?", ["line"], ["Quit", "Stay"], 0, 1, answered),
        "agreement" => new ChannelWindow(ChannelWindowKind.Agreement, "Terms", ["line"], ["Agree", "Decline"], 0, -1, answered),
        _ => new ChannelWindow(ChannelWindowKind.Page, "Page", ["line", "line"], ["Close"], 0, 0, answered),
    };

    /// <summary>
    /// Turns one step into one frame. The key steps return early because they have no "@", and
    /// splitting them below would leave no second part to read.
    /// </summary>
    private static InputFrame Frame(string step, ChannelWindow window)
    {
        var frame = new InputFrame();
        switch (step)
        {
            case "esc":
                frame.KeysDown.Add(Key.Escape);
                return frame;
            case "enter":
                frame.KeysDown.Add(Key.Enter);
                return frame;
        }

        var (action, place) = (step.Split('@')[0], step.Split('@')[1]);
        var layout = ChannelWindowLayout.For(Screen, window);
        // A place is either "out", a point near the corner of the screen away from the buttons, or
        // the index of a button, whose centre is used.
        frame.PointerPosition = place == "out" ? new Vector2(5, 5) : layout.Buttons[int.Parse(place, CultureInfo.InvariantCulture)].Center;
        frame.PointerDown = action == "down";
        // The button counts as held only in the frame of the press. The release comes as a frame
        // of its own, so a whole click takes two steps.
        frame.PointerHeld = action == "down";
        frame.PointerUp = action == "up";
        return frame;
    }
}
