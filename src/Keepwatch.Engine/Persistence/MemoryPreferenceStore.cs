namespace Keepwatch.Engine.Persistence;

/// <summary>An in-memory store for pure-logic tests and tools; nothing survives the process.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : string.Empty;

    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public PreferenceKind? KindOf(string key) => _values.TryGetValue(key, out var v)
        ? v switch { int => PreferenceKind.Int, float => PreferenceKind.Float, _ => PreferenceKind.String }
        : null;

    /// <summary>Each warning once, in order; nothing is copied, as nothing is on disk.</summary>
    public void ReportUnusable(string key, string warning)
    {
        if (!Warnings.Contains(warning)) Warnings.Add(warning);
    }

    public List<string> Warnings { get; } = [];

    public SaveStatus Status { get; } = new();

    public IReadOnlyCollection<string> Keys => _values.Keys;
}
