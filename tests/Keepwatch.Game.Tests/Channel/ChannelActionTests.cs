/*
 * Tests the operations of the channel panel from input field to answer. A test launches the game,
 * agrees to the terms, types into the fields, triggers the operation on ChannelManager or by its
 * button, and lets the channel settle so that the answer arrives. The outcome is then read from
 * the device log, as a result code followed by " : " and a message, and from the windows shown on
 * the channel screen.
 */
using Keepwatch.Engine.UI;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Tests.Fixtures;
using static Keepwatch.Game.Tests.Channel.ChannelGames;

namespace Keepwatch.Game.Tests.Channel;

/// <summary>The channel panel's operations through the bridge: actions after their support check, activity and gift codes.</summary>
public sealed class ChannelActionTests
{
    /// <summary>Whatever the support check answers, the action is performed; the line holds the perform result and the check's message.</summary>
    [Theory]
    [InlineData("A1001", "0 : supported: Harvest festival", "Harvest festival")]
    [InlineData("g2002", "0 : supported: Veteran's purse", "Veteran's purse")]
    [InlineData("A9999", "-1 : not supported: the channel has no such action", null)]
    [InlineData("", "-1 : not supported: the channel has no such action", null)]
    public void An_action_typed_in_the_panel_is_checked_then_performed_whatever_the_check_said(string key, string line, string? page)
    {
        using var game = Launch();
        game.Agree();
        Field(game, ChannelManager.OperateActionKeyField).Text = key;

        // The panel is opened first and given a frame before its button is tapped.
        game.Tap(game.Object(ChannelPanelBuilder.OpenButtonName));
        game.Frame();
        game.Tap(game.Object("ChannelactionButton"));
        game.SettleChannel();

        Assert.Contains(line, game.Log());
        // The first window shown is the agreement, hence the skip. SingleOrDefault gives null when
        // no page followed, matching the unsupported rows, and throws if more than one did.
        Assert.Equal(page, game.ChannelScreen.Shown.Skip(1).SingleOrDefault()?.Title);
    }

    /// <summary>
    /// Positions in the messages count from 1: in "AB#12" the # is character 3. A letter outside A
    /// to Z, such as Ä, is refused like a symbol, and an empty code gets a message of its own
    /// instead of the one about length. The G9999 row has a well-formed code, so only the id can be
    /// at fault.
    /// </summary>
    [Theory]
    [InlineData("G2001", "AB#12", "2 : refused: a gift code holds only letters and digits (A-Z, 0-9); character 3 is not one")]
    [InlineData("G2001", "WELCOME 1", "2 : refused: a gift code holds only letters and digits (A-Z, 0-9); character 8 is not one")]
    [InlineData("G2001", "ÄBCD", "2 : refused: a gift code holds only letters and digits (A-Z, 0-9); character 1 is not one")]
    [InlineData("G2001", "AB1", "2 : refused: a gift code has 4 to 16 letters and digits; this one has 3")]
    [InlineData("G2001", "", "2 : refused: enter a gift code")]
    [InlineData("G9999", "WELCOME1", "3 : refused: there is no gift with the id 'G9999'")]
    [InlineData("G2001", "WELCOME1", "0 : accepted for Welcome chest")]
    public void A_gift_code_is_checked_and_a_bad_one_refused_with_its_code_and_reason(string id, string code, string line)
    {
        using var game = Launch();
        game.Agree();
        Field(game, ChannelManager.UseGiftIdField).Text = id;
        Field(game, ChannelManager.UseGiftCodeField).Text = code;

        game.Find<ChannelManager>().DoUseGiftCode();
        game.SettleChannel();

        Assert.Contains(line, game.Log());
        var result = game.ChannelScreen.Shown[^1];
        // Cuts off the result code and the three characters of " : ". For "0 : accepted for
        // Welcome chest" the separator is at index 1, so the text starts at index 4. The window
        // breaks the message into lines, so they are joined with spaces before comparing.
        Assert.Equal(("Gift code", line[(line.IndexOf(" : ", StringComparison.Ordinal) + 3)..]), (result.Title, string.Join(' ', result.Lines)));
        // A broken line may be neither empty nor wider than the window.
        Assert.All(result.Lines, l => Assert.InRange(l.Length, 1, ChannelLines.Width));
    }

    [Fact]
    public void A_code_counts_once_and_an_activity_code_goes_to_its_own_listener()
    {
        using var game = Launch();
        game.Agree();
        var bridge = game.Find<ChannelManager>();
        Field(game, ChannelManager.UseActivityIdField).Text = "A1002";
        Field(game, ChannelManager.UseActivityCodeField).Text = "SIEGE7";

        // Called twice before settling, so the second use is refused even though no answer to the
        // first has been seen yet.
        bridge.DoUseActivityCode();
        bridge.DoUseActivityCode();
        game.SettleChannel();

        // The filter drops the unrelated log lines and keeps the order, so the acceptance must
        // come before the refusal.
        Assert.Equal(["0 : accepted for Siege week", "5 : refused: this activity code was used before"], game.Log().Where(l => l.Contains("activity code", StringComparison.Ordinal) || l.Contains("Siege", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_input_field_makes_its_operation_do_nothing()
    {
        using var game = Launch();
        game.Agree();
        // Counted after the agreement, whose own lines would otherwise spoil the comparison.
        var before = game.Log().Count;
        Remove(game, ChannelManager.UseGiftCodeField);
        Remove(game, ChannelManager.ActivityDetailKeyField);

        game.Find<ChannelManager>().DoUseGiftCode();
        game.Find<ChannelManager>().DoOpenActivityDetail();
        game.SettleChannel();

        Assert.Equal(before, game.Log().Count);
        // The single window is the agreement from the launch, so neither operation opened one.
        Assert.Single(game.ChannelScreen.Shown);
    }

    [Fact]
    public void Page_buttons_without_their_key_are_disabled()
    {
        // Launched without channel settings, so neither page has a key and both buttons must be
        // off from the start.
        using var game = Launch();

        Assert.False(game.Object(ChannelPanelBuilder.GameHubButtonName).GetComponent<UiButton>()!.Interactable);
        Assert.False(game.Object(ChannelPanelBuilder.GameDetailButtonName).GetComponent<UiButton>()!.Interactable);
    }

    private static UiInputField Field(GameFixture game, string name) => game.Object(name).GetComponent<UiInputField>()!;

    private static void Remove(GameFixture game, string name)
    {
        // The frame afterwards lets the scene run once without the field before an operation looks
        // for it.
        Engine.Core.Component.Remove(game.Object(name));
        game.Frame();
    }
}
