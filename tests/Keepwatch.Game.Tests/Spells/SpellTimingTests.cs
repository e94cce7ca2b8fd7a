/*
 * Casts meteor, stun and ice at 0 and again at 10 seconds, then looks just before and just after
 * each moment when something should end. The stun hides once for each cast, at 0 + 25 and 10 + 25.
 * Running at single and double time scale shows that the spells follow game time.
 */
using Keepwatch.Engine.Animation;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Tests.Spells;

public sealed class SpellTimingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Cast_at_0_and_at_10_seconds_the_shower_ends_at_25_the_stun_hides_at_25_and_35_and_the_ice_melts_at_25_in_game_time(float timeScale)
    {
        using var game = SpellBattle.Open(0);
        var spells = game.Spells();
        var stun = spells.stunWrapper!.GetComponent<Animator>()!;
        game.Engine.Time.TimeScale = timeScale;
        var start = game.Now;
        var firstFrame = game.Engine.Time.FrameCount;
        void CastAll()
        {
            // The wallet is empty, so each round needs its own stock of one.
            spells.spellQty[SpellsWrapper.Meteor] = spells.spellQty[SpellsWrapper.Stun] = spells.spellQty[SpellsWrapper.Ice] = 1;
            spells.UseMeteor(100);
            spells.UseStun(100);
            spells.UseIce(100);
        }

        // Runs only the time still missing to a moment counted from the first cast, so frame
        // rounding does not add up over the calls.
        void RunTo(double at) => game.RunSeconds(start + at - game.Now);

        CastAll();
        RunTo(10);
        CastAll();

        RunTo(24.9);
        Assert.True(spells.meteorActivator!.ActiveSelf);
        Assert.Null(stun.SecondsSinceTrigger(SpellsWrapper.HideTrigger));
        Assert.True(spells._iceParticles!.IsPlaying);

        RunTo(25.2);
        Assert.False(spells.meteorActivator.ActiveSelf);
        Assert.False(spells._meteorActive);
        Assert.InRange(stun.SecondsSinceTrigger(SpellsWrapper.HideTrigger)!.Value, 0, 0.25);
        Assert.False(spells._iceParticles.IsPlaying);

        RunTo(34.9);
        // At 34.9 the last hide is 9.9 seconds old, so the second has not come yet; at 35.2 the
        // age is back to about 0.2.
        Assert.InRange(stun.SecondsSinceTrigger(SpellsWrapper.HideTrigger)!.Value, 9.6, 10);
        RunTo(35.2);
        Assert.InRange(stun.SecondsSinceTrigger(SpellsWrapper.HideTrigger)!.Value, 0, 0.25);

        // The same game seconds, in frames of a sixtieth of a real second.
        var frames = game.Engine.Time.FrameCount - firstFrame;
        // 35.2 seconds make 2112 frames at scale 1 and 1056 at scale 2.
        Assert.InRange(frames, (35.2 * 60 / timeScale) - 2, (35.2 * 60 / timeScale) + 2);
    }
}
