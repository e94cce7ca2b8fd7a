using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Persistence;

namespace Keepwatch.Game.Tests.Fixtures;

public readonly record struct Spawn(string Tag, double Time, Vector3 Position);

/// <summary>What spawn probes saw, in order. A plain shared object, so every copy of a probe logs here.</summary>
public sealed class SpawnLog
{
    public List<Spawn> Entries { get; } = [];

    public List<Spawn> Of(string tagPrefix) => [.. Entries.Where(e => e.Tag.StartsWith(tagPrefix, StringComparison.Ordinal))];
}

/// <summary>Put on a template: logs every copy of it the moment the copy enters the scene.</summary>
public sealed class SpawnProbe : Component
{
    public SpawnLog? Log;
    public string Tag = string.Empty;

    protected override void OnCreate() => Log?.Entries.Add(new Spawn(Tag, Time.Time, Transform.Position));
}

/// <summary>An in-memory store that also lists every write and deletion, in order ("key=value", "-key", "-*").</summary>
public sealed class RecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();

    public List<string> Log { get; } = [];

    public int GetInt(string key) => _inner.GetInt(key);
    public float GetFloat(string key) => _inner.GetFloat(key);
    public string GetString(string key) => _inner.GetString(key);

    public void SetInt(string key, int value)
    {
        Log.Add(FormattableString.Invariant($"{key}={value}"));
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Log.Add(FormattableString.Invariant($"{key}={value}"));
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Log.Add($"{key}={value}");
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);
    public PreferenceKind? KindOf(string key) => _inner.KindOf(key);
    public void ReportUnusable(string key, string warning) => _inner.ReportUnusable(key, warning);
    public SaveStatus Status => _inner.Status;

    public void DeleteKey(string key)
    {
        Log.Add("-" + key);
        _inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Log.Add("-*");
        _inner.DeleteAll();
    }
}

/// <summary>A fresh folder under the temp directory, deleted with everything in it at the end.</summary>
public sealed class TempDirectory : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "keepwatch-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
