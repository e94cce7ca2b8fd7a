/*
 * Checks the UI from layout to input: where elements land in pixels, what the pointer hovers and
 * clicks, how text fields take typing, how colour tags are split, and whether an incremental
 * layout equals a fresh one. Make opens a world with one canvas and Element adds rectangles to it.
 * Neither runs a frame, so a test runs one before it reads a ScreenBox or aims at it. After that,
 * each Frame call hands one InputFrame to the engine and the test reads the state it leaves.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;

namespace Keepwatch.Engine.Tests;

public class UiTests
{
    /// <summary>A 1280x720 canvas on a screen twice that size (every canvas unit is 2 pixels).</summary>
    private static (TestWorld World, GameObject Canvas) Make(Vector2? screen = null)
    {
        var world = new TestWorld();
        // The default gives a scale of 2 on both sides. Sizes and offsets are in canvas units and
        // double, while pointer positions are in pixels already.
        world.Engine.ScreenSize = screen ?? new Vector2(2560, 1440);
        GameObject? canvas = null;
        world.Open(scene =>
        {
            canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
        });
        return (world, canvas!);
    }

    /// <summary>
    /// Anchors and pivot keep their defaults, which centre the element in its parent. With blocks
    /// false a plain element lets the pointer through, but one that gets a UiButton still takes it.
    /// </summary>
    private static UiRect Element(GameObject parent, string name, Vector2 size, Vector2 offset = default, bool blocks = false)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.Offset = offset;
        rect.BlocksPointer = blocks;
        return rect;
    }

    /// <summary>
    /// Size is added to the span between the anchors, and the pivot is the point of the element
    /// that the offset moves. In the fourth row the span is 1280, so the width is 1280 - 40 = 1240,
    /// or 2480 pixels, and the left edge lies at 640 - 620 = 20, or 40 pixels. With both anchors on
    /// one point the span is 0 and Size is the whole size.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiBox> Placements => new()
    {
        // anchorMin, anchorMax, pivot, size, offset -> pixels
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 30), Vector2.Zero, new UiBox(1180, 690, 200, 60) },
        { new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -10), new UiBox(2340, 1320, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), new(20, 10), new UiBox(40, 20, 100, 100) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(-40, 80), Vector2.Zero, new UiBox(40, 0, 2480, 160) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -20), new(5, 0), new UiBox(30, 20, 2520, 1400) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Layout_places_anchors_pivot_size_and_offset_scaled_to_the_screen(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 offset, UiBox expected)
    {
        var (world, canvas) = Make();
        var rect = Element(canvas, "E", size, offset);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        world.Frames(1);

        Assert.Equal(expected, rect.ScreenBox);
    }

    [Fact]
    public void Child_is_placed_in_its_parent_and_the_canvas_fits_the_narrower_side()
    {
        // 1920x1440: the width allows 1.5, the height 2; the canvas takes 1.5.
        var (world, canvas) = Make(new Vector2(1920, 1440));
        var panel = Element(canvas, "Panel", new Vector2(400, 200));
        var child = Element(panel.GameObject, "Close", new Vector2(40, 40), new Vector2(-10, 10));
        // Ties the child's corner at the largest x and smallest y to the same corner of the panel,
        // which spans 660..1260 x 570..870. The offset of 10 units is then 15 pixels inward on
        // each axis.
        child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(1, 0);
        world.Frames(1);

        Assert.Equal(new UiBox(660, 570, 600, 300), panel.ScreenBox);
        Assert.Equal(new UiBox(1260 - 15 - 60, 570 + 15, 60, 60), child.ScreenBox);
        Assert.Equal(1.5f, child.PixelScale);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)] // the press left the button before release
    [InlineData(false, true, 0)] // the press began elsewhere
    public void Click_is_a_press_and_release_over_the_button(bool downOver, bool upOver, int clicks)
    {
        var (world, canvas) = Make();
        var rect = Element(canvas, "Play", new Vector2(200, 80));
        var button = rect.GameObject.AddComponent<UiButton>();
        var handled = 0;
        button.AddListener(() => handled++);
        world.Frames(1);
        var over = rect.ScreenBox.Center;
        var away = new Vector2(10, 10);

        world.Frame(TestWorld.PointerDown(downOver ? over : away));
        // The pointer is off the button in this frame in each case, so the first case also shows
        // that coming back before the release still makes a click.
        world.Frame(TestWorld.PointerHeld(away));
        world.Frame(TestWorld.PointerHeld(upOver ? over : away));
        world.Frame(TestWorld.PointerUp(upOver ? over : away));

        Assert.Equal(clicks, handled);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_that_is_not_interactable_or_hidden_takes_no_click()
    {
        var (world, canvas) = Make();
        var rect = Element(canvas, "Play", new Vector2(200, 80));
        var button = rect.GameObject.AddComponent<UiButton>();
        var handled = 0;
        button.AddListener(() => handled++);
        world.Frames(1);
        var over = rect.ScreenBox.Center;

        button.Interactable = false;
        world.Frame(TestWorld.PointerDown(over));
        world.Frame(TestWorld.PointerUp(over));
        // Made interactable again, so that hiding alone has to stop the second click.
        button.Interactable = true;
        rect.GameObject.SetActive(false);
        world.Frame(TestWorld.PointerDown(over));
        world.Frame(TestWorld.PointerUp(over));

        Assert.Equal(0, handled);
    }

    [Fact]
    public void A_still_pointer_follows_the_buttons_under_it_as_they_turn_interactable_move_show_and_hide()
    {
        var (world, canvas) = Make();
        var below = Element(canvas, "Below", new Vector2(200, 80)).GameObject.AddComponent<UiButton>();
        // An offset of 300 puts it 200 to 400 units from the centre, clear of the pointer until
        // the offset is set to zero.
        var above = Element(canvas, "Above", new Vector2(200, 80), new Vector2(300, 0)).GameObject.AddComponent<UiButton>();
        var still = TestWorld.PointerHeld(world.Engine.ScreenSize / 2);
        // Sends the same pointer position each time, so a change in the answer comes from the
        // buttons. The answer names the element under the pointer, then tells whether each button
        // counts as hovered.
        string Over()
        {
            world.Frame(still);
            return $"{world.Scene.Ui.Hovered?.Name ?? "nothing"} {below.IsHovered} {above.IsHovered}";
        }

        var seen = new List<string> { Over(), Over() };
        below.Interactable = false;
        seen.Add(Over());
        below.Interactable = true;
        seen.Add(Over());
        above.GetComponent<UiRect>()!.Offset = Vector2.Zero;
        seen.Add(Over());
        // A button that is not interactable keeps the pointer without being hovered: Above still
        // hides Below from it until its object is switched off.
        above.Interactable = false;
        seen.Add(Over());
        above.GameObject.SetActive(false);
        seen.Add(Over());

        Assert.Equal(
            ["Below True False", "Below True False", "Below False False", "Below True False", "Above False True", "Above False False", "Below True False"],
            seen);
    }

    [Fact]
    public void Topmost_button_takes_the_click_when_two_overlap()
    {
        var (world, canvas) = Make();
        var clicked = new List<string>();
        // Both buttons cover the same box, so the order of creation decides: the later sibling
        // lies on top.
        foreach (var name in new[] { "Below", "Above" })
        {
            var b = Element(canvas, name, new Vector2(200, 80)).GameObject.AddComponent<UiButton>();
            b.AddListener(() => clicked.Add(name));
        }

        world.Frames(1);
        var centre = world.Engine.ScreenSize / 2;
        world.Frame(TestWorld.PointerDown(centre));
        world.Frame(TestWorld.PointerUp(centre));

        Assert.Equal(["Above"], clicked);
    }

    [Fact]
    public void Blocking_element_sets_pointer_over_ui_and_keeps_the_press_from_the_field_behind()
    {
        var (world, canvas) = Make(new Vector2(1280, 720));
        var scene = world.Scene;
        scene.CreateObject("Camera", localPosition: new Vector3(0, 10, -10)).AddComponent<Camera>();
        var target = scene.CreateObject("Target").AddComponent<SphereCollider>();
        target.Radius = 2;
        var presses = target.GameObject.AddComponent<PressCounter>();
        // At scale 1 the panel reaches 150 pixels from the centre and covers the point pressed
        // below. The label spans 350 to 450 to the right, outside the panel.
        var panel = Element(canvas, "Panel", new Vector2(300, 300), blocks: true);
        Element(canvas, "Caption", new Vector2(100, 40), new Vector2(400, 0)).GameObject.AddComponent<UiLabel>().Text = "hint";
        world.Frames(1);
        var centre = world.Engine.ScreenSize / 2;

        world.Frame(TestWorld.PointerDown(centre));
        Assert.True(world.Engine.Input.PointerOverUi);
        Assert.Equal(0, presses.Count);

        world.Frame(TestWorld.PointerHeld(centre + new Vector2(400, 0))); // over the label, which does not block
        Assert.False(world.Engine.Input.PointerOverUi);

        panel.GameObject.SetActive(false);
        world.Frame(TestWorld.PointerDown(centre));
        Assert.False(world.Engine.Input.PointerOverUi);
        // Shows as well that the centre of the screen does hit the sphere, so the count of 0 above
        // was the panel's doing.
        Assert.Equal(1, presses.Count);
    }

    [Fact]
    public void Input_field_takes_typed_text_and_backspace_and_ends_its_edit_on_enter()
    {
        var (world, canvas) = Make();
        var rect = Element(canvas, "Name", new Vector2(300, 50));
        var field = rect.GameObject.AddComponent<UiInputField>();
        field.CharacterLimit = 6;
        var ended = new List<string>();
        field.AddEndEditListener(ended.Add);
        world.Frames(1);

        world.Frame(new InputFrame { TypedText = "ignored" });
        Assert.Equal(string.Empty, field.Text);

        world.Frame(TestWorld.PointerDown(rect.ScreenBox.Center));
        world.Frame(TestWorld.PointerUp(rect.ScreenBox.Center));
        Assert.True(field.IsFocused);
        Assert.True(world.Engine.Input.TextFieldFocused);

        world.Frame(new InputFrame { TypedText = "Ser" });
        // The line break is kept out of the text and does not end the edit: after the Enter key
        // below, ended holds a single entry.
        world.Frame(new InputFrame { TypedText = "ena\n" });
        Assert.Equal("Serena", field.Text);
        // Had the x been taken, two backspaces would leave "Seren" instead of "Sere".
        world.Frame(new InputFrame { TypedText = "x" }); // past the limit
        world.Frame(Keys(Key.Backspace));
        world.Frame(Keys(Key.Backspace));
        Assert.Equal("Sere", field.Text);

        world.Frame(Keys(Key.Enter));
        Assert.Equal(["Sere"], ended);
        Assert.False(field.IsFocused);
        Assert.False(world.Engine.Input.TextFieldFocused);

        world.Frame(new InputFrame { TypedText = "zz" });
        Assert.Equal("Sere", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_too()
    {
        var (world, canvas) = Make();
        var rect = Element(canvas, "Name", new Vector2(300, 50));
        var field = rect.GameObject.AddComponent<UiInputField>();
        var ended = new List<string>();
        field.AddEndEditListener(ended.Add);
        world.Frames(1);

        world.Frame(TestWorld.PointerDown(rect.ScreenBox.Center));
        world.Frame(new InputFrame { TypedText = "Kay" });
        // A press outside the field takes the focus away, and the listener gets the text as it
        // stands, just as with Enter.
        world.Frame(TestWorld.PointerDown(new Vector2(5, 5)));

        Assert.Equal(["Kay"], ended);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Each expected run is written as text, a bar and a colour. A closing tag returns to the
    /// colour outside it, so c is red again after the green b, and an unclosed tag lasts to the
    /// end. Other tags and an unreadable colour stay as plain text, yet the closing tag after the
    /// colour "nope" is dropped. Letter case and quotes in a tag make no difference.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|#ffffff")]
    [InlineData("Gold: <color=#ffdc30>25</color> coins", "Gold: |#ffffff", "25|#ffdc30", " coins|#ffffff")]
    [InlineData("<color=#ff0000>a<color=#00ff00>b</color>c</color>d", "a|#ff0000", "b|#00ff00", "c|#ff0000", "d|#ffffff")]
    [InlineData("<color=#0000ff>open to the end", "open to the end|#0000ff")]
    [InlineData("1 < 2 <b>bold</b> <color=nope>x</color>", "1 < 2 <b>bold</b> <color=nope>x|#ffffff")]
    [InlineData("<COLOR=\"#102030\">q</COLOR>", "q|#102030")]
    public void Rich_text_splits_colour_tags_into_runs(string text, params string[] runs)
    {
        var parsed = RichText.Parse(text, ColorRgba.White);

        Assert.Equal(runs.Length, parsed.Count);
        for (var i = 0; i < runs.Length; i++)
        {
            // Splits at the last bar, so the text of a run may contain one itself.
            var (expectedText, hex) = (runs[i][..runs[i].LastIndexOf('|')], runs[i][(runs[i].LastIndexOf('|') + 1)..]);
            Assert.True(ColorRgba.TryParseHex(hex, out var colour));
            Assert.Equal(expectedText, parsed[i].Text);
            Assert.Equal(colour, parsed[i].Color);
        }
    }

    public static TheoryData<string> LayoutChanges =>
    [
        "offset", "size", "anchors and pivot", "scale", "nested moves", "offset in a container", "moved while hidden",
        "hidden", "container hidden", "joined", "removed", "moved", "canvas off", "sort order", "reference size", "screen",
        "blocks pointer", "button", "shown again in its place", "container and its child switched", "button shown under the pointer",
        "many switched at once", "overlay shown",
    ];

    /// <summary>
    /// Layout runs only when something changed, and places only the moved elements when nothing
    /// joined, left or changed activity; so each kind of change must be noticed: the next frame
    /// shows it, exactly as a layout of everything from scratch would.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_change_the_layout_depends_on_shows_in_the_next_frame_as_a_fresh_layout_would(string change)
    {
        var (world, canvas) = Make();
        var panel = Element(canvas, "Panel", new Vector2(400, 200));
        var item = Element(panel.GameObject, "Item", new Vector2(100, 50));
        // Group has no UiRect, so Deep hangs under an object without a box of its own; hiding
        // Group must still take Deep out of the picture.
        var group = panel.GameObject.CreateChild("Group");
        var deep = Element(group, "Deep", new Vector2(20, 20), new Vector2(150, 0));
        var overlay = world.Scene.CreateObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 1;
        var badge = Element(overlay, "Badge", new Vector2(60, 60), new Vector2(-300, 0));
        world.Scene.CreateObject("Field").AddComponent<Recorder>();
        // The pointer rests on the centre of the starting screen, over Panel and Item, so a change
        // in what takes the pointer shows up too.
        var probe = TestWorld.PointerHeld(new Vector2(1280, 720));
        world.Frame(probe);
        var before = Picture(world);

        switch (change)
        {
            case "offset": item.Offset = new Vector2(30, 0); break;
            case "size": item.Size = new Vector2(120, 60); break;
            case "anchors and pivot": item.AnchorMin = item.AnchorMax = item.Pivot = Vector2.One; break;
            case "scale": panel.Scale = 1.5f; break;
            case "nested moves": (item.Size, panel.Offset, panel.Scale) = (new Vector2(80, 80), new Vector2(0, 40), 1.2f); break;
            case "offset in a container": deep.Offset = new Vector2(100, 10); break;
            case "moved while hidden":
                panel.GameObject.SetActive(false);
                world.Frame(probe);
                // Moved while no layout places it; the move must still count once the panel is
                // shown again.
                item.Offset = new Vector2(-40, 0);
                panel.GameObject.SetActive(true);
                break;
            case "hidden": panel.GameObject.SetActive(false); break;
            case "container hidden": group.SetActive(false); break;
            case "joined": Element(item.GameObject, "New", new Vector2(10, 10)); break;
            case "removed": world.Scene.Remove(item.GameObject); world.Frame(probe); break;
            case "moved": item.Transform.SetParent(badge.Transform); break;
            case "canvas off": canvas.GetComponent<Canvas>()!.Enabled = false; break;
            case "sort order": overlay.GetComponent<Canvas>()!.SortOrder = -1; break;
            // The width now allows 2560 / 2560 = 1 and the height still 2, so the canvas goes from
            // scale 2 to 1.
            case "reference size": canvas.GetComponent<Canvas>()!.ReferenceWidth = 2560; break;
            case "screen": world.Engine.ScreenSize = new Vector2(1920, 1440); break;
            case "blocks pointer": item.BlocksPointer = true; break;
            case "button": item.GameObject.AddComponent<UiButton>(); break;
            case "shown again in its place":
                // Item is gone for one frame and must then regain its old place in the drawing
                // order. Deep is hidden along with its return because the picture would otherwise
                // match the starting one, which the test does not accept.
                item.GameObject.SetActive(false);
                world.Frame(probe);
                deep.GameObject.SetActive(false);
                item.GameObject.SetActive(true);
                break;
            case "container and its child switched":
                // Group ends as it began, so its own state shows no difference, though Deep inside
                // it was switched off in between.
                group.SetActive(false);
                deep.GameObject.SetActive(false);
                group.SetActive(true);
                item.GameObject.SetActive(false);
                break;
            case "button shown under the pointer":
                var cover = Element(canvas, "Cover", new Vector2(200, 200), blocks: true);
                cover.GameObject.AddComponent<UiButton>();
                cover.GameObject.SetActive(false);
                // Lays out once with Cover hidden, so that showing it has to change the hovered
                // element while the pointer stays still.
                world.Frame(probe);
                cover.GameObject.SetActive(true);
                break;
            case "many switched at once":
                var rows = Enumerable.Range(0, 20).Select(i => Element(group, $"Row{i}", new Vector2(10, 10), new Vector2(i * 12, 40))).ToList();
                world.Frame(probe);
                // Rows 0, 3, 6 and so on up to 18 stay, so 13 of the 20 go in one frame, scattered
                // among those that remain.
                foreach (var row in rows.Where((_, i) => i % 3 != 0)) row.GameObject.SetActive(false);
                break;
            case "overlay shown":
                overlay.SetActive(false);
                world.Frame(probe);
                overlay.SetActive(true);
                // The panel goes as well, since the overlay alone would only bring back the
                // picture of the start.
                panel.GameObject.SetActive(false);
                break;
            default: throw new ArgumentException(change);
        }

        world.Frame(probe);
        var after = Picture(world);
        // The picture is taken before this call, which makes the next frame lay out everything
        // again. A change that the incremental layout missed would show as a difference between
        // the two pictures.
        world.Scene.Ui.Invalidate();
        world.Frame(probe);

        // Rejects a case with no visible effect, which would pass the comparison below without
        // testing anything.
        Assert.NotEqual(before, after);
        Assert.Equal(Picture(world), after);
    }

    /// <summary>What the layout gives: each drawn element's name, box and scale in order, and the element under the pointer.</summary>
    private static string Picture(TestWorld world) =>
        string.Join("; ", world.Scene.Ui.DrawList.Select(r => FormattableString.Invariant($"{r.Name} {r.ScreenBox} x{r.PixelScale}")))
        + " | over " + (world.Scene.Ui.Hovered?.Name ?? "nothing");

    /// <summary>
    /// The key goes down in this one frame, so a test that wants two backspaces sends two frames.
    /// </summary>
    private static InputFrame Keys(Key key)
    {
        var frame = new InputFrame();
        frame.KeysDown.Add(key);
        return frame;
    }

    /// <summary>
    /// Sits on the sphere's object to count the presses that get past the UI to its collider.
    /// </summary>
    private sealed class PressCounter : Component
    {
        public int Count;

        protected internal override void OnPointerDown(Vector3 hitPoint) => Count++;
    }
}
