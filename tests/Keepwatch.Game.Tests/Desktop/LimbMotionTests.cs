/*
 * Checks the procedural limb animation by its visible result and not by raw angles. LimbMotion
 * works in two steps: StateOf reads an Animator and the time into a MotionState, and Pose turns
 * that state and a limb role into a turn and a lift. Some tests pass Pose a state made by hand,
 * others run a small engine with bare animators and take the state from there. Hand turns a pose
 * into a position, so the assertions can speak of up, down and forward.
 */
using System.Numerics;
using Keepwatch.Desktop.Rendering;
using Keepwatch.Engine;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Scenes;

namespace Keepwatch.Game.Tests.Desktop;

public sealed class LimbMotionTests
{
    /// <summary>
    /// A quarter of a cycle into the stride, where the legs are well apart. Near phase 0 the swing
    /// checks below would have little to measure.
    /// </summary>
    private static readonly MotionState Striding = new(Running: true, Phase: MathF.PI / 2, Attack: null, Mounted: false);

    /// <summary>Where a hand hanging one unit below its joint ends up after the limb's turn.</summary>
    private static Vector3 Hand(LimbPose pose) => Vector3.Transform(-Vector3.UnitY, pose.Turn);

    [Fact]
    public void AModelThatNeitherRunsNorStrikesHoldsEveryLimbStill()
    {
        // The first model is never told to do anything. The second is told to run and to strike
        // but is then disabled, and must stay just as still.
        var (engine, models) = Models(2);
        models[1].SetBool("runFast", true);
        models[1].SetTrigger("attack0");
        models[1].Enabled = false;
        engine.RunFrame(1 / 60f);

        foreach (var model in models)
        {
            var state = LimbMotion.StateOf(model, engine.Time.Time, mounted: false);
            Assert.All(Enum.GetValues<LimbRole>(), role => Assert.True(LimbMotion.Pose(role, state, liftedAbove: false).IsNone, $"{role} moved"));
        }
    }

    [Fact]
    public void StridingSwingsLegsAgainstEachOtherAndArmsAgainstTheirLegs()
    {
        var left = Hand(LimbMotion.Pose(LimbRole.LeftLeg, Striding, false));
        var right = Hand(LimbMotion.Pose(LimbRole.RightLeg, Striding, false));
        var leftArm = Hand(LimbMotion.Pose(LimbRole.LeftArm, Striding, false));

        Assert.True(MathF.Abs(left.Z) > 0.3f, "legs swing visibly");
        // The legs mirror each other, compared to four decimals to allow for rounding in the
        // rotation.
        Assert.Equal(-left.Z, right.Z, 4);
        Assert.True(MathF.Sign(leftArm.Z) == -MathF.Sign(left.Z), "an arm swings against the leg on its side");
        Assert.True(LimbMotion.Pose(LimbRole.Body, Striding, false).Lift.Y > 0, "the body rides up with the step");
        Assert.Equal(Vector3.Zero, LimbMotion.Pose(LimbRole.LeftLeg, Striding, false).Lift);
        // With liftedAbove set, the head adds no lift of its own, so the step isn't counted twice.
        Assert.Equal(Vector3.Zero, LimbMotion.Pose(LimbRole.Head, Striding, liftedAbove: true).Lift);
    }

    [Fact]
    public void ARiderKeepsItsLegsStillWhileTheMountStrides()
    {
        // Same stride and phase as before, with only the mounted flag changed, so the difference
        // in the legs comes from riding.
        var riding = Striding with { Mounted = true };

        Assert.True(LimbMotion.Pose(LimbRole.LeftLeg, riding, false).IsNone);
        Assert.True(LimbMotion.Pose(LimbRole.RightLeg, riding, false).IsNone);
        Assert.False(LimbMotion.Pose(LimbRole.MountLegFront, riding, false).IsNone);
        Assert.Equal(-Hand(LimbMotion.Pose(LimbRole.MountLegFront, riding, false)).Z, Hand(LimbMotion.Pose(LimbRole.MountLegBack, riding, false)).Z, 4);
    }

    [Fact]
    public void ACrowdDoesNotMarchInStep()
    {
        var (engine, models) = Models(3);
        foreach (var model in models)
        {
            model.SetBool("run", true);
        }

        // All phases are read at the same engine time, so they can differ only by something that
        // belongs to each model.
        var phases = models.Select(m => LimbMotion.StateOf(m, engine.Time.Time, false).Phase).ToList();

        Assert.Equal(phases.Count, phases.Distinct().Count());
        Assert.All(models, m => Assert.True(LimbMotion.StateOf(m, engine.Time.Time, false).Running));
    }

    [Fact]
    public void AnAttackRaisesTheArmAndWeaponOverheadThenStrikesInFrontForHalfASecond()
    {
        var (engine, models) = Models(1);
        var model = models[0];
        model.SetTrigger("attack0");

        // Attack is the share of the strike that has passed: 0.15 s of half a second is 0.3.
        var raised = StateAfter(engine, model, 0.15f);
        Assert.Equal(0.3f, raised.Attack!.Value, 1);
        var hand = Hand(LimbMotion.Pose(LimbRole.RightArm, raised, false));
        Assert.True(hand.Y > 0.5f && hand.Z > 0.3f, $"the striking hand is up and forward, at {hand}");
        // The weapon makes exactly the arm's turn. If the two differed, it would drift out of the
        // hand.
        Assert.Equal(hand, Hand(LimbMotion.Pose(LimbRole.Weapon, raised, false)));
        Assert.True(LimbMotion.Pose(LimbRole.LeftLeg, raised, false).IsNone, "a standing strike leaves the legs alone");

        // The times add up: 0.15 + 0.13 = 0.28 s, or 0.56 of the strike, by when the hand has come
        // down.
        var struck = StateAfter(engine, model, 0.13f);
        var low = Hand(LimbMotion.Pose(LimbRole.RightArm, struck, false));
        Assert.True(low.Y < 0 && low.Z > 0.3f, $"the strike ends low in front, at {low}");

        // Now 0.53 s have passed, just over the half second, so the attack is gone and the arm is
        // back at rest.
        Assert.Null(StateAfter(engine, model, 0.25f).Attack);
        // Zero seconds runs no frame and only reads the current state.
        Assert.True(LimbMotion.Pose(LimbRole.RightArm, StateAfter(engine, model, 0), false).IsNone);
    }

    private static MotionState StateAfter(GameEngine engine, Animator model, float seconds)
    {
        // Advances in frames of at most 0.05 s, so 0.13 s becomes 0.05, 0.05 and 0.03. The small
        // threshold keeps a rounding remainder from running as an extra, nearly empty frame.
        for (var left = seconds; left > 1e-4f; left -= 0.05f)
        {
            engine.RunFrame(MathF.Min(0.05f, left));
        }

        return LimbMotion.StateOf(model, engine.Time.Time, false);
    }

    private static (GameEngine Engine, List<Animator> Models) Models(int count)
    {
        var engine = new GameEngine(new MemoryPreferenceStore(), new HeadlessDevice(), 1);
        var models = new List<Animator>();
        // The callback fills the list when the scene is built, so the list is empty until the
        // scene is loaded below.
        engine.Scenes.Register(0, "models", scene =>
        {
            for (var i = 0; i < count; i++)
            {
                models.Add(scene.CreateObject("Model" + i).AddComponent<Animator>());
            }
        });
        engine.LoadSceneNow(0);
        return (engine, models);
    }
}
