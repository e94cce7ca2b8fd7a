/*
 * Follows one bomber on the game clock from the spawn point to its blast, set off by a press or by
 * the fuse, and checks that the effect plays a single time.
 */
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Tests.Spells;

public sealed class BomberTests
{
    /// <summary>A bomber blasts once: when it is tapped (by a press on it), or at 15 s when nobody taps it.</summary>
    [Theory]
    [InlineData(3.0)]
    [InlineData(null)]
    public void A_bomber_blasts_once_when_tapped_or_when_its_fuse_runs_out(double? tapAt)
    {
        using var field = new SpellFieldGame();
        var start = field.Game.Now;
        var bomber = field.Game.Scene.Instantiate(field.Spells.bomberWrapper!, field.Spells.spawnPoint!.Transform.Position, System.Numerics.Quaternion.Identity)
            .GetComponent<BombWrapper>()!;
        var blast = bomber.boolParticle!;
        // Without a tap the fuse length takes its place, so both rows share the checks that
        // follow.
        var blastAt = tapAt ?? BombWrapper.FuseSeconds;
        field.Game.RunSeconds(blastAt - 0.1);
        Assert.True(bomber.IsAlive);
        Assert.Equal(0, blast.PlayCount);

        if (tapAt is not null)
        {
            var at = field.ScreenOf(bomber.GameObject);
            field.Press(at);
            field.Lift(at);
        }
        else
        {
            field.Game.RunSeconds(0.2);
        }

        // The tolerance covers the coarse steps: the untapped run goes 0.1 s short of the fuse and
        // then 0.2 s on, ending 0.1 s late.
        Assert.Equal(blastAt, field.Game.Now - start, 0.25);
        Assert.False(bomber.IsAlive);
        Assert.Equal(1, blast.PlayCount);
        // The effect must outlive the bomber that started it.
        Assert.True(blast.IsAlive);
        Assert.Equal(bomber.Transform.Position.Y + BombWrapper.BlastRise, blast.Transform.Position.Y, 3);

        field.Game.RunSeconds(BombWrapper.BlastSeconds + 0.2);
        Assert.False(blast.IsAlive);
        // Another whole fuse length passes, so a fuse still running would show as a second play.
        field.Game.RunSeconds(BombWrapper.FuseSeconds);
        Assert.Equal(1, blast.PlayCount);
    }
}
