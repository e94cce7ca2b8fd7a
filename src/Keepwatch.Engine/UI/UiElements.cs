using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>Root of a UI tree: a reference resolution scaled to fit the window.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1280;
    public float ReferenceHeight = 720;

    /// <summary>Drawing order among canvases; higher draws later (on top).</summary>
    public int SortOrder;
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A coloured panel or picture; with a fill method it shows a part of itself (progress).</summary>
public sealed class UiImage : Component
{
    public ColorRgba Color = ColorRgba.White;

    /// <summary>Name of a built-in sprite the renderer draws ("panel", "round", "circle", "coin", "gem"...).</summary>
    public string Sprite = "panel";

    public float CornerRadius = 8;
    public FillMethod Fill;
    public float FillAmount = 1f;

    /// <summary>Outline colour; transparent for none.</summary>
    public ColorRgba Border = ColorRgba.Clear;
}

public enum TextAlign { Left, Center, Right }

/// <summary>A text label; colour tags such as &lt;color=#ffdc30&gt;...&lt;/color&gt; colour parts of it.</summary>
public sealed class UiLabel : Component
{
    public string Text = string.Empty;
    public float FontSize = 24;
    public ColorRgba Color = ColorRgba.White;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;
}

/// <summary>A clickable element: tints its image on hover and press, calls its handlers on a click.</summary>
public sealed class UiButton : Component
{
    private List<Action> _onClick = [];

    public bool Interactable = true;
    public ColorRgba NormalTint = ColorRgba.White;
    public ColorRgba HoverTint = new(1.12f, 1.12f, 1.12f);
    public ColorRgba PressedTint = new(0.8f, 0.8f, 0.8f);
    public ColorRgba DisabledTint = new(0.55f, 0.55f, 0.55f, 0.9f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public int ClickCount { get; private set; }

    public void AddListener(Action handler) => _onClick.Add(handler);

    /// <summary>Runs the click handlers as if the player clicked (used by the UI pass and by tests).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        foreach (var handler in _onClick.ToArray()) handler();
    }

    public ColorRgba CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    internal override void OnCopied()
    {
        _onClick = [.. _onClick];
        ClickCount = 0;
    }
}

/// <summary>A one-line text field: click to focus, type, Enter or a click elsewhere ends the edit.</summary>
public sealed class UiInputField : Component
{
    private List<Action<string>> _onEndEdit = [];

    public string Text = string.Empty;
    public string Placeholder = string.Empty;
    public int CharacterLimit = 16;
    public float FontSize = 24;
    public ColorRgba TextColor = ColorRgba.White;
    public ColorRgba PlaceholderColor = new(1, 1, 1, 0.45f);

    public bool IsFocused { get; internal set; }

    public void AddEndEditListener(Action<string> handler) => _onEndEdit.Add(handler);

    /// <summary>Backspaces remove whole text elements; <see cref="CharacterLimit"/> counts text elements (see <see cref="TextEditing"/>).</summary>
    internal void Type(string typed, int backspaces)
    {
        for (var i = 0; i < backspaces && Text.Length > 0; i++) Text = TextEditing.RemoveLast(Text);
        Text = TextEditing.Append(Text, typed, CharacterLimit);
    }

    public void EndEdit()
    {
        IsFocused = false;
        foreach (var handler in _onEndEdit.ToArray()) handler(Text);
    }

    internal override void OnCopied() => _onEndEdit = [.. _onEndEdit];
}
