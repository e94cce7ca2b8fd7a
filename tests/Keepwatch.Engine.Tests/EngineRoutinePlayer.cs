/*
 * Runs a routine script against the real engine and reports its progress through the base player's
 * Step and End. The constructor opens a world with one object that performs the script's actions
 * on update, plus the starting owners; RunFrame then advances it by a frame. The base class refers
 * to owners and routines by number, which the overrides turn into components and routine handles.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;

namespace Keepwatch.Engine.Tests;

/// <summary>Plays a routine script on the engine: owners are components of their own objects, the frame's actions run among the frame hooks.</summary>
internal sealed class EngineRoutinePlayer : RoutinePlayer
{
    private readonly TestWorld _world = new();
    private readonly List<Owner> _owners = [];
    private readonly Dictionary<int, Routine> _handles = [];

    public EngineRoutinePlayer(RoutineScript script)
        : base(script)
    {
        _world.Open(scene =>
        {
            scene.CreateObject("Frame").AddComponent(new FrameActions { Player = this });
            for (var i = 0; i < RoutineScript.Owners; i++) AddOwner();
        });
    }

    public GameTime Time => _world.Engine.Time;

    public override int Listed => _world.Scene.Routines.Count;

    protected override long Frame => Time.FrameCount;
    protected override int OwnerCount => _owners.Count;

    public void RunFrame() => _world.Frames(1);

    protected override bool IsAlive(int owner) => _owners[owner].IsAlive;

    protected override void StartSteps(int owner, int routine, Wait[] waits) =>
        _handles[routine] = _owners[owner].StartRoutine(Steps(routine, waits));

    /// <summary>
    /// With two waits the order is step 0, first wait, step 1, second wait, End; with none, End
    /// comes at once.
    /// </summary>
    private IEnumerator<Wait> Steps(int routine, Wait[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            Step(routine, i);
            yield return waits[i];
        }

        End(routine);
    }

    /// <summary>
    /// Stores no handle, so StopOne finds nothing to stop for a call made this way.
    /// </summary>
    protected override void CallAfter(int owner, int routine, float seconds) =>
        _owners[owner].CallAfter(seconds, _ => Step(routine, 0));

    protected override void StopAll(int owner) => _owners[owner].StopAllRoutines();

    protected override void StopOne(int routine)
    {
        if (_handles.TryGetValue(routine, out var handle)) handle.Owner.StopRoutine(handle);
    }

    protected override void SetActive(int owner, bool on) => _owners[owner].GameObject.SetActive(on);

    protected override void Remove(int owner) => Component.Remove(_owners[owner].GameObject);

    /// <summary>
    /// An owner's number is its place in the list, so removed owners stay listed and IsAlive can
    /// still ask about them.
    /// </summary>
    protected override void AddOwner() =>
        _owners.Add(_world.Scene.CreateObject($"Owner{_owners.Count}").AddComponent(new Owner()));

    protected override void SetTimeScale(float scale) => Time.TimeScale = scale;

    private sealed class Owner : Component;

    private sealed class FrameActions : Component
    {
        public EngineRoutinePlayer? Player;

        protected internal override void OnUpdate() => Player!.Perform(Player.Script.FrameActions(Time.FrameCount));
    }
}
