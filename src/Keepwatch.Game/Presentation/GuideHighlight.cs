using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Presentation;

/// <summary>A pulsing frame round what the guide's hand points at, so the step's element stands out from its neighbours.</summary>
public sealed class GuideHighlight : Component
{
    /// <summary>How far the frame stands out from the element, in canvas units.</summary>
    public const float Margin = 5f;

    public const float PulseSeconds = 1.2f;

    public Tutorial? Tutorial;
    public UiRect? Frame;
    public UiImage? Image;
    public ColorRgba Color = new(1f, 0.86f, 0.19f);

    private float _age;

    protected override void OnUpdate()
    {
        if (Tutorial is null || Frame is null || Image is null) return;
        var target = Tutorial.CurrentTarget;
        var shown = target is { IsAlive: true, GameObject.ActiveInHierarchy: true };
        if (Frame.GameObject.ActiveSelf != shown) Frame.GameObject.SetActive(shown);
        if (!shown) return;
        var scale = Frame.PixelScale > 0 ? Frame.PixelScale : 1f;
        var box = target!.ScreenBox;
        Frame.Offset = (new Vector2(box.X, box.Y) / scale) - new Vector2(Margin);
        Frame.Size = (new Vector2(box.Width, box.Height) / scale) + new Vector2(2 * Margin);
        _age += Time.UnscaledDeltaTime;
        var glow = 0.5f + (0.5f * MathF.Sin(_age * MathF.Tau / PulseSeconds));
        Image.Border = Color.WithAlpha(0.75f + (0.25f * glow));
        Image.Color = Color.WithAlpha(0.1f + (0.15f * glow));
    }
}
