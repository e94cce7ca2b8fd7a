using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>Put on a template: logs every copy of it the moment the copy enters the scene.</summary>
public sealed class SpawnProbe : Component
{
    public SpawnLog? Log;
    public string Tag = string.Empty;

    protected override void OnCreate() => Log?.Entries.Add(new Spawn(Tag, Time.Time, Transform.Position));
}
