using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Content;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Builds the spells' field objects: the mine and poison placers with what they drop, the stun
/// device with its launchers, the bomber with its blast, and where a bomber starts. Placers and
/// drops stand at the ground's level the placers are dragged at, their parts lifted to the ground.
/// </summary>
public static class SpellFieldBuilder
{
    /// <summary>From a placer's (or a drop's) origin up to the ground it shows on.</summary>
    public const float GroundLift = -MineController.DragHeight;

    /// <summary>Height of the spells' volumes above the ground: a soldier or a rider stands inside.</summary>
    public const float VolumeHeight = 3f;

    /// <summary>The bomber's craft is drawn this much larger than its model, to read from the camera's height.</summary>
    private const float CraftScale = 1.5f;

    public static SpellField Build(Scene scene, GameContent content, Palette palette, bool buildLooks)
    {
        var data = content.Field.SpellField;
        var looks = buildLooks ? new SpellLooks(palette) : null;
        var mine = MineTemplate(scene, data, looks);
        var poison = PoisonZoneTemplate(data, looks);
        return new SpellField(
            Placer(scene, "MinePlacer", data.MinePlacer, mine, isMine: true, looks),
            Placer(scene, "PoisonPlacer", data.PoisonPlacer, poison, isMine: false, looks),
            MeteorShowerBuilder.Build(scene, palette, content.Field.MeteorShower),
            BomberTemplate(scene, data.Bomber, looks),
            StunDevice(scene, data.Stun, looks),
            IceEffectBuilder.Build(scene, palette),
            BomberSpawn(scene, data.Bomber));
    }

    /// <summary>Tells each placer the price tag of the spell button that sends it out.</summary>
    public static void ConnectButtons(SpellField field, ButtonInfo? mineButton, ButtonInfo? poisonButton)
    {
        field.MineActivator.GetComponent<MineController>()!._buttonInfo = mineButton;
        field.PoisonActivator.GetComponent<MineController>()!._buttonInfo = poisonButton;
    }

    private static GameObject Placer(Scene scene, string name, FieldVector home, GameObject drops, bool isMine, SpellLooks? looks)
    {
        var placer = scene.CreateObject(name, localPosition: home.ToVector3(MineController.DragHeight));
        var controller = placer.AddComponent<MineController>();
        controller.Mine = drops;
        placer.AddComponent<PlacerMouse>()._placer = controller;
        var handle = placer.AddComponent<BoxCollider>();
        handle.Layer = GameLayers.Handle;
        handle.Size = new Vector3(2.4f, 2.4f, 2.4f);
        handle.Center = new Vector3(0, GroundLift + 1.2f, 0);
        if (isMine)
        {
            // Being there is what makes this the mine placer; it is shown only during the tutorial.
            var pointer = placer.CreateChild("Pointer", new Vector3(0, GroundLift + 4.2f, 0));
            pointer.SetActive(false);
            controller.pointer = pointer;
            looks?.Hand(pointer);
        }

        if (looks is not null)
        {
            var ground = placer.CreateChild("Look", new Vector3(0, GroundLift, 0));
            if (isMine) looks.Mine(ground, scale: 2.2f);
            else looks.PoisonFlask(ground, scale: 1.4f);
            looks.HandleRing(ground.CreateChild("Handle"), isMine ? new ColorRgba(1f, 0.85f, 0.3f) : new ColorRgba(0.4f, 1f, 0.3f));
        }

        placer.SetActive(false);
        return placer;
    }

    private static GameObject MineTemplate(Scene scene, SpellFieldData data, SpellLooks? looks)
    {
        var mine = Scene.CreateTemplate("Mine");
        var rule = mine.AddComponent<Mine>();
        if (looks is not null) rule._explosionMine = SpellLooks.MineExplosion(scene.CreateObject("MineExplosion"));
        var trigger = mine.AddComponent<SphereCollider>();
        trigger.Layer = GameLayers.Spell;
        trigger.Radius = data.MineRadius;
        trigger.Center = new Vector3(0, GroundLift + 0.5f, 0);
        looks?.Mine(mine.CreateChild("Look", new Vector3(0, GroundLift, 0)), scale: 1.8f);

        // A mine that went off is made again for the next one laid: nothing holds a removed mine.
        Scene.ReuseRemovedCopies(mine);
        return mine;
    }

    private static GameObject PoisonZoneTemplate(SpellFieldData data, SpellLooks? looks)
    {
        var zone = Scene.CreateTemplate("PoisonZone");
        zone.AddComponent<PoisonWrapper>();
        zone.AddComponent<PoisonController>();
        var volume = zone.AddComponent<CapsuleCollider>();
        volume.Layer = GameLayers.Spell;
        volume.Radius = data.PoisonRadius;
        volume.Height = VolumeHeight + (2 * data.PoisonRadius);
        volume.Center = new Vector3(0, GroundLift + (VolumeHeight / 2), 0);
        looks?.PoisonZone(zone.CreateChild("Look", new Vector3(0, GroundLift, 0)), data.PoisonRadius);
        return zone;
    }

    private static GameObject StunDevice(Scene scene, StunDeviceData data, SpellLooks? looks)
    {
        var device = scene.CreateObject("StunDevice", localPosition: data.Position.ToVector3());
        var animator = device.AddComponent<Animator>();
        var motion = device.AddComponent<StunDeviceMotion>();
        motion._animator = animator;
        motion.sinkDepth = data.SinkDepth;
        motion.riseSeconds = data.RiseSeconds;
        var rig = motion.rig = device.CreateChild("Rig", new Vector3(0, -data.SinkDepth, 0));
        var launchers = motion.launchers = device.CreateChild("Launchers");
        looks?.StunTower(rig);
        for (var i = 0; i < data.Launchers.Count; i++)
        {
            var d = data.Launchers[i];
            var at = d.Position.ToVector3();
            var launcher = launchers.CreateChild("Launcher" + i, at);
            var range = launcher.AddComponent<BoxCollider>();
            range.Layer = GameLayers.Spell;
            range.Size = new Vector3(d.RangeSize.X, VolumeHeight, d.RangeSize.Z);
            range.Center = d.RangeCenter.ToVector3(VolumeHeight / 2);
            var rule = launcher.AddComponent<StunDetected>();
            // The head rides on the rig; its missile point is where the beam leaves from.
            var head = rig.CreateChild("Head" + i, at + new Vector3(0, 2.9f, 0));
            rule.particleMissile = head.CreateChild("Missile", new Vector3(0, 0.45f, 0));
            looks?.StunHead(head, rule.particleMissile, rule);
        }

        rig.SetActive(false);
        launchers.SetActive(false);
        return device;
    }

    private static GameObject BomberTemplate(Scene scene, BomberData data, SpellLooks? looks)
    {
        var bomber = Scene.CreateTemplate("Bomber");
        var rule = bomber.AddComponent<BombWrapper>();
        var mover = bomber.AddComponent<SpellTranslate>();
        mover.point = scene.CreateObject("BomberEnd", localPosition: data.End.ToVector3(data.Height));
        mover._speed = data.Speed;
        var handle = bomber.AddComponent<BoxCollider>();
        handle.Layer = GameLayers.Handle;
        handle.Size = new Vector3(5f, 5f, 7f);
        handle.Center = new Vector3(0, 1.5f, 0);

        var blast = bomber.CreateChild("Blast");
        rule.boolParticle = Effects.Explosion(blast);
        var reach = blast.AddComponent<BoxCollider>();
        reach.Layer = GameLayers.Spell;
        reach.Size = new Vector3(data.Blast.X, VolumeHeight, data.Blast.Z);
        // The blast goes off above the bomber; its reach is the ground under it.
        reach.Center = new Vector3(0, -(data.Height + BombWrapper.BlastRise) + (VolumeHeight / 2), 0);
        blast.AddComponent<BombParticle>();
        var sound = rule._audioSource = blast.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Effect(SfxId.Blast);
        sound.Volume = 0.8f;
        blast.SetActive(false);

        if (looks is not null)
        {
            var heading = Vector3.Normalize(new Vector3(data.End.X - data.Start.X, 0, data.End.Z - data.Start.Z));
            var craft = bomber.CreateChild("Craft");
            craft.Transform.LocalRotation = Transform.LookRotation(heading);
            looks.Craft(craft, CraftScale);
            looks.Shadow(bomber.CreateChild("Shadow", new Vector3(0, 0.05f - data.Height, 0)), CraftScale);
            rule.boolParticle.Burst = 90;
            rule.boolParticle.Lifetime = 1.4f;
            rule.boolParticle.Gravity = -6f;
        }

        return bomber;
    }

    private static GameObject BomberSpawn(Scene scene, BomberData data) =>
        scene.CreateObject("BomberSpawn", localPosition: data.Start.ToVector3(data.Height));
}
