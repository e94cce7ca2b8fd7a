using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.UI;

/// <summary>Root of a UI tree: a reference resolution scaled to fit the window.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1280;
    public float ReferenceHeight = 720;

    /// <summary>Drawing order among canvases; higher draws later (on top).</summary>
    public int SortOrder;
}
