/*
 * Checks that the input field and TextEditing treat text as a reader sees it: limits and Backspace
 * go by whole text elements, not by UTF-16 units. Field builds a small scene, clicks its input
 * field to focus it and then feeds it one InputFrame per string or key press. Other tests call
 * TextEditing.Length and Clean directly, and some do both to show that typing and cleaning agree.
 * Odd characters are written as escapes so that their exact units stay visible.
 */
using System.Numerics;
using System.Text;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.UI;

namespace Keepwatch.Engine.Tests;

public sealed class TextEditingTests
{
    /// <summary>
    /// Three surrogate pairs with two joiners between them: eight UTF-16 units that count as one
    /// character.
    /// </summary>
    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
    private const string Grin = "\U0001F600";
    private const string ThumbsUpMedium = "\U0001F44D\U0001F3FD";
    private const string France = "\U0001F1EB\U0001F1F7";
    /// <summary>
    /// A plain letter and a combining mark, two units, rather than the single precomposed letter.
    /// </summary>
    private const string EAcute = "e\u0301";

    /// <summary>A focused name field of the given limit, typed into frame by frame as a player does.</summary>
    private sealed class Field
    {
        private readonly TestWorld _world = new();

        public Field(int limit)
        {
            UiRect? rect = null;
            _world.Open(scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                rect = canvas.CreateChild("Name").AddComponent<UiRect>();
                rect.Size = new Vector2(400, 60);
                Input = rect.GameObject.AddComponent<UiInputField>();
                Input.CharacterLimit = limit;
            });
            // The screen box is read only after a frame has run; the press and release at its
            // centre then give the field the focus.
            _world.Frames(1);
            _world.Frame(TestWorld.PointerDown(rect!.ScreenBox.Center));
            _world.Frame(TestWorld.PointerUp(rect.ScreenBox.Center));
        }

        /// <summary>
        /// Set inside the scene callback, which Open runs before it returns, so it is filled by the
        /// end of the constructor.
        /// </summary>
        public UiInputField Input { get; private set; } = null!;

        public string Text => Input.Text;

        /// <summary>
        /// Each string is a frame of its own: Type("a", "b") is two inputs, Type("ab") is one. That
        /// matters where a character is split between frames.
        /// </summary>
        public Field Type(params string[] frames)
        {
            foreach (var typed in frames) _world.Frame(new InputFrame { TypedText = typed });
            return this;
        }

        public Field Backspace(int times = 1)
        {
            for (var i = 0; i < times; i++) _world.Frame(new InputFrame { KeysDown = { Key.Backspace } });
            return this;
        }
    }

    [Fact]
    public void Text_elements_are_found_with_the_globalization_data_switched_off()
    {
        // Guards the test's own premise: without this switch the counts below would not show that
        // they work in invariant mode.
        Assert.True(AppContext.TryGetSwitch("System.Globalization.Invariant", out var invariant) && invariant);
        Assert.Equal(1, TextEditing.Length(Family));
        Assert.Equal(1, TextEditing.Length(ThumbsUpMedium));
        // Four regional indicators in a row must pair up as two flags, not merge into one.
        Assert.Equal(2, TextEditing.Length(France + France));
        Assert.Equal(1, TextEditing.Length(EAcute));
        Assert.Equal(0, TextEditing.Length(string.Empty));
    }

    [Theory]
    [InlineData(Grin)]
    [InlineData(Family)]
    [InlineData(ThumbsUpMedium)]
    [InlineData(France)]
    [InlineData(EAcute)]
    public void An_emoji_as_the_16th_character_goes_in_whole_and_nothing_after_it(string sixteenth)
    {
        // Cuts the 16-letter name to "Aldric of Hollo", leaving room for exactly one more
        // character.
        var name = "Aldric of Hollow"[..15];

        // Typed over three frames and then pasted as one string: the limit must cut at the same
        // place both ways.
        foreach (var frames in new[] { new[] { name, sixteenth, "x" }, [name + sixteenth + "x"] })
        {
            var field = new Field(16).Type(frames);

            Assert.Equal(name + sixteenth, field.Text);
            Assert.Equal(16, TextEditing.Length(field.Text));
            AssertWholeUtf16(field.Text);
        }
    }

    [Theory]
    [InlineData(Grin)]
    [InlineData(Family)]
    [InlineData(ThumbsUpMedium)]
    [InlineData(France)]
    [InlineData(EAcute)]
    public void Backspace_after_an_emoji_removes_all_of_it_and_only_it(string last)
    {
        var field = new Field(16).Type("Bryn", last).Backspace();

        Assert.Equal("Bryn", field.Text);
        Assert.Equal("Bry", field.Backspace().Text);
        // Five presses on three letters: the two left over meet an empty field and do nothing.
        Assert.Equal(string.Empty, field.Backspace(5).Text);
    }

    [Theory]
    [InlineData("\u05E9\u05DC\u05D5\u05DD", 4, "\u05E9\u05DC\u05D5")]
    [InlineData("\u0645\u064F\u062D\u064E\u0645\u0651\u064E\u062F", 4, "\u0645\u064F\u062D\u064E\u0645\u0651\u064E")]
    [InlineData("\u200F\u05D3\u05E0\u05D4", 4, "\u200F\u05D3\u05E0")]
    public void A_right_to_left_name_counts_its_letters_with_their_marks_and_loses_the_last_one_to_Backspace(string name, int letters, string afterBackspace)
    {
        Assert.Equal(letters, TextEditing.Length(name));

        // The limit equals the name's own length, so the extra letter must be refused. In the
        // third case the direction mark counts as one of the four.
        var field = new Field(letters).Type(name, "\u05D0");
        Assert.Equal(name, field.Text);

        Assert.Equal(afterBackspace, field.Backspace().Text);
    }

    [Fact]
    public void Control_characters_line_breaks_and_unpaired_surrogates_never_get_in()
    {
        // Built here, not in attributes: an attribute's string cannot carry an unpaired surrogate.
        const char high = '\uD83D';
        const char low = '\uDE00';
        (string Typed, string Kept)[] cases =
        [
            ("a\tb\u0007c\r\n\u2028d\u2029\u0085\u007F", "abcd"),
            ("a" + high + "b", "ab"),
            (string.Concat(low, high), string.Empty),
            ("x" + high, "x"),
            ("\u200D\u200F", "\u200D\u200F"),
        ];

        // Both halves of a pair in the wrong order are dropped, and a lone half goes without
        // taking its neighbours along. The joiner and the direction mark are invisible but stay,
        // since names need them.
        foreach (var (typed, kept) in cases)
        {
            Assert.Equal(kept, new Field(16).Type(typed).Text);
            Assert.Equal(kept, TextEditing.Clean(typed, 16));
        }
    }

    [Fact]
    public void A_high_surrogate_typed_in_one_frame_and_its_pair_in_the_next_do_not_leave_half_a_character()
    {
        // Each half is unpaired within its own frame, so both are dropped; they are not joined
        // across frames.
        var field = new Field(16).Type("Ash", "\uD83D", "\uDE00");

        Assert.Equal("Ash", field.Text);
        AssertWholeUtf16(field.Text);
    }

    [Fact]
    public void A_run_of_combining_marks_cannot_grow_one_character_without_end()
    {
        var field = new Field(16).Type("e" + new string('\u0301', 200), "\u0301f");

        // The letter takes one unit of the allowance, hence the minus one. The mark typed in the
        // next frame finds the character full and is refused, while "f" starts a new one.
        Assert.Equal("e" + new string('\u0301', TextEditing.MaxElementUnits - 1) + "f", field.Text);
        Assert.Equal(2, TextEditing.Length(field.Text));
    }

    /// <summary>
    /// A limit of 0 means no limit, and three emoji cut to 2 shows that the limit counts
    /// characters, not units.
    /// </summary>
    [Theory]
    [InlineData("Aldric of Hollow Keep", 16, "Aldric of Hollow")]
    [InlineData("Mira\u0000\u0007", 16, "Mira")]
    [InlineData(Grin + Grin + Grin, 2, Grin + Grin)]
    [InlineData("no limit at all, however long it runs", 0, "no limit at all, however long it runs")]
    public void A_text_set_from_outside_is_cleaned_by_the_same_rules(string text, int limit, string kept) =>
        Assert.Equal(kept, TextEditing.Clean(text, limit));

    private static void AssertWholeUtf16(string text)
    {
        // This encoder throws on an unpaired surrogate, where the default one would quietly write
        // a replacement character.
        var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        var bytes = strict.GetBytes(text);
        Assert.Equal(text, strict.GetString(bytes));
        // Also catches a replacement character already in the text, which encodes without an
        // error.
        Assert.DoesNotContain(text.EnumerateRunes(), r => r == Rune.ReplacementChar);
    }
}
