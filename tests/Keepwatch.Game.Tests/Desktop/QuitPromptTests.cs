/*
 * Drives QuitPrompt with scripted input, one InputFrame per step, and checks its answers, its open
 * state and the time scale it sets on the shared GameTime. Frame turns a step name into input,
 * placing the pointer by the same layout and screen size that the prompt is updated with. One test
 * puts the prompt in front of a running game, the way a host would: the prompt is updated first,
 * and the game gets the input only if the prompt was closed throughout.
 */
using System.Globalization;
using System.Numerics;
using Keepwatch.Desktop.Hosting;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Timing;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Desktop;

public sealed class QuitPromptTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Steps: esc, enter, or down/up at yes, no or out (outside both buttons). The choices of every
    /// step are joined with ','; the prompt's open state at the end follows.
    /// </summary>
    [Theory]
    [InlineData("enter", "None", false)]
    [InlineData("esc", "None", true)]
    [InlineData("esc,enter", "None,Quit", false)]
    [InlineData("esc,esc", "None,Stay", false)]
    [InlineData("esc,esc,esc", "None,Stay,None", true)]
    [InlineData("esc,down@yes,up@yes", "None,None,Quit", false)]
    [InlineData("esc,down@no,up@no", "None,None,Stay", false)]
    [InlineData("esc,down@no,up@yes", "None,None,None", true)]
    [InlineData("esc,down@out,up@out", "None,None,None", true)]
    [InlineData("down@yes,up@yes", "None,None", false)]
    public void PromptAnswersOnlyWhenOpenAndOnlyToAWholeClick(string steps, string choices, bool openAfter)
    {
        var prompt = new QuitPrompt(new GameTime());

        // Select is lazy, so the steps run only when string.Join walks them below. The open state
        // must therefore be read after that, and walking the sequence twice would play the steps
        // twice.
        var seen = steps.Split(',').Select(step => prompt.Update(Frame(step), Screen).ToString());

        Assert.Equal(choices, string.Join(',', seen));
        Assert.Equal(openAfter, prompt.IsOpen);
    }

    /// <summary>Steps as above, from a game running at <paramref name="found"/>; the time scale after each step follows.</summary>
    [Theory]
    [InlineData(1f, "esc,esc", "0,1")]
    [InlineData(2f, "esc,esc", "0,2")]
    [InlineData(2f, "esc,down@no,up@no", "0,0,2")]
    [InlineData(2f, "esc,down@out,up@out,esc", "0,0,0,2")]
    [InlineData(0f, "esc,esc", "0,0")]
    [InlineData(2f, "esc,enter", "0,0")]
    [InlineData(2f, "esc,down@yes,up@yes", "0,0,0")]
    [InlineData(2f, "enter,down@no,up@no", "2,2,2")]
    public void WhileOpenTheGameStandsStillAndGoingBackRestoresTheTimeScaleItFound(float found, string steps, string scales)
    {
        // Starting at 2 or 0 tells restoring the scale that was found from simply setting it back
        // to 1.
        var time = new GameTime { TimeScale = found };
        var prompt = new QuitPrompt(time);

        var seen = steps.Split(',').Select(step =>
        {
            // The scale is read straight after each update, inside the same lambda, so every step
            // records its own value.
            prompt.Update(Frame(step), Screen);
            return time.TimeScale.ToString(CultureInfo.InvariantCulture);
        });

        Assert.Equal(scales, string.Join(',', seen));
    }

    [Fact]
    public void A_battle_under_the_speed_boost_waits_behind_the_prompt_and_runs_at_double_speed_again_after_No()
    {
        using var game = new GameFixture();
        game.Frame();
        AdsButton.TimeScaleValue = 2f;
        game.Find<MenuUI>().StartGame();
        var prompt = new QuitPrompt(game.Engine.Time);
        void HostFrame(string step)
        {
            // Read before the update, so that the step that closes the prompt is withheld from the
            // game as well. Checking only afterwards would let the closing Escape through to the
            // battle.
            var open = prompt.IsOpen;
            prompt.Update(Frame(step), Screen);
            game.Frame(open || prompt.IsOpen ? new InputFrame() : Frame(step));
        }

        HostFrame("esc");
        var stopped = game.Now;
        // Two seconds' worth of frames with the pointer pressed outside both buttons, which
        // neither answers the prompt nor moves the game's clock.
        for (var i = 0; i < 120; i++) HostFrame("down@out");

        Assert.Equal(stopped, game.Now);
        HostFrame("esc");

        // The frame that closes the prompt already runs at the boost's speed.
        Assert.Equal(2f, game.Engine.Time.TimeScale);
        // One frame has passed since the prompt closed, and at scale 2 it counts for two frames of
        // game time.
        Assert.Equal(stopped + (2 * GameFixture.Frame60), game.Now, 6);
    }

    [Fact]
    public void ButtonsSitInsideThePanelAndApartAtAnySize()
    {
        // The sizes cover a small window, a very wide screen and one taller than it is wide.
        foreach (var screen in new[] { new Vector2(640, 360), Screen, new Vector2(2560, 1080), new Vector2(800, 1200) })
        {
            var layout = QuitPromptLayout.For(screen);
            foreach (var button in new[] { layout.Yes, layout.No })
            {
                // For upright rectangles, two opposite corners inside the panel mean the whole
                // button is inside.
                Assert.True(layout.Panel.Contains(new Vector2(button.X, button.Y)) && layout.Panel.Contains(new Vector2(button.X + button.Width, button.Y + button.Height)));
            }

            Assert.True(layout.Yes.X + layout.Yes.Width < layout.No.X, $"buttons overlap at {screen}");
        }
    }

    private static InputFrame Frame(string step)
    {
        var layout = QuitPromptLayout.For(Screen);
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

        // Every step other than esc and enter must have the form action@place; without the '@' the
        // second index throws.
        var (action, place) = (step.Split('@')[0], step.Split('@')[1]);
        // An unknown place counts as out, at a point near the screen's corner.
        frame.PointerPosition = place switch
        {
            "yes" => layout.Yes.Center,
            "no" => layout.No.Center,
            _ => new Vector2(5, 5),
        };
        // Down and held are set together on a press and both are false on a release, so each step
        // is one complete pointer state.
        frame.PointerDown = action == "down";
        frame.PointerHeld = action == "down";
        frame.PointerUp = action == "up";
        return frame;
    }
}
