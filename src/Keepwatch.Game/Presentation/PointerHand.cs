using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// The guide's hand on screen. The interface draws no turned elements, so the hand's turn about
/// the screen's normal picks its glyph instead: upright it points down at what lies under it,
/// turned half round it points up.
/// </summary>
public sealed class PointerHand : Component
{
    public const string PointsDown = "☟";
    public const string PointsUp = "☝";

    public UiLabel? Glyph;

    protected override void OnUpdate()
    {
        if (Glyph is null) return;
        var turned = Vector3.Transform(Vector3.UnitY, Transform.LocalRotation).Y < 0;
        var text = turned ? PointsUp : PointsDown;
        if (Glyph.Text != text) Glyph.Text = text;
    }
}
