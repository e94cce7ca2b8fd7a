using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>
/// A clickable element: tints its image on hover and press, calls its handlers on a click, and its
/// refused handlers when the player presses it while it is not interactable.
/// </summary>
public sealed class UiButton : Component
{
    private List<Action> _onClick = [];
    private List<Action> _onRefused = [];

    public bool Interactable = true;
    public ColorRgba NormalTint = ColorRgba.White;
    public ColorRgba HoverTint = new(1.12f, 1.12f, 1.12f);
    public ColorRgba PressedTint = new(0.8f, 0.8f, 0.8f);
    public ColorRgba DisabledTint = new(0.55f, 0.55f, 0.55f, 0.9f);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public int ClickCount { get; private set; }

    public void AddListener(Action handler) => _onClick.Add(handler);

    /// <summary>A handler that runs before those added so far.</summary>
    public void AddFirstListener(Action handler) => _onClick.Insert(0, handler);

    public void AddRefusedListener(Action handler) => _onRefused.Add(handler);

    /// <summary>The player pressed the button while it was not interactable (the UI pass calls it).</summary>
    public void Refuse()
    {
        if (Interactable || !IsActiveAndEnabled) return;
        foreach (var handler in _onRefused.ToArray()) handler();
    }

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
        _onRefused = [.. _onRefused];
        ClickCount = 0;
    }
}
