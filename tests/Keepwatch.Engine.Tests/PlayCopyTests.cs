/*
 * Plays copies of a template effect through the scene and checks when a copy is used again. Each
 * play is given its own x position, so the position tells which play a copy is showing.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;

namespace Keepwatch.Engine.Tests;

public class PlayCopyTests
{
    [Fact]
    public void A_copy_plays_again_only_once_its_last_play_is_over_and_none_is_removed()
    {
        var world = new TestWorld();
        var template = Scene.CreateTemplate("Puff").AddComponent<ParticleEffect>();
        template.PlayOnCreate = true;
        // Set so that the test shows PlayCopy's copies outlasting it: they are still in the scene
        // after their play is over.
        template.RemoveWhenDone = true;
        template.Duration = 0.2f;
        world.Open(_ => { });
        world.Frames(1);
        var scene = world.Scene;
        ParticleEffect[] Copies() => [.. scene.Effects.Where(e => e.Name == "Puff" && e.IsAlive)];

        scene.PlayCopy(template, new Vector3(1, 0, 0), Quaternion.Identity);
        world.Frames(1);
        scene.PlayCopy(template, new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.Equal(2, Copies().Length); // the first still plays: a second copy
        Assert.All(Copies(), c => Assert.True(c.IsPlaying));

        world.RunFor(1f);
        Assert.Equal(2, Copies().Length); // over, but kept for the next plays
        Assert.All(Copies(), c => Assert.False(c.IsPlaying));

        scene.PlayCopy(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var copies = Copies();
        Assert.Equal(2, copies.Length);
        var again = Assert.Single(copies, c => c.IsPlaying);
        Assert.Equal(new Vector3(3, 0, 0), again.Transform.Position);
        // Both copies were idle, so no third was made: the one from x 1 moved to x 3 and counts
        // its second play.
        Assert.Equal(2, again.PlayCount);
        Assert.Equal(new Vector3(2, 0, 0), Assert.Single(copies, c => !c.IsPlaying).Transform.Position); // the oldest play went first
        Assert.Equal(0, template.PlayCount);
    }
}
