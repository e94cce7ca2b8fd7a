/*
 * Wraps a MemoryPreferenceStore and notes each set or delete in Log before passing it on, so a
 * test can check what was written and in which order; reads and status queries pass through
 * unlogged.
 */
using Keepwatch.Engine.Persistence;

namespace Keepwatch.Game.Tests.Fixtures;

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
        // Logged even when the key already holds this value, so repeated writes show up as
        // repeated entries.
        Log.Add(FormattableString.Invariant($"{key}={value}"));
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        // Invariant formatting keeps the entry the same under any machine culture: 1.5f gives
        // key=1.5, not key=1,5.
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
        // One entry stands for the whole wipe; the removed keys are not listed.
        Log.Add("-*");
        _inner.DeleteAll();
    }
}
