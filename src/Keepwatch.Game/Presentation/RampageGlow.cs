using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// A raging warrior's body glows: while its rampage is on, its drawn parts wear a fiery copy of
/// the material of its visual level, and the level's own material again when it ends. Built only
/// where looks are; no rule reads it.
/// </summary>
public sealed class RampageGlow : Component
{
    public static readonly ColorRgba Fire = new(1f, 0.45f, 0.15f);
    public const float GlowAmount = 0.45f;

    /// <summary>How far the level's colour is pulled towards <see cref="Fire"/>.</summary>
    public const float FireShare = 0.7f;

    public WarriorAttack_1[] Warriors = [];

    private readonly Dictionary<Material, Material> _raging = [];

    protected override void OnUpdate()
    {
        foreach (var warrior in Warriors)
        {
            if (warrior._skinMesh is not { } body || warrior._lookMaterial is not { } look) continue;
            var wanted = warrior._isRampage ? Raging(look) : look;
            if (body.Material == wanted) continue;
            body.Material = wanted;
            foreach (var part in warrior._skinMeshOther) part.Material = wanted;
        }
    }

    /// <summary>The glowing copy of a level material: its colour pulled towards fire, lit from within.</summary>
    public Material Raging(Material look)
    {
        if (_raging.TryGetValue(look, out var raging)) return raging;
        var c = look.Color;
        raging = new Material(look.Name + "-rampage", new ColorRgba(Mix(c.R, Fire.R), Mix(c.G, Fire.G), Mix(c.B, Fire.B), c.A)) { Glow = GlowAmount };
        _raging[look] = raging;
        return raging;
    }

    private static float Mix(float own, float fire) => own + ((fire - own) * FireShare);
}
