using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Units;

/// <summary>
/// What an enemy soldier and a boss share: health that every weapon lowers through
/// <see cref="TakeDamage"/>, the hit flash, and the one fall that ends it. A weapon that hits
/// either kind can hold an <see cref="Attacker"/>; what a fall pays and counts is
/// <see cref="KillReward"/>'s.
/// </summary>
public abstract class Attacker : Component
{
    public const float FlashSeconds = 0.2f;
    public const float RemoveAfterDeath = 2f;

    /// <summary>Drives the model; its object is the visible model, hidden when the unit falls.</summary>
    public Animator? _animator;

    /// <summary>The body the hit flash recolours.</summary>
    public MeshRenderer? _SkinnedMeshRenderer;

    /// <summary>[0] the normal look, [1] the hit flash.</summary>
    public Material[] _enemyMaterial = [];

    public NavAgent? _agent;

    /// <summary>Receives the kill reward.</summary>
    public Wallet? _wallet;

    /// <summary>Current health; a soldier's may go below 0.</summary>
    public int _health;

    /// <summary>Set once, by the hit that brings the health to 0 or below; never cleared.</summary>
    public bool isdead;

    /// <summary>The weapon of the last hit that was felt; after a fall, the one that brought it.</summary>
    public HitSource LastHitSource { get; private set; }

    /// <summary>False when hits on a fallen unit are ignored altogether (no flash, no change of health).</summary>
    protected abstract bool FeelsHitsWhenDown { get; }

    /// <summary>
    /// Every source of damage in the game comes through here; <paramref name="type"/> is one of the
    /// <see cref="DamageType"/> codes. The fall runs once, on the first hit that ends the health.
    /// </summary>
    public void TakeDamage(int damage, int type) => TakeDamage(damage, type, HitSource.Other);

    /// <summary>The same hit, saying which weapon dealt it, so a fall it causes is counted for that weapon.</summary>
    public void TakeDamage(int damage, int type, HitSource source)
    {
        if (isdead && !FeelsHitsWhenDown) return;
        LastHitSource = source;
        _health -= damage;
        if (_SkinnedMeshRenderer is not null && _enemyMaterial.Length > 1) _SkinnedMeshRenderer.Material = _enemyMaterial[1];
        CallAfter(FlashSeconds, s_flashEnds);
        var fell = _health <= 0 && !isdead;
        if (fell)
        {
            // Set first: whatever the fall sets off (a reward, a spell) cannot make the unit fall twice.
            isdead = true;
            Fall(type);
        }

        HealthChanged();
        HitFeed.Of(GameObject.Scene)?.ReportHit(this, damage, source, fell);
    }

    /// <summary>What this kind does when it falls: its effects, its reward, and <see cref="LeaveField"/>.</summary>
    protected abstract void Fall(int type);

    /// <summary>After every hit that was felt, the new health is known.</summary>
    protected virtual void HealthChanged()
    {
    }

    /// <summary>The flash is over and the normal look is back.</summary>
    protected virtual void FlashOver()
    {
    }

    /// <summary>The fallen unit stops, its model goes, and its object is removed a little later.</summary>
    protected void LeaveField()
    {
        if (_agent is not null)
        {
            _agent.IsStopped = true;
            _agent.Enabled = false;
        }

        _animator?.GameObject.SetActive(false);
        Remove(GameObject, RemoveAfterDeath);
    }

    // The flash's end, as a delayed call: every hit starts one, and none allocates.
    private static readonly Action<Component> s_flashEnds = static c => ((Attacker)c).BackMaterial();

    private void BackMaterial()
    {
        if (_SkinnedMeshRenderer is not null && _enemyMaterial.Length > 0) _SkinnedMeshRenderer.Material = _enemyMaterial[0];
        FlashOver();
    }
}
