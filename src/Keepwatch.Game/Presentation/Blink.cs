using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Presentation;

/// <summary>Switches a light between its lit and dark look, so an armed mine catches the eye.</summary>
public sealed class Blink : Component
{
    public MeshRenderer? Light;
    public Material? Lit;
    public Material? Dark;
    public float Seconds = 0.5f;

    private float _age;

    protected override void OnUpdate()
    {
        if (Light is null) return;
        _age += Time.DeltaTime;
        var on = (int)(_age / Seconds) % 2 == 0;
        var look = on ? Lit : Dark;
        if (Light.Material != look) Light.Material = look;
    }
}
