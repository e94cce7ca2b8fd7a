using System.Numerics;

namespace Keepwatch.Engine.Input;

/// <summary>Everything the host sampled for one frame.</summary>
public sealed class InputFrame
{
    public HashSet<Key> KeysDown { get; } = [];
    public HashSet<Key> KeysHeld { get; } = [];
    public bool PointerDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerUp { get; set; }
    public Vector2 PointerPosition { get; set; }

    /// <summary>The pointer is a mouse over the window: where it is means something between presses.</summary>
    public bool PointerHovers { get; set; }

    /// <summary>The secondary (right) mouse button went down.</summary>
    public bool SecondaryDown { get; set; }

    public string TypedText { get; set; } = string.Empty;
    public Vector2 Scroll { get; set; }
}
