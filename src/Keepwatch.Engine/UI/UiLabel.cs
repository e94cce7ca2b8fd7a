using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>A text label; colour tags such as &lt;color=#ffdc30&gt;...&lt;/color&gt; colour parts of it.</summary>
public sealed class UiLabel : Component
{
    public string Text = string.Empty;
    public float FontSize = 24;
    public ColorRgba Color = ColorRgba.White;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;
}
