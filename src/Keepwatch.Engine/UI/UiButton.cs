using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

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
