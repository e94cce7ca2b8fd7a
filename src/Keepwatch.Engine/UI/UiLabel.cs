using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>A text label; colour tags such as &lt;color=#ffdc30&gt;...&lt;/color&gt; colour parts of it.</summary>
public sealed class UiLabel : Component
{
    public string Text = string.Empty;

    /// <summary>Shows <paramref name="text"/>, making a new string only when it differs from what the label shows (a countdown redrawn every frame makes no garbage).</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (!Text.AsSpan().SequenceEqual(text)) Text = new string(text);
    }
    public float FontSize = 24;
    public ColorRgba Color = ColorRgba.White;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;
}
