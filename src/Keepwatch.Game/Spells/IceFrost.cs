using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Spells;

/// <summary>
/// What the ice does while its effect plays: every soldier on the field walks at a fraction of its
/// speed and a boss at a larger one; where units are drawn they take a frosty look. When the ice
/// stops, each one still standing gets its own speed and look back. The units come from the
/// scene's lists, so a frame costs one pass over them and no search.
/// </summary>
public sealed class IceFrost : Component
{
    /// <summary>The ice spell's effect; the ice is on exactly while it plays.</summary>
    public ParticleEffect? Ice;

    /// <summary>A soldier's walking speed under the ice, as a fraction of its own.</summary>
    public float SoldierSpeed = 0.5f;

    /// <summary>A boss's walking speed under the ice, as a fraction of its own.</summary>
    public float BossSpeed = 0.75f;

    /// <summary>The look of a chilled unit's body; null leaves the look alone.</summary>
    public Material? FrostMaterial;

    /// <summary>Look-only parts that show while the ice is on: the frost along the road and its drifting crystals.</summary>
    public GameObject? Looks;
    public ParticleEffect[] Drifts = [];

    private readonly Dictionary<Attacker, Before> _chilled = [];
    private readonly List<Attacker> _gone = [];
    private IReadOnlyList<Enemy> _soldiers = [];
    private IReadOnlyList<Boss> _bosses = [];
    private bool _on;

    /// <summary>Whether the ice holds the field now.</summary>
    public bool IsOn => _on;

    protected override void OnStart()
    {
        _soldiers = Scene.GetSystem<ComponentList<Enemy>>().Items;
        _bosses = Scene.GetSystem<JoinOrderList<Boss>>().Items;
    }

    protected override void OnUpdate()
    {
        var on = Ice is { IsPlaying: true };
        if (on != _on) Switch(on);
        if (!on) return;
        LetGoOfGone();
        for (var i = 0; i < _soldiers.Count; i++) Chill(_soldiers[i], SoldierSpeed);
        for (var i = 0; i < _bosses.Count; i++) Chill(_bosses[i], BossSpeed);
    }

    private void Switch(bool on)
    {
        _on = on;
        Looks?.SetActive(on);
        foreach (var drift in Drifts)
        {
            if (on) drift.Play();
            else drift.Stop();
        }

        if (on) return;
        foreach (var (unit, chill) in _chilled)
        {
            if (unit.IsAlive) Thaw(unit, chill);
        }

        _chilled.Clear();
    }

    // A unit that is gone is never thawed: letting go of it at once leaves nothing holding a
    // removed soldier, whose objects are made again for a later group.
    private void LetGoOfGone()
    {
        _gone.Clear();
        foreach (var (unit, _) in _chilled)
        {
            if (!unit.IsAlive) _gone.Add(unit);
        }

        foreach (var unit in _gone) _chilled.Remove(unit);
        _gone.Clear();
    }

    private void Chill(Attacker unit, float factor)
    {
        if (unit.isdead || unit._agent is not { } agent || !unit.GameObject.ActiveInHierarchy || _chilled.ContainsKey(unit)) return;
        var chill = new Before(agent.Speed, unit._enemyMaterial);
        _chilled.Add(unit, chill);
        agent.Speed = chill.Speed * factor;
        if (FrostMaterial is null || unit._SkinnedMeshRenderer is not { } body || chill.Materials.Length == 0) return;

        // The hit flash goes back to the first material: while chilled, that is the frost.
        unit._enemyMaterial = [FrostMaterial, .. chill.Materials[1..]];
        if (body.Material == chill.Materials[0]) body.Material = FrostMaterial;
    }

    private void Thaw(Attacker unit, Before chill)
    {
        if (unit._agent is { } agent) agent.Speed = chill.Speed;
        if (FrostMaterial is null || chill.Materials.Length == 0) return;
        unit._enemyMaterial = chill.Materials;
        if (unit._SkinnedMeshRenderer is { } body && body.Material == FrostMaterial) body.Material = chill.Materials[0];
    }

    /// <summary>What a chilled unit had before: its speed and its materials.</summary>
    private readonly record struct Before(float Speed, Material[] Materials);
}
