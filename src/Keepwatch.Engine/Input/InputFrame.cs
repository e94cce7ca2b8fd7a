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
    public string TypedText { get; set; } = string.Empty;
    public Vector2 Scroll { get; set; }
}
