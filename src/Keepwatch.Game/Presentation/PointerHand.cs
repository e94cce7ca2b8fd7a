using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// The guide's hand on screen, drawn from a palm, a thumb and a pointing finger. The interface
/// draws no turned elements, so the hand's turn about the screen's normal is applied here: upright
/// the finger points down, turned half round it points up, the parts mirrored. The fingertip lands
/// <see cref="TipReach"/> from the hand's position (turned with it), so the tutorial's offsets put
/// the tip on the element a step points at.
/// </summary>
public sealed class PointerHand : Component
{
    /// <summary>The hand's box, in canvas units.</summary>
    public static readonly Vector2 Size = new(56, 72);

    /// <summary>From the hand's position to its fingertip, upright.</summary>
    public static readonly Vector2 TipReach = new(-45, 65);

    /// <summary>The fingertip in the upright hand's box.</summary>
    private static readonly Vector2 Tip = new(19, 72);

    /// <summary>The parts in the upright hand's box: x, y, width, height; the finger last, so it lies over the palm.</summary>
    public static readonly (Vector2 At, Vector2 Size)[] Parts =
    [
        (new Vector2(8, 0), new Vector2(40, 34)),
        (new Vector2(42, 10), new Vector2(12, 22)),
        (new Vector2(12, 24), new Vector2(14, 48)),
    ];

    public UiRect? Rect;

    /// <summary>The parts' rectangles, in the order of <see cref="Parts"/>.</summary>
    public UiRect[] PartRects = [];

    private bool? _turned;

    /// <summary>Whether the hand is turned half round (pointing up).</summary>
    public bool Turned => Vector3.Transform(Vector3.UnitY, Transform.LocalRotation).Y < 0;

    /// <summary>Where the fingertip is on the screen, in pixels, as of the last layout.</summary>
    public Vector2 TipOnScreen
    {
        get
        {
            if (Rect is null) return Vector2.Zero;
            var box = Rect.ScreenBox;
            var tip = Turned ? Size - Tip : Tip;
            return new Vector2(box.X, box.Y) + (tip * Rect.PixelScale);
        }
    }

    protected override void OnUpdate()
    {
        var turned = Turned;
        if (_turned == turned || Rect is null) return;
        _turned = turned;
        var tip = turned ? Size - Tip : Tip;
        var reach = turned ? -TipReach : TipReach;

        // The position is the pivot: the box's corner lies at reach - tip from it.
        Rect.Pivot = (tip - reach) / Size;
        for (var i = 0; i < Parts.Length && i < PartRects.Length; i++)
        {
            var (at, size) = Parts[i];
            PartRects[i].Offset = turned ? Size - at - size : at;
        }
    }
}
