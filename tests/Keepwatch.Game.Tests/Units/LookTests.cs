/*
 * Builds the same soldiers, defenders and boss twice, once with looks and once without, and
 * compares the pairs. The drawn copy must show exactly the look its state names, while the bare
 * copy must hold the same state with no mesh under it. Soldiers are paired by list index, so both
 * lists have to be spawned in the same order from the same seed. Defenders are also compared after
 * an upgrade.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Tests.Units.LineFixtures;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// Bodies, weapons, mounts, hats and defender figures are built only by a host that draws. Without
/// them the units play the same and still know which look is on.
/// </summary>
public sealed class LookTests
{
    /// <summary>
    /// Names resolved in the shipped content. Between them these groups must contain a soldier with
    /// several mounts, bodies and weapons, and one with a hat, or the Contains checks below fail.
    /// </summary>
    private static readonly string[] Groups = ["cavalry", "horde", "goldCaravan"];

    [Fact]
    public void Soldiers_built_with_and_without_looks_put_on_the_same_looks_and_a_drawn_one_shows_exactly_those()
    {
        var drawn = SpawnGroups(looks: true);
        var bare = SpawnGroups(looks: false);

        Assert.Equal(drawn.Count, bare.Count);
        // Keeps the comparison meaningful: with a single look per slot there would be nothing to
        // choose, and equal choices would prove little.
        Assert.Contains(drawn, e => e._mountLook.Count > 1 && e._bodyLook.Count > 1 && e._weaponLook.Count > 1);
        for (var i = 0; i < drawn.Count; i++)
        {
            var (d, b) = (drawn[i], bare[i]);
            Assert.Equal(Choices(d), Choices(b));
            // A slot with no looks must report null rather than index 0.
            Assert.Equal(d._bodyLook.Count > 0, d._bodyLook.Shown is not null);
            Assert.Equal(d._mountLook.Count > 0, d._mountLook.Shown is not null);

            // Relies on the renderer arrays being in the same order as the look indexes. An empty
            // array gives null, which matches a slot that has nothing to show.
            Assert.Equal(Shown(d._SkinnedMeshRenders), d._bodyLook.Shown);
            Assert.Equal(Shown(d._WeaponMeshRenders), d._weaponLook.Shown);
            Assert.Equal(Shown(d._HorseMeshRenders), d._mountLook.Shown);
            // Taking Value here also demands that each drawn soldier has a body look; a null index
            // would throw.
            Assert.Same(d._SkinnedMeshRenders[d._bodyLook.Shown!.Value], d._SkinnedMeshRenderer);
            if (d._clone is not null) Assert.Same(d.HatElement, d._clone.Parent);

            Assert.Null(b._SkinnedMeshRenderer);
            Assert.Null(b._clone);
            Assert.Empty(b.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            // The animator itself must exist without looks, since game code still drives it; only
            // the figure below it is absent.
            Assert.Empty(b._animator!.Transform.Children);
        }

        // The hat check in the loop is skipped for soldiers without a clone, so at least one must
        // have worn a hat.
        Assert.Contains(drawn, e => e._clone is not null);
    }

    /// <summary>
    /// Every case covers two levels, the given one and the next after an upgrade: 1 checks 1 and 2,
    /// 4 checks 4 and 5, 10 checks 10 and 11.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void Defenders_built_with_and_without_looks_keep_the_same_look_of_their_level(int level)
    {
        var data = Line(0, [Row(100, 1, 1)], Melee(3, 0, level: level), Bow(4, 2, level: level));
        var drawn = WarriorScene.Open().Line(data)._warriors;
        var bare = WarriorScene.OpenWithoutLooks().Line(data)._warriors;

        foreach (var step in new[] { level, level + 1 })
        {
            // Look indexes start at 0 while levels start at 1, and levels above the maximum keep
            // the last look. Level 1 gives index 0 and the material name "defender-level-1".
            var expected = Math.Min(step, WarriorAttack_1.MaxVisualLevel) - 1;
            for (var i = 0; i < drawn.Length; i++)
            {
                var (d, b) = (drawn[i], bare[i]);
                Assert.Equal(expected, d.L_hand_looks.Shown);
                // A bowman shows a look in the left hand only, so the right hand must report null.
                Assert.Equal(d.isBow ? null : expected, d.R_hand_looks.Shown);
                Assert.Equal((d.L_hand_looks.Shown, d.R_hand_looks.Shown), (b.L_hand_looks.Shown, b.R_hand_looks.Shown));
                Assert.Equal($"defender-level-{expected + 1}", d._lookMaterial!.Name);
                Assert.Equal(d._lookMaterial.Name, b._lookMaterial!.Name);
                Assert.Same(d._lookMaterial, d._skinMesh!.Material);
                Assert.True(d.L_hand_container!.Transform.Children[expected].GameObject.ActiveSelf);

                Assert.Null(b.L_hand_container);
                Assert.Empty(b.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
                Assert.Null(b.GetComponent<DefenderMotion>());
                // With no figure to scale or swap, the upgrade object falls back to the animator's
                // own object and is never null.
                Assert.Same(b._animator!.GameObject, b._warriorsUpgrades);
            }

            // Runs after the checks, so the second pass sees level + 1. Both sets are upgraded to
            // stay comparable; the upgrade after the last pass goes unchecked.
            foreach (var warrior in drawn.Concat(bare)) warrior.UpgradeWarriors();
        }
    }

    [Fact]
    public void A_boss_built_without_looks_has_no_figure_and_keeps_its_flash_materials()
    {
        var drawn = new BossFactory(GameFixture.ShippedContent, new Palette(), buildLooks: true).Boss("warlord").GetComponent<Boss>()!;
        var bare = new BossFactory(GameFixture.ShippedContent, new Palette(), buildLooks: false).Boss("warlord").GetComponent<Boss>()!;

        Assert.NotNull(drawn._SkinnedMeshRenderer);
        Assert.Same(drawn._enemyMaterial[0], drawn._SkinnedMeshRenderer.Material);
        Assert.Null(bare._SkinnedMeshRenderer);
        // The factories were given separate palettes, so the materials are compared by name and
        // order, not by reference.
        Assert.Equal(drawn._enemyMaterial.Select(m => m.Name), bare._enemyMaterial.Select(m => m.Name));
        Assert.Empty(bare.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.NotNull(bare.healthDisplayText);
    }

    /// <summary>Three copies of each of <see cref="Groups"/>, started, in a world of the same seed each time.</summary>
    private static List<Enemy> SpawnGroups(bool looks)
    {
        var factory = new EnemyGroupFactory(GameFixture.ShippedContent, new Palette(), looks);
        var templates = Groups.Select(factory.Group).ToArray();
        // The templates are built before the scene opens and are shared by all three copies below.
        var s = EnemyScene.Open(0, templates);
        var enemies = new List<Enemy>();
        for (var copy = 0; copy < 3; copy++)
        {
            foreach (var template in templates)
            {
                // Copies stand at x = 0, 40 and 80. The nesting order, copy first and then group,
                // fixes the index at which the two lists are compared.
                enemies.AddRange(s.World.Scene.Instantiate(template, new Vector3(copy * 40, 0, 0), Quaternion.Identity).GetComponentsInChildren<Enemy>());
            }
        }

        // Nothing has run since the soldiers were instantiated; this frame starts them, so callers
        // read their state after start.
        s.World.Frame();
        return enemies;
    }

    /// <summary>
    /// Order is body, weapon, mount; null marks a slot with no look on.
    /// </summary>
    private static (int?, int?, int?) Choices(Enemy e) => (e._bodyLook.Shown, e._weaponLook.Shown, e._mountLook.Shown);

    /// <summary>The index of the one drawn look whose object is shown, null when none are drawn; fails when more than one is.</summary>
    private static int? Shown(MeshRenderer[] drawn) =>
        drawn.Length == 0 ? null : Assert.Single(drawn.Index(), r => r.Item.GameObject.ActiveSelf).Index;
}
