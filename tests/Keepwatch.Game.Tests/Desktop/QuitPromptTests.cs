using System.Numerics;
using Keepwatch.Desktop.Hosting;
using Keepwatch.Engine.Input;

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
        var prompt = new QuitPrompt();

        var seen = steps.Split(',').Select(step => prompt.Update(Frame(step), Screen).ToString());

        Assert.Equal(choices, string.Join(',', seen));
        Assert.Equal(openAfter, prompt.IsOpen);
    }

    [Fact]
    public void ButtonsSitInsideThePanelAndApartAtAnySize()
    {
        foreach (var screen in new[] { new Vector2(640, 360), Screen, new Vector2(2560, 1080), new Vector2(800, 1200) })
        {
            var layout = QuitPromptLayout.For(screen);
            foreach (var button in new[] { layout.Yes, layout.No })
            {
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

        var (action, place) = (step.Split('@')[0], step.Split('@')[1]);
        frame.PointerPosition = place switch
        {
            "yes" => layout.Yes.Center,
            "no" => layout.No.Center,
            _ => new Vector2(5, 5),
        };
        frame.PointerDown = action == "down";
        frame.PointerHeld = action == "down";
        frame.PointerUp = action == "up";
        return frame;
    }
}
