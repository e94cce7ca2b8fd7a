/*
 * These tests run the real game with the scripted player switched on and check where its drops and
 * taps land. SpellFieldGame supplies the battlefield: one test hands the player a placer, the
 * other sets out bombers and soldiers. Each then runs frames and judges by what happened to the
 * units.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Tests.Spells;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.App;

public sealed class AutoPlacerTests
{
    /// <summary>The scripted player drops an out placer through its own drag: the mine where the leader walks, the poison on the crowd.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scripted_player_drops_an_out_placer_on_the_enemies_way(bool mine)
    {
        using var field = new SpellFieldGame(autoplay: true);
        Assert.True(field.Game.RunUntil(() => BattleTally.EnemiesAlive >= 6, 60), "no crowd came");
        var placer = field.Cast(mine);
        Assert.True(field.Game.RunUntil(() => !placer.GameObject.ActiveSelf, 2), "the placer was not dropped");
        Assert.False(mine ? field.Spells.isActiveMine : field.Spells.isActivePoison);

        // Where the placer landed is read from its effect: a mine kill within 5 s, or a poisoned
        // enemy within 3 s.
        var hit = mine
            ? field.Game.RunUntil(() => BattleTally.KillsBy(HitSource.Mine) > 0, 5)
            : field.Game.RunUntil(() => field.Game.Scene.GetSystem<ComponentList<Enemy>>().Items.Any(e => e.isPoison), 3);
        Assert.True(hit, mine ? "the mine took nobody" : "the poison zone caught nobody");
    }

    [Fact]
    public void The_scripted_player_taps_a_bomber_over_a_few_soldiers()
    {
        using var field = new SpellFieldGame(autoplay: true);
        var far = field.Bomber(SpellFieldGame.OpenSpot + new Vector3(-30, 0, 0));
        // Soldiers stand 0, 1 and 2 units from the near bomber, while the other hovers 30 units
        // away and must be left alone.
        for (var i = 0; i < 3; i++) field.Soldier(SpellFieldGame.OpenSpot + new Vector3(i, 0, 0));
        var over = field.Bomber(SpellFieldGame.OpenSpot);
        field.Game.RunSeconds(1);
        Assert.Equal(1, over.boolParticle!.PlayCount);
        Assert.True(far.IsAlive);
    }
}
