/*
 * Checks when mortars fire, counted in battle time, meaning only frames in which MenuUI.IsGame is
 * true. One test drives a single mortar through idle, battle, pause and battle again, and compares
 * shot times with its timer. The other plays the shipped field and only asks that its mortars keep
 * firing.
 */
using Keepwatch.Engine.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

public sealed class MortarTests
{
    private const double Frame = SmallWorld.ExactFrame;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_mortar_fires_first_8_to_10_seconds_into_the_battle_then_every_attackTImer_and_not_while_no_battle_runs(int seed)
    {
        var world = new SmallWorld(seed: seed);
        Mortira mortar = null!;
        world.Open(scene =>
        {
            var data = new MortarData { Position = new(0, 0), Aim = new(0, 20), AttackTImer = 6, Shells = 3, Damage = 10 };
            mortar = MortarBuilder.Build(scene, [data], new Palette(), buildLooks: false)[0];
        });
        world.Frame();
        var shot = mortar.particle!;
        var sound = mortar.GetComponent<AudioSource>()!;
        var first = mortar._timer;
        Assert.InRange(first, 8f, 10f);

        // Longer than the longest first delay of 10 seconds, so a timer that ran outside battle
        // would have fired by now.
        world.RunSeconds(20);
        Assert.Equal(0, shot.PlayCount);
        Assert.Equal(first, mortar._timer);

        // Battle time: frames counted only while the battle runs.
        var battleFrames = 0;
        var shots = new List<double>();
        // Notes at most one shot per frame, stamped with battle time, so the pause adds nothing to
        // the gaps between shots.
        void Play(double seconds)
        {
            for (var i = 0; i < seconds / Frame; i++)
            {
                world.Frame();
                if (MenuUI.IsGame) battleFrames++;
                if (shot.PlayCount > shots.Count) shots.Add(battleFrames * Frame);
            }
        }

        // The two battle spells total 29 seconds. A first shot at 8 to 10 is followed by three
        // more, 6 seconds apart, the last at about 26 to 28; a fifth would need at least 32. Hence
        // exactly three gaps are expected below.
        MenuUI.IsGame = true;
        Play(15);
        MenuUI.IsGame = false;
        Play(30);
        MenuUI.IsGame = true;
        Play(14);

        // A shot resets the timer, which runs out one frame after it reaches 0.
        Assert.InRange(shots[0], 8, 10 + (2 * Frame));
        // The timer needs first / Frame frames, rounded up, to reach 0, and the shot comes one
        // frame later.
        Assert.Equal(shots[0], Math.Ceiling(first / Frame) * Frame + Frame, 6);
        Assert.Equal([6 + Frame, 6 + Frame, 6 + Frame], shots.Zip(shots.Skip(1), (a, b) => b - a));
        // The animation and the sound must go off once per shot, no more and no less.
        Assert.Equal(shots.Count, mortar._animator!.TriggerCount);
        Assert.Equal(shots.Count, sound.PlaySerial);
    }

    [Fact]
    public void The_shipped_field_s_mortars_fire_on_the_road_while_the_battle_runs()
    {
        using var game = new GameFixture(autoplay: true);
        var mortars = game.Scene.FindAll<Mortira>();
        Assert.Equal(GameFixture.ShippedContent.Field.Mortars.Count, mortars.Count);
        Assert.True(mortars.Count >= 2);
        game.RunSeconds(40);
        Assert.True(MenuUI.IsGame);
        Assert.All(mortars, m => Assert.True(m.particle!.PlayCount >= 3, $"{m.Name} fired {m.particle.PlayCount} times"));
    }
}
