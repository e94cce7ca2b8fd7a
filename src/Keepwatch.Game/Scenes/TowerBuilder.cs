using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Content;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Builds the tower slots of towers.json on the field: each a <see cref="Tower"/> with the marker
/// of a free slot and the effect object of each kind, hidden until that kind is built. The attack
/// kind's object is an archer platform whose arrows strike what they fall on; its figures, like
/// every tower's build, are looks only.
/// </summary>
public static class TowerBuilder
{
    public const string SlotName = "TowerSlot";

    /// <summary>Where the archers' arrows leave the platform, above the slot.</summary>
    public static readonly Vector3 ArrowStart = new(0, 5.2f, 0);

    /// <summary>An arrow strikes what comes within this radius of it.</summary>
    public const float ArrowRadius = 0.5f;

    /// <summary>The sound effect a tower goes up with: the "place" thud.</summary>
    public const int BuildSoundEffect = SfxId.Place;

    public static Tower[] Build(Scene scene, TowersDocument data, Palette palette, bool buildLooks)
    {
        var buildSound = SoundBank.Effect(BuildSoundEffect);
        var towers = new Tower[data.Slots.Count];
        for (var i = 0; i < towers.Length; i++) towers[i] = Slot(scene, i, data, palette, buildLooks, buildSound);
        return towers;
    }

    private static Tower Slot(Scene scene, int index, TowersDocument data, Palette palette, bool buildLooks, AudioClip buildSound)
    {
        var root = scene.CreateObject(SlotName + index, localPosition: data.Slots[index].ToVector3());
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = buildSound;
        audio.Volume = 0.7f;
        var tower = root.AddComponent<Tower>();
        tower.healSeconds = data.HealSeconds;
        tower.moneyAmount = data.MoneyAmount;
        tower.moneySeconds = data.MoneySeconds;

        var marker = root.CreateChild("FreeSlot");
        var heal = root.CreateChild("HealTower");
        var attack = root.CreateChild("ArcherTower");
        var money = root.CreateChild("MoneyTower");
        tower.pickUpParticle = marker;
        tower.towerSpells = [heal, attack, money];
        tower._coinAddAnim = money.AddComponent<Animator>();
        Archers(attack, data.Archers);
        if (buildLooks) TowerLooks.Dress(marker, heal, attack, money, tower._coinAddAnim, palette);
        heal.SetActive(false);
        attack.SetActive(false);
        money.SetActive(false);
        return tower;
    }

    private static void Archers(GameObject platform, ArcherData data)
    {
        var archers = platform.AddComponent<ArcherPlatform>();
        archers.range = data.Range;
        archers.seconds = data.Seconds;

        var fx = platform.CreateChild("Arrows", ArrowStart).AddComponent<ParticleEffect>();
        fx.Burst = data.Arrows;
        fx.MaxParticles = data.Arrows * 4;
        fx.Duration = 0.1f;
        fx.Speed = 0.5f;
        fx.Spread = 1f;
        fx.Gravity = ArcherPlatform.Gravity;
        fx.Lifetime = 3f;
        fx.DieOnGround = true;
        fx.Collision = ParticleCollision.With(ArrowRadius, GameLayers.Enemy, GameLayers.Boss);
        fx.Trail = 0.12f;
        fx.StartSize = 0.22f;
        fx.EndSize = 0.2f;
        fx.StartColor = new ColorRgba(0.45f, 0.3f, 0.16f);
        fx.EndColor = new ColorRgba(0.35f, 0.24f, 0.14f);
        archers.arrows = fx;

        var damage = fx.GameObject.AddComponent<ParticleCollisionDamage>();
        damage.damage = data.Damage;
        damage.HitSource = HitSource.Tower;
    }
}
