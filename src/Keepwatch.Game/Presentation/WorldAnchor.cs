using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Presentation;

/// <summary>Keeps a screen element over a point of the field (a health number above the building).</summary>
public sealed class WorldAnchor : Component
{
    public GameObject? Follow;
    public Vector3 WorldOffset;

    // Looked up once and kept while they last, so a frame does not search the scene for them.
    private UiRect? _rect;
    private Camera? _camera;

    protected override void OnUpdate()
    {
        _rect ??= GetComponent<UiRect>();
        if (_camera is not { IsAlive: true, GameObject.ActiveInHierarchy: true }) _camera = Scene.MainCamera;
        var rect = _rect;
        var camera = _camera;
        if (rect is null || camera is null || Follow is null || !Follow.IsAlive) return;
        var screen = camera.WorldToScreenPoint(Follow.Transform.Position + WorldOffset, Engine.ScreenSize);
        if (screen is not { } p) return;
        var scale = rect.PixelScale <= 0 ? 1 : rect.PixelScale;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Offset = p / scale;
    }
}
