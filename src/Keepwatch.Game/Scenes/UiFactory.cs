/*
 * Creates UI objects and sets their components, so that screens share colours, corners and
 * borders. A screen starts with Canvas and hangs elements under it; Rect places one at a point of
 * its parent and Stretched fills the parent. Panel, Label, Button and Counter build on Rect,
 * FillLabel on Stretched, and Image adds the background to an element that already has its UiRect.
 * No state is kept: the caller holds on to the returned object or component to change it later.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the game's UI elements in one consistent style.</summary>
public static class UiFactory
{
    public static readonly ColorRgba PanelColor = new(0.10f, 0.12f, 0.18f, 0.86f);
    public static readonly ColorRgba PanelBorder = new(0.95f, 0.78f, 0.35f, 0.9f);
    public static readonly ColorRgba Gold = new(1f, 0.86f, 0.19f);
    public static readonly ColorRgba ButtonGreen = new(0.27f, 0.68f, 0.31f);
    public static readonly ColorRgba ButtonRed = new(0.78f, 0.25f, 0.22f);
    public static readonly ColorRgba ButtonBlue = new(0.22f, 0.45f, 0.78f);
    public static readonly ColorRgba TextLight = new(0.97f, 0.96f, 0.92f);

    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An element placed by anchor (fractions of the parent, y down), size and offset.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        // Equal anchors pin the element to one point, so Size alone decides how large it is.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // Taking the anchor as pivot keeps an element inside its parent: at anchor (1, 0) its own
        // top right corner meets the parent's, and a negative x offset moves it inwards. Pass a
        // pivot of zero to place it by its top left corner.
        rect.Pivot = pivot ?? anchor;
        rect.Size = size;
        rect.Offset = offset;
        return obj;
    }

    public static GameObject Stretched(GameObject parent, string name, float inset = 0)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch(inset);
        return obj;
    }

    /// <summary>
    /// Call it after Rect or Stretched, since it fails on an object without a UiRect. It also
    /// overwrites BlocksPointer, which is false unless asked for, so plain decoration does not take
    /// presses.
    /// </summary>
    public static UiImage Image(GameObject obj, ColorRgba color, string sprite = "panel", float corner = 10, bool blocks = false)
    {
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = corner;
        obj.GetComponent<UiRect>()!.BlocksPointer = blocks;
        return image;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = Rect(parent, name, anchor, size, offset);
        // Blocks the pointer so that presses on the panel do not go to what lies behind it.
        var image = Image(obj, PanelColor, corner: 16, blocks: true);
        image.Border = PanelBorder;
        return obj;
    }

    public static UiLabel Label(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 offset = default, TextAlign align = TextAlign.Center, ColorRgba? color = null)
    {
        var obj = Rect(parent, name, anchor, size, offset);
        var label = obj.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        // A default argument must be a compile-time constant, which TextLight is not, so null
        // stands for it.
        label.Color = color ?? TextLight;
        return label;
    }

    /// <summary>A label filling its parent element.</summary>
    public static UiLabel FillLabel(GameObject parent, string text, float fontSize, TextAlign align = TextAlign.Center, ColorRgba? color = null)
    {
        var obj = Stretched(parent, "Text");
        var label = obj.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Color = color ?? TextLight;
        return label;
    }

    public static UiButton Button(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, ColorRgba color, Action onClick, Vector2 offset = default, float fontSize = 30)
    {
        var obj = Rect(parent, name, anchor, size, offset);
        var image = Image(obj, color, "button", corner: 14, blocks: true);
        // TowerSlotBadge uses the same 0.6 when it recolours a slot's button; keep the two equal.
        image.Border = color.Scale(0.6f);
        var button = obj.AddComponent<UiButton>();
        button.AddListener(onClick);
        FillLabel(obj, text, fontSize);
        return button;
    }

    /// <summary>An icon with a value beside it, on a dark pill (money, gems, level).</summary>
    public static UiLabel Counter(GameObject parent, string name, string sprite, ColorRgba iconColor, Vector2 anchor, Vector2 offset, float width = 210)
    {
        // The corner radii are half the heights (26 of 52, 22 of 44), which makes the pill's ends
        // and the icon round.
        var pill = Rect(parent, name, anchor, new Vector2(width, 52), offset);
        Image(pill, new ColorRgba(0.05f, 0.06f, 0.1f, 0.72f), corner: 26);
        var icon = Rect(pill, "Icon", new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(6, 0));
        Image(icon, iconColor, sprite, corner: 22);
        // The icon ends at 6 + 44 = 50 and the value starts at 56; taking 62 off the width leaves
        // 6 free on the right, so a pill of 210 gives the value 148. The returned label is the
        // value, which shows 0 until the caller sets it.
        return Label(pill, "Value", "0", 30, new Vector2(0, 0.5f), new Vector2(width - 62, 44), new Vector2(56, 0), TextAlign.Left);
    }
}
