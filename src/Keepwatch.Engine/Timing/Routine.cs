using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Timing;

/// <summary>A resumable routine owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal double ResumeAt;
    internal bool WaitsUnscaled;
    internal long ResumeFrame;

    /// <summary>Started while its object was off: the next tick looks whether the object is on.</summary>
    internal bool CheckOwner;
    public bool IsRunning { get; private set; } = true;

    internal void Stop() => IsRunning = false;
}
