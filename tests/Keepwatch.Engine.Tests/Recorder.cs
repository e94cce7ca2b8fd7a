/*
 * Lets a test read back what the engine did to a component: hooks either write a tagged line to
 * the shared log or raise a counter, so assertions can check order or number. Without a Log the
 * hooks write nothing, but the counters still run.
 */
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

/// <summary>Logs its hooks as "Create:A", "Start:A", "Update:A", "Enter:B" (B being the other object).</summary>
internal class Recorder : Component
{
    public EventLog? Log;
    public string Tag = string.Empty;
    /// <summary>
    /// Off by default, so frame updates stay out of exact log comparisons; Updates counts them
    /// either way.
    /// </summary>
    public bool LogUpdates;
    public int Updates;
    public int FixedUpdates;

    protected internal override void OnCreate() => Log?.Add($"Create:{Tag}");
    protected internal override void OnStart() => Log?.Add($"Start:{Tag}");

    protected internal override void OnUpdate()
    {
        Updates++;
        if (LogUpdates) Log?.Add($"Update:{Tag}");
    }

    protected internal override void OnFixedUpdate() => FixedUpdates++;
    protected internal override void OnTriggerEnter(Physics.Collider other) => Log?.Add($"Enter:{Tag}<{other.Name}");
    protected internal override void OnTriggerExit(Physics.Collider other) => Log?.Add($"Exit:{Tag}<{other.Name}");
    protected internal override void OnParticleHit(GameObject other) => Log?.Add($"Hit:{Tag}<{other.Name}");
    protected internal override void OnRemoved() => Log?.Add($"Removed:{Tag}");
}
