/*
 * Runs the ice spell in a battle opened through SpellBattle and checks what it does to the speed,
 * and with looks on also the material, of walking Enemy units. One test compares speeds before,
 * during and after the spell. The other plays the same battle with and without looks and compares
 * the soldiers' end state as text. Walking decides which soldiers count as moving.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Spells;

public sealed class IceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_ice_plays_soldiers_on_the_field_and_those_that_come_walk_at_half_speed_and_after_it_at_their_own(bool buildLooks)
    {
        using var game = SpellBattle.Open(0, buildLooks);
        var soldiers = game.Scene.GetSystem<ComponentList<Enemy>>().Items;
        Assert.True(game.RunUntil(() => Walking(soldiers).Count() >= 3, 20));
        // These speeds are the baseline and must be read before the cast, because the spell
        // changes the agent's Speed in place.
        var before = Walking(soldiers).ToDictionary(e => e, e => e._agent!.Speed);
        var frost = game.Find<IceFrost>();

        game.Spells().spellQty[SpellsWrapper.Ice] = 1;
        game.Tap(game.Slot(SpellsWrapper.Ice).Button.GameObject);
        game.Frame();

        Assert.True(frost.IsOn);
        Assert.All(before.Where(p => !p.Key.isdead), p => Assert.Equal(p.Value * 0.5f, p.Key._agent!.Speed));
        Assert.Equal(buildLooks, frost.Looks is { ActiveSelf: true });
        if (buildLooks)
        {
            Assert.All(before.Keys.Where(e => !e.isdead), e => Assert.Equal(frost.FrostMaterial, e._enemyMaterial[0]));
        }

        // Soldiers sent while it plays are slowed as they come.
        game.RunSeconds(8);
        // Soldiers in this snapshot already walk slowed, so their own speed is twice the stored
        // one: a stored 1.5 must read 3 once the ice ends.
        var during = Walking(soldiers).ToDictionary(e => e, e => e._agent!.Speed);
        Assert.Contains(during.Keys, e => !before.ContainsKey(e));

        // Eight seconds have already run, so this steps just through what is left of IceSeconds.
        game.RunSeconds(SpellsWrapper.IceSeconds - 8);
        Assert.False(frost.IsOn);
        Assert.All(during.Where(p => p.Key.IsAlive && !p.Key.isdead), p => Assert.Equal(p.Value * 2f, p.Key._agent!.Speed));
        Assert.All(during.Keys.Where(e => e.IsAlive && !e.isdead), e => Assert.NotEqual(frost.FrostMaterial, e._enemyMaterial[0]));
    }

    [Fact]
    public void The_ice_plays_the_same_with_and_without_looks()
    {
        static string Play(bool looks)
        {
            using var game = SpellBattle.Open(0, looks);
            game.RunSeconds(6);
            game.Spells().spellQty[SpellsWrapper.Ice] = 1;
            game.Spells().UseIce(1);
            game.RunSeconds(30);
            var soldiers = game.Scene.GetSystem<ComponentList<Enemy>>().Items;
            // Four decimals let tiny float noise pass, while a soldier in a different place or
            // with other health changes the string.
            return string.Join(";", soldiers.Select(e => $"{e.GameObject.Transform.Position.X:F4},{e.GameObject.Transform.Position.Z:F4},{e._health}"));
        }

        Assert.Equal(Play(false), Play(true));
    }

    /// <summary>
    /// The query is lazy, so RunUntil sees the soldiers' current state at each check rather than
    /// one fixed list.
    /// </summary>
    private static IEnumerable<Enemy> Walking(IReadOnlyList<Enemy> soldiers) =>
        soldiers.Where(e => !e.isdead && e.GameObject.ActiveInHierarchy && e._agent is { IsStopped: false });
}
