/*
 * Checks that an animator spawned from a template after another was removed starts with nothing
 * set, and that late writes through the removed one's reference reach neither the new one nor the
 * template. The first is filled and removed and a frame runs; then the second is spawned and both
 * are written in turn.
 */
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

public class AnimatorTests
{
    private static readonly int Run = Animator.StringToId("test-run");
    private static readonly int Swing = Animator.StringToId("test-swing");

    [Fact]
    public void A_controller_made_after_one_was_removed_starts_still_and_neither_writes_into_the_other()
    {
        var world = new TestWorld();
        world.Open(_ => { });
        var template = Scene.CreateTemplate("Unit").AddComponent<Animator>();
        Animator Spawn() => world.Scene.Instantiate(template.GameObject, default, System.Numerics.Quaternion.Identity).GetComponent<Animator>()!;

        var gone = Spawn();
        gone.SetBool(Run, true);
        gone.SetTrigger(Swing);
        Component.Remove(gone.GameObject);
        world.Frames(1);

        var next = Spawn();
        next.SetBool(Run + 1, true); // grows into what the removed one held
        next.SetTrigger(Swing + 1);
        Assert.False(next.GetBool(Run));
        Assert.Null(next.SecondsSinceTrigger(Swing));
        Assert.Equal(0, next.SecondsSinceTrigger(Swing + 1));

        // Each write contradicts what the new animator holds, such as false over its true at Run +
        // 1, so shared storage would fail the asserts below.
        gone.SetBool(Run + 1, false);
        gone.SetBool(Run, true);
        gone.SetTrigger(Swing + 1);
        Assert.True(next.GetBool(Run + 1));
        Assert.False(next.GetBool(Run));
        Assert.False(template.GetBool(Run));
    }
}
