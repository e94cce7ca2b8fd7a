using System.Numerics;
using System.Runtime.CompilerServices;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Scenes;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// World matrices of the drawn objects with limb motion applied: a limb's world matrix is
/// (turn * local * lift) * parent world, so children (a weapon in a hand) follow their limb.
/// Everything is worked out once per frame; what a child asks of its parents again (their world
/// matrix, their model) is cached, while a leaf, which nothing asks twice, is worked out uncached.
/// </summary>
internal sealed class PoseSolver
{
    private readonly Dictionary<Transform, Matrix4x4> _worlds = [];
    private readonly Dictionary<GameObject, Animator?> _animators = [];
    private readonly Dictionary<Animator, MotionState> _states = [];

    // Whether a model rides a mount; models keep their parts, so it is worked out once per animator.
    private readonly ConditionalWeakTable<Animator, StrongBox<bool>> _mounted = [];
    private double _time;

    public void BeginFrame(double gameTime)
    {
        _time = gameTime;
        _worlds.Clear();
        _animators.Clear();
        _states.Clear();
    }

    public Matrix4x4 World(Transform t)
    {
        var shared = t.ChildCount > 0;
        if (shared && _worlds.TryGetValue(t, out var cached))
        {
            return cached;
        }

        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                    Matrix4x4.CreateTranslation(t.LocalPosition);
        var parent = t.Parent is null ? Matrix4x4.Identity : World(t.Parent);
        var pose = PoseOf(t.GameObject);
        var world = pose.IsNone
            ? local * parent
            : Matrix4x4.CreateFromQuaternion(pose.Turn) * local * Matrix4x4.CreateTranslation(pose.Lift) * parent;
        if (shared)
        {
            _worlds[t] = world;
        }

        return world;
    }

    /// <summary>The nearest animator at or above the object: the model the object is a part of.</summary>
    public Animator? AnimatorOf(GameObject obj)
    {
        var shared = obj.Transform.ChildCount > 0;
        if (shared && _animators.TryGetValue(obj, out var found))
        {
            return found;
        }

        found = obj.GetComponent<Animator>() ?? (obj.Parent is { } parent ? AnimatorOf(parent) : null);
        if (shared)
        {
            _animators[obj] = found;
        }

        return found;
    }

    private LimbPose PoseOf(GameObject obj)
    {
        var role = RoleOf(obj);
        if (role == LimbRole.None || AnimatorOf(obj) is not { } animator)
        {
            return LimbPose.None;
        }

        if (!_states.TryGetValue(animator, out var state))
        {
            state = LimbMotion.StateOf(animator, _time, IsMounted(animator));
            _states[animator] = state;
        }

        return LimbMotion.Pose(role, state, LiftedAbove(obj, animator));
    }

    private static LimbRole RoleOf(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Limb: not LimbRole.None } r)
            {
                return r.Limb;
            }
        }

        return LimbRole.None;
    }

    private static bool LiftedAbove(GameObject obj, Animator animator)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            if (LimbMotion.Bobs(RoleOf(p)))
            {
                return true;
            }

            if (p == animator.GameObject)
            {
                break;
            }
        }

        return false;
    }

    private bool IsMounted(Animator animator) =>
        _mounted.GetValue(animator, a => new StrongBox<bool>(
            a.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Exists(r => r.Limb == LimbRole.Mount))).Value;
}
