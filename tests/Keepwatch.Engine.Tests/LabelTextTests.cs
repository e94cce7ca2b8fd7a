/*
 * Checks that a UiLabel's two readings, Characters and Text, agree however the label was last set:
 * by string, by characters, by number or from another label. Some tests compare content, while
 * others compare references or count allocated bytes to pin down when a string is made or shared.
 * Labels are built directly, except in the template test, which needs a TestWorld to make the
 * copy.
 */
using System.Globalization;
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Engine.Tests;

/// <summary>A label set from characters or a number reads as the same text a string would have given it.</summary>
public class LabelTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(99_999)]
    [InlineData(1_234_567)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_number_reads_as_its_invariant_digits(int value)
    {
        var label = new UiLabel { Text = "before" };
        label.SetNumber(value);
        var digits = value.ToString(CultureInfo.InvariantCulture);
        // Characters is read both before and after Text, so making the string must not disturb
        // what the characters show.
        Assert.Equal(digits, label.Characters.ToString());
        Assert.Equal(digits, label.Text);
        Assert.Equal(digits, label.Characters.ToString());
    }

    /// <summary>Each step is a way to set the label; after each, the label reads what that step showed.</summary>
    [Theory]
    [InlineData("text:abc", "chars:abc", "number:12")]
    [InlineData("chars:a", "chars:a much longer line than the buffer first held", "chars:b")]
    [InlineData("number:123", "text:", "number:123")]
    [InlineData("chars:", "number:5", "chars:")]
    [InlineData("number:-40", "text:<color=#ffdc30>+5 gold</color>", "chars:<color=#ffdc30>+6 gold</color>")]
    public void Every_way_of_setting_reads_as_the_last_one_set(params string[] steps)
    {
        var label = new UiLabel();
        foreach (var step in steps)
        {
            // Splits at the first colon only, so the value may be empty: "text:" gives "text" and
            // "", and "number:-40" gives "number" and "-40".
            var (how, value) = (step[..step.IndexOf(':', StringComparison.Ordinal)], step[(step.IndexOf(':', StringComparison.Ordinal) + 1)..]);
            switch (how)
            {
                case "text": label.Text = value; break;
                case "chars": label.SetText(value.AsSpan()); break;
                // A number step must be written as its invariant digits, since the label is
                // compared with the step's own text: "number:007" would read back as "7" and fail.
                default: label.SetNumber(int.Parse(value, CultureInfo.InvariantCulture)); break;
            }

            Assert.Equal(value, label.Characters.ToString());
            Assert.Equal(value, label.Text);
        }
    }

    [Fact]
    public void Setting_what_the_label_shows_keeps_the_text_it_made()
    {
        var label = new UiLabel();
        label.SetNumber(250);
        // Reading Text here makes the string that the later sets must keep; Assert.Same compares
        // references, so an equal but new string fails.
        var made = label.Text;
        label.SetNumber(250);
        label.SetText("250");
        Assert.Same(made, label.Text);
    }

    [Fact]
    public void A_label_shown_as_another_shares_its_string_or_copies_its_characters()
    {
        var source = new UiLabel { Text = "1200" };
        var shown = new UiLabel();
        shown.SetText(source);
        Assert.Same(source.Text, shown.Text);

        source.SetNumber(1150);
        shown.SetText(source);
        Assert.Equal("1150", shown.Characters.ToString());
        // The source changes before shown.Text is first read after the copy, so a string made late
        // must still come from the 1150 held by the shown label.
        source.SetNumber(9);
        Assert.Equal("1150", shown.Text); // a copy, not the other's buffer

        source.Text = "gone";
        shown.SetText(source);
        Assert.Same(source.Text, shown.Text);
    }

    [Fact]
    public void A_changing_number_makes_no_string_until_the_text_is_read()
    {
        var label = new UiLabel();
        label.SetNumber(1_000_000); // the buffer, once
        // Counts this thread's allocations only, so tests running on other threads don't disturb
        // it. The seven digits set before are longer than anything in the loop, whose last value
        // is 999 * 37 = 36963.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var money = 0; money < 1000; money++) label.SetNumber(money * 37);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("36963", label.Text);
    }

    [Fact]
    public void A_copied_label_shows_the_characters_of_its_template_and_changes_on_its_own()
    {
        var world = new TestWorld();
        GameObject? template = null;
        world.Open(_ =>
        {
            template = Scene.CreateTemplate("Bar");
            template.AddComponent<UiLabel>().SetNumber(480);
        });
        var copy = world.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity).GetComponent<UiLabel>()!;
        Assert.Equal("480", copy.Text);
        // The copy is changed before the template is read again, so characters shared between the
        // two would show up as 7 in the template.
        copy.SetNumber(7);
        Assert.Equal("7", copy.Text);
        Assert.Equal("480", template!.GetComponent<UiLabel>()!.Text);
    }
}
