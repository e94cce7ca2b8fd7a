using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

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
