using Keepwatch.Engine.Timing;

namespace Keepwatch.Engine.Tests;

/// <summary>
/// Plays a <see cref="RoutineScript"/>: turns its actions into starts, stops, switches and removals
/// on some owner, and logs every step as it runs ("frame:routine.step"). Two players that resume
/// routines in the same order log the same lines.
/// </summary>
internal abstract class RoutinePlayer(RoutineScript script)
{
    private int _nextRoutine;

    protected RoutineScript Script { get; } = script;

    public List<string> Log { get; } = [];

    /// <summary>The routines listed now, as a tick left them.</summary>
    public abstract int Listed { get; }

    protected abstract long Frame { get; }
    protected abstract int OwnerCount { get; }
    protected abstract bool IsAlive(int owner);
    protected abstract void StartSteps(int owner, int routine, Wait[] waits);
    protected abstract void CallAfter(int owner, int routine, float seconds);
    protected abstract void StopAll(int owner);

    /// <summary>Stops a routine of steps started earlier, through its handle; nothing for a delayed call.</summary>
    protected abstract void StopOne(int routine);
    protected abstract void SetActive(int owner, bool on);
    protected abstract void Remove(int owner);
    protected abstract void AddOwner();
    protected abstract void SetTimeScale(float scale);

    public void Perform(List<RoutineScript.Action> actions)
    {
        foreach (var a in actions)
        {
            switch (a.Kind)
            {
                case RoutineScript.Act.AddOwner: AddOwner(); continue;
                case RoutineScript.Act.TimeScale: SetTimeScale(a.Value); continue;
                case RoutineScript.Act.StopOne:
                    if (_nextRoutine > 0) StopOne((int)(a.Pick * _nextRoutine));
                    continue;
            }

            var owner = (int)(a.Pick * OwnerCount);
            if (!IsAlive(owner)) continue;
            switch (a.Kind)
            {
                case RoutineScript.Act.StartSteps:
                    var steps = _nextRoutine++;
                    StartSteps(owner, steps, [.. Script.StepsOf(steps).Select(ToWait)]);
                    break;
                case RoutineScript.Act.CallAfter:
                    var call = _nextRoutine++;
                    CallAfter(owner, call, Script.CallDelayOf(call));
                    break;
                case RoutineScript.Act.StopAll: StopAll(owner); break;
                case RoutineScript.Act.SwitchOff: SetActive(owner, false); break;
                case RoutineScript.Act.SwitchOn: SetActive(owner, true); break;
                case RoutineScript.Act.Remove: Remove(owner); break;
            }
        }
    }

    /// <summary>A step of a routine (a delayed call's call is its step 0): logged, then its actions.</summary>
    protected void Step(int routine, int step)
    {
        Log.Add($"{Frame}:{routine}.{step}");
        Perform(Script.StepActions(routine, step));
    }

    protected void End(int routine) => Log.Add($"{Frame}:{routine}.end");

    private static Wait ToWait(RoutineScript.Pause p) =>
        p.NextFrame ? Wait.NextFrame : p.Real ? Wait.ForRealSeconds(p.Seconds) : Wait.ForSeconds(p.Seconds);
}
