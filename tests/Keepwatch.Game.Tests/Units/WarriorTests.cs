/*
 * Sets warriors built by the game's own line builder against enemies and a boss, and checks combat
 * timing, death, looks, saved state and stat changes. Most tests open a WarriorScene, build a line
 * (which also runs one frame, so the starts have happened), spawn targets, let game time pass and
 * then read the components' fields. The weapon and material rules are checked on a small warrior
 * made by hand in Looks, where the count of materials and weapons is known. Health, attack and
 * timer are chosen so that the number of blows in each time span is known beforehand.
 */
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Tests.Units.LineFixtures;

namespace Keepwatch.Game.Tests.Units;

public sealed class WarriorTests
{
    /// <summary>
    /// Row 1: the warrior deals 20 a blow, so 5 blows fell the enemy's 100 health, while the
    /// enemy's 5 a blow needs 20 blows. Row 2: two blows of 10 fell a warrior of 20 health long
    /// before its 5 a blow wears down 1000.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 100, 5, true)]
    [InlineData(20, 5, 1000, 10, false)]
    public void A_warrior_and_an_enemy_fight_until_one_of_them_falls(int warriorHealth, int warriorAttack, int enemyHealth, int enemyAttack, bool warriorWins)
    {
        var template = EnemyScene.Template(new Soldier(enemyHealth, Attack: enemyAttack, AttackTimer: 1));
        var s = WarriorScene.Open(template);
        var warrior = s.Warrior(Row(warriorHealth, warriorAttack, 1f));
        var enemy = s.Spawn(template, 2f);

        // The condition stops at the first fall and the 30 s are only a limit. The further 2.5 s
        // let what follows a death happen before the asserts read it, such as the enemy no longer
        // being alive and the fallen figure being shown.
        Assert.True(s.World.RunUntil(() => enemy.isdead || warrior.isdead, 30));
        s.World.RunSeconds(2.5);

        Assert.Equal(warriorWins, enemy.isdead);
        Assert.Equal(!warriorWins, warrior.isdead);
        Assert.Equal(warriorWins ? 1 : 0, BattleTally.WarriorKills);
        // A kill pays 0.4 on top of the 100 the wallet starts with. A lost fight pays nothing, so
        // the balance also shows that the enemy did not count as killed.
        Assert.Equal(warriorWins ? 100.4f : 100f, s.Enemies.Wallet._money);
        var motion = warrior.GetComponent<DefenderMotion>()!;
        if (warriorWins)
        {
            // Its target gone, it stands idle: no further swings.
            Assert.False(enemy.IsAlive);
            // The trigger count is read after the fight and again 3 s later. With a swing due
            // every second, an unchanged count means the warrior has really stopped and is not
            // just between two blows.
            var swings = warrior._animator!.TriggerCount;
            s.World.RunSeconds(3);
            Assert.Equal(swings, warrior._animator.TriggerCount);
            Assert.True(warrior._warriorsUpgrades!.ActiveSelf);
            Assert.False(motion.Fallen!.ActiveSelf);
        }
        else
        {
            Assert.True(warrior._health <= 0);
            // A fallen warrior swaps figures: the standing model goes inactive and the motion's
            // fallen one is shown. Both colliders go off as well, and the enemy has let go of its
            // target.
            Assert.False(warrior._warriorsUpgrades!.ActiveSelf);
            Assert.False(warrior._boxCollider!.Enabled || warrior._capsuleCollider!.Enabled);
            Assert.Equal(1, warrior._psDead!.PlayCount);
            Assert.True(motion.Fallen!.ActiveSelf);
            Assert.Null(enemy.AttackTarget);

            // Blows on a fallen warrior lower its health and nothing else.
            warrior.TakeDamage(5);
            Assert.Equal(1, warrior._psDead.PlayCount);
        }
    }

    [Fact]
    public void An_enemy_that_no_longer_checks_its_reach_takes_up_the_fight_from_the_fresh_entry_after_a_blow()
    {
        // The enemy would strike every 0.5 s for 7, the warrior every 2 s for 1. The slow warrior
        // leaves a long gap between its first and second swing, in which nothing but the enemy's
        // changed position could start its attack.
        var template = EnemyScene.Template(new Soldier(1000, Attack: 7, AttackTimer: 0.5f));
        var s = WarriorScene.Open(template);
        var warrior = s.Warrior(Row(1000, 1, 2f));
        var enemy = s.Spawn(template, 3.4f);

        // The first hit (at 0.3 s) flashes the enemy, which ends its reach checks for good.
        s.World.RunSeconds(1);
        // The enemy already has the warrior as its target but is not attacking. It has lost one
        // health (1000 - 1 = 999), which proves that the first hit has landed before the enemy is
        // moved.
        Assert.Same(warrior, enemy.AttackTarget);
        Assert.False(enemy._isAttack);
        Assert.Equal(999, enemy._health);

        // Moving from 3.4 to 2 brings the enemy closer, yet the clock runs to 2.2 s without an
        // attack or any damage. Being near is not enough; a new collider entry is needed.
        enemy.Transform.Position = new Vector3(2, 0, 0);
        s.World.RunSeconds(1.2);
        Assert.False(enemy._isAttack);
        Assert.Equal(1000f, warrior._health);

        // The second swing (at 2 s) switches the colliders off; back on at 2.3 s, they report the enemy afresh.
        s.World.RunSeconds(0.4);
        // The clock now stands at 2.6 s, past the colliders' return at 2.3 s. By 3.2 s the enemy
        // has landed exactly one blow: 1000 - 7 = 993.
        Assert.True(enemy._isAttack);
        s.World.RunSeconds(0.6);
        Assert.Equal(993f, warrior._health);
    }

    [Fact]
    public void One_swing_lands_on_both_the_enemy_and_the_boss_it_has_taken_as_targets()
    {
        // Enemy attack 0 keeps the warrior unharmed, and the warrior's 5 s timer allows a single
        // swing within the 1 s that is run. Both losses of 10 must therefore come from the same
        // blow.
        var template = EnemyScene.Template(new Soldier(1000, Attack: 0));
        var s = WarriorScene.Open(template);
        var warrior = s.Warrior(Row(1000, 10, 5f));
        var enemy = s.Spawn(template, 2f);
        // The boss is put together by hand on the other side of the warrior, at -2 against the
        // enemy's 2. The warrior keeps it in a target field of its own, so neither target
        // displaces the other.
        var bossObj = s.World.Scene.CreateObject("Boss", localPosition: new Vector3(-2, 0, 0));
        bossObj.AddComponent<BoxCollider>();
        var boss = bossObj.AddComponent(new Boss { _health = 100 });

        s.World.RunSeconds(1);

        Assert.Same(boss, warrior._targetBoss);
        Assert.Same(enemy, warrior._target);
        Assert.Equal((990, 90), (enemy._health, boss._health));
        Assert.Same(warrior, boss.AttackTarget);
    }

    /// <summary>
    /// The two times bracket the moment of impact: a blow at about 0.333 s lies between 0.25 and
    /// 0.375, and a shot at 0.5 s between 0.4375 and 0.5625. Health must be untouched at the first
    /// time and 10 lower at the second.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25, 0.375)]
    [InlineData(true, 0.4375, 0.5625)]
    public void A_shot_lands_half_a_second_after_the_bow_is_drawn_and_a_blow_a_third_with_its_sound_only_for_the_bow(bool bow, double before, double after)
    {
        var template = EnemyScene.Template(new Soldier(1000, Attack: 0));
        var s = WarriorScene.Open(template);
        var warrior = s.Warrior(Row(100, 10, 3f), bow);
        var enemy = s.Spawn(template, 2f);
        var sound = warrior.GetComponent<Engine.Audio.AudioSource>();
        // Times are counted from the moment the trigger is seen, not from the spawn, so the wait
        // before the first swing does not matter. The 3 s attack timer keeps a second swing out of
        // the measured span.
        Assert.True(s.World.RunUntil(() => warrior._animator!.TriggerCount > 0, 1));
        var swungAt = s.World.Now;

        s.World.RunSeconds(before);
        Assert.Equal(1000, enemy._health);
        s.World.RunSeconds(after - before);
        Assert.Equal(990, enemy._health);

        // Now minus the seconds since a trigger gives the time at which it fired. Keeping the keys
        // whose time equals swungAt, within a millionth of a second, shows which animation this
        // swing used; there must be exactly one, and it is the third key only for the bow.
        var fired = new[] { WarriorAttack_1._animAttackKey, WarriorAttack_1._animAttackKey1, WarriorAttack_1._animAttackKey2 }
            .Where(k => warrior._animator!.SecondsSinceTrigger(k) is { } t && Math.Abs(s.World.Now - t - swungAt) < 1e-6).ToList();
        Assert.Single(fired);
        Assert.Equal(bow, fired[0] == WarriorAttack_1._animAttackKey2);
        Assert.Equal(bow ? 1 : 0, sound?.PlaySerial ?? 0);
    }

    [Fact]
    public void Melee_swings_use_both_blows_and_a_bowman_only_ever_draws()
    {
        // With 100000 health and attack 1 the enemy outlasts the test. A swing each 0.25 s gives
        // about 60 in 15 s, so more than 40 can be asked of each warrior and both melee triggers
        // have ample chance to turn up.
        var template = EnemyScene.Template(new Soldier(100000, Attack: 0));
        var s = WarriorScene.Open(template);
        var line = s.Line(Line(0, [Row(100, 1, 0.25f)], Melee(1, 0), Bow(2, 0.5f)));
        s.Spawn(template, 1.5f);

        s.World.RunSeconds(15);

        var (melee, bow) = (line._warriors[0]._animator!, line._warriors[1]._animator!);
        Assert.True(melee.TriggerCount > 40 && bow.TriggerCount > 40);
        Assert.Equal([true, true, false], Fired(melee));
        Assert.Equal([false, false, true], Fired(bow));

        // SecondsSinceTrigger is null for a trigger that has not fired, so the array tells, in key
        // order, which of the three were used at least once.
        static bool[] Fired(Animator a) =>
            [.. new[] { WarriorAttack_1._animAttackKey, WarriorAttack_1._animAttackKey1, WarriorAttack_1._animAttackKey2 }.Select(k => a.SecondsSinceTrigger(k) is not null)];
    }

    /// <summary>Three materials and two weapon looks per hand, as the look rules' own example.</summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(7, 2, 1)]
    public void The_visual_level_picks_the_body_material_and_one_weapon_per_hand(int level, int material, int child)
    {
        // The index is the level minus one, held at the last entry of each list. With 3 materials
        // and 2 weapons, level 2 gives material 1 and weapon 1, while level 7 gives material 2 and
        // weapon 1. The scene exists only inside Open's callback, so the warrior is made there,
        // and the frame then lets it apply its look.
        var world = new SmallWorld();
        Looks looks = null!;
        world.Open(scene => looks = new Looks(scene, level));
        world.Frame();

        Assert.Same(looks.Materials[material], looks.Warrior._skinMesh!.Material);
        Assert.Same(looks.Materials[material], looks.Warrior._skinMeshOther[0].Material);
        Assert.Same(looks.Materials[material], looks.Warrior._lookMaterial);
        Assert.Equal((child, child), (looks.Warrior.L_hand_looks.Shown, looks.Warrior.R_hand_looks.Shown));
        // Besides the recorded choice, the objects themselves are checked: in each hand just one
        // weapon is active, and it wears the same material as the body.
        foreach (var hand in looks.Hands)
        {
            Assert.Equal([child], hand.Index().Where(w => w.Item.GameObject.ActiveSelf).Select(w => w.Index));
            Assert.Same(looks.Materials[material], hand[child].Material);
        }
    }

    [Fact]
    public void A_visual_level_below_1_changes_no_look()
    {
        var world = new SmallWorld();
        Looks looks = null!;
        world.Open(scene => looks = new Looks(scene, 0));
        world.Frame();

        // Level 0 would lead to index -1, so it is the edge below the valid range. The torso keeps
        // its missing material and the weapons all stay active, just as they were created.
        Assert.Null(looks.Warrior._skinMesh!.Material);
        Assert.All(looks.Hands.SelectMany(h => h), w => Assert.True(w.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(9, false)]
    public void A_built_defender_holds_only_the_weapons_of_its_level_even_while_its_model_is_hidden(int level, bool deployed)
    {
        var s = WarriorScene.Open();
        var line = s.Line(Line(0, [Row(100, 1, 1)], Melee(3, 0, level: level, enabled: deployed), Bow(4, 2, level: level, enabled: deployed)));

        // The first pass checks the look as built, the second the look after one upgrade, which
        // the end of the loop body makes. Starting at 9, the second pass reaches 10, the last
        // look.
        foreach (var step in new[] { level, level + 1 })
        {
            foreach (var warrior in line._warriors)
            {
                Assert.Equal(deployed, warrior._warriorsUpgrades!.ActiveSelf);
                // OfType drops a hand that has no container, so a warrior may hold something in
                // one hand only.
                foreach (var hand in new[] { warrior.L_hand_container, warrior.R_hand_container }.OfType<GameObject>())
                {
                    var looks = hand.Transform.Children.Select(c => c.GameObject).ToList();
                    Assert.Equal(10, looks.Count);
                    // ActiveSelf is an object's own flag, so the check also works below a hidden
                    // model. A look may be an empty place without a renderer; for such a level
                    // nothing may be drawn in that hand, otherwise only the look at index step -
                    // 1.
                    var drawn = looks.Index().Where(l => l.Item.ActiveSelf && l.Item.GetComponent<MeshRenderer>() is not null).Select(l => l.Index);
                    int[] expected = looks[step - 1].GetComponent<MeshRenderer>() is null ? [] : [step - 1];
                    Assert.Equal(expected, drawn);
                }
            }

            foreach (var warrior in line._warriors) warrior.UpgradeWarriors();
        }
    }

    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    public void Upgrading_the_look_stops_at_10_and_still_saves_and_sparkles(int start, int expected)
    {
        var s = WarriorScene.Open();
        var warrior = s.Line(Line(0, [Row(100, 1, 1)], Melee(12, 0, level: start)))._warriors[0];
        // The effect's play count is taken first and compared by difference, so plays during the
        // build do not count. At level 10 the level stays, yet the save and the effect must still
        // happen.
        var sparkles = warrior._particleUpgrade!.PlayCount;

        warrior.UpgradeWarriors();

        Assert.Equal(expected, warrior.warriorLevel);
        Assert.Equal(expected, s.World.Prefs.GetInt("warriorLevel12"));
        Assert.Equal(sparkles + 1, warrior._particleUpgrade.PlayCount);
    }

    [Theory]
    [InlineData(false, false, 0, false)]
    [InlineData(true, false, 0, true)]
    [InlineData(false, true, 4, true)]
    public void Saved_deployment_and_look_outrank_the_scene_on_creation(bool savedEnable, bool sceneEnabled, int savedLevel, bool deployed)
    {
        // The preferences are written before the line is built, because the warrior takes them
        // over while it is being created. A savedLevel of 0 means that no key is written, so the
        // scene's level 2 stands; with 4 saved, 4 wins.
        var s = WarriorScene.Open();
        if (savedEnable) s.World.Prefs.SetInt("warriorEnable5", 1);
        if (savedLevel > 0) s.World.Prefs.SetInt("warriorLevel5", savedLevel);
        var warrior = s.Line(Line(0, [Row(80, 3, 1)], Melee(5, 0, level: 2, enabled: sceneEnabled)))._warriors[0];

        Assert.Equal(deployed, warrior._boxCollider!.Enabled && warrior._capsuleCollider!.Enabled);
        Assert.Equal(deployed, warrior._warriorsUpgrades!.ActiveSelf);
        // An undeployed warrior has 0 health instead of its row's 80, and its model and colliders
        // are off.
        Assert.Equal(deployed ? 80f : 0f, warrior._health);
        Assert.Equal(savedLevel > 0 ? savedLevel : 2, warrior.warriorLevel);
    }

    [Fact]
    public void A_deployment_is_saved_and_a_later_copy_of_the_warrior_stands_from_its_creation()
    {
        var s = WarriorScene.Open();
        var data = Line(0, [Row(80, 3, 1)], Melee(5, 0, enabled: false));
        var warrior = s.Line(data)._warriors[0];

        // AddUnit saves the deployment and plays the effect at once, but the warrior's collider is
        // still off when the call returns.
        warrior.AddUnit();

        Assert.Equal(1, s.World.Prefs.GetInt("warriorEnable5"));
        Assert.False(warrior._boxCollider!.Enabled);
        Assert.Equal(1, warrior._particleUpgrade!.PlayCount);
        // The copy has another line id but the same warrior id 5, and so the same saved key. It
        // stands with its collider on and 80 health although its data still says not enabled.
        var again = s.Line(data with { Id = 1 })._warriors[0];
        Assert.True(again._boxCollider!.Enabled);
        Assert.Equal(80f, again._health);
    }

    [Fact]
    public void Stats_pass_0_spares_the_fallen_pass_1_revives_and_rampage_multiplies_the_base()
    {
        var s = WarriorScene.Open();
        var warrior = s.Warrior(Row(50, 5, 1));
        // 60 damage on 50 health leaves -10; health is not held at zero. Pass 0 must leave this
        // state as it is, including the old attack of 5.
        warrior.TakeDamage(60);
        Assert.True(warrior.isdead);

        warrior.CheckStats(120, 15, 1.2f, 0);
        Assert.Equal((-10f, 5, true), (warrior._health, warrior._attack, warrior.isdead));

        // Pass 1 also rewrites the base values, which Rampage then multiplies: 120 x 1.5 = 180,
        // and 15 x 1.5 = 22.5, kept as the whole number 22.
        warrior.CheckStats(120, 15, 1.2f, 1);
        Assert.Equal((120f, 15, 1.2f, false), (warrior._health, warrior._attack, warrior._attackTimer, warrior.isdead));
        Assert.Equal((120f, 15), (warrior._startHealth, warrior._startAttack));
        Assert.True(warrior._boxCollider!.Enabled && warrior._warriorsUpgrades!.ActiveSelf);

        warrior.Rampage(1.5f);
        Assert.Equal((180f, 22, true), (warrior._health, warrior._attack, warrior._isRampage));
        Assert.True(warrior._particle_Rampage!.IsPlaying);

        // On a living warrior pass 0 sets the current values and ends the rampage, but the base
        // stays at 120 and 15 from pass 1.
        warrior.CheckStats(130, 16, 1f, 0);
        Assert.Equal((130f, 16, false), (warrior._health, warrior._attack, warrior._isRampage));
        Assert.False(warrior._particle_Rampage.IsPlaying);
        Assert.Equal((120f, 15), (warrior._startHealth, warrior._startAttack));
    }

    /// <summary>A hand-built warrior: a torso, one other part, and a holder per hand with one child per weapon look.</summary>
    private sealed class Looks
    {
        /// <summary>
        /// The containers are the parents of the weapon renderers, and each LookChoice gets the
        /// number of weapons in its hand. These must agree, since the shown index is used to pick a
        /// child. The component is added last, with its fields already filled in.
        /// </summary>
        public Looks(Scene scene, int level)
        {
            var root = scene.CreateObject("Warrior");
            Materials = [new Material("m0", ColorRgba.White), new Material("m1", ColorRgba.White), new Material("m2", ColorRgba.White)];
            Hands = [Holder(root, "L"), Holder(root, "R")];
            Warrior = root.AddComponent(new WarriorAttack_1
            {
                warriorLevel = level,
                _upgradeMaterials = Materials,
                _skinMesh = root.CreateChild("Torso").AddComponent<MeshRenderer>(),
                _skinMeshOther = [root.CreateChild("Arm").AddComponent<MeshRenderer>()],
                L_hand_container = Hands[0][0].GameObject.Parent,
                R_hand_container = Hands[1][0].GameObject.Parent,
                L_hand_looks = new LookChoice(Hands[0].Length),
                R_hand_looks = new LookChoice(Hands[1].Length),
            });
        }

        public Material[] Materials { get; }
        public MeshRenderer[][] Hands { get; }
        public WarriorAttack_1 Warrior { get; }

        /// <summary>
        /// Returns the renderers in child order, so an index into the array is also the index of
        /// the weapon look under its holder.
        /// </summary>
        private static MeshRenderer[] Holder(GameObject root, string side)
        {
            var holder = root.CreateChild(side + "Hand");
            return [.. Enumerable.Range(0, 2).Select(i => holder.CreateChild(side + "Weapon" + i).AddComponent<MeshRenderer>())];
        }
    }
}
