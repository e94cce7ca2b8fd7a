namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>What spawn probes saw, in order. A plain shared object, so every copy of a probe logs here.</summary>
public sealed class SpawnLog
{
    public List<Spawn> Entries { get; } = [];

    public List<Spawn> Of(string tagPrefix) => [.. Entries.Where(e => e.Tag.StartsWith(tagPrefix, StringComparison.Ordinal))];
}
