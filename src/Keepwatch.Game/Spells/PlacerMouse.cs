using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Scenes;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The mouse's way with a placer that is out: with a hovering pointer it follows the ground point
/// under the cursor until a click lets it go (through the placer's own release; a press on the
/// placer itself grips and drags it instead; a click on a bomber taps only the bomber). The
/// secondary button, or Escape, sends it home.
/// </summary>
public sealed class PlacerMouse : Component
{
    public MineController? _placer;

    protected override void OnStart() => _placer ??= GetComponent<MineController>();

    protected override void OnUpdate()
    {
        if (_placer is not { } placer) return;
        if (Input.SecondaryDown || Input.GetKeyDown(Key.Escape))
        {
            placer.SendHome();
            return;
        }

        // A press that found the placer grips it; the placer then drags and lets go by itself.
        if (!Input.PointerHovers || placer.IsGripped || Scene.MainCamera is not { } camera) return;
        if (ScreenDepth.OnGround(camera, Input.PointerPosition, Engine.ScreenSize) is { } ground)
        {
            Transform.Position = new Vector3(ground.X, MineController.DragHeight, ground.Z);
        }

        if (Input.PointerDown && !Input.PointerOverUi && !PressFindsOtherHandle(camera)) placer.Release();
    }

    /// <summary>A click on a bomber taps the bomber; it does not drop the placer under it too.</summary>
    private bool PressFindsOtherHandle(Camera camera) =>
        Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition, Engine.ScreenSize), camera.Far, out var hit)
        && hit.Collider.Layer == GameLayers.Handle && hit.GameObject != GameObject;
}
