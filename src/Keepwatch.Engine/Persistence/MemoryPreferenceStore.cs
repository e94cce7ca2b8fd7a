namespace Keepwatch.Engine.Persistence;

/// <summary>An in-memory store for pure-logic tests and tools; nothing survives the process.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // A value and its kind side by side, so writing a number boxes nothing.
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : 0;
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : 0f;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : string.Empty;

    public void SetInt(string key, int value) => _values[key] = new Entry(PreferenceKind.Int, value, 0f, null);
    public void SetFloat(string key, float value) => _values[key] = new Entry(PreferenceKind.Float, 0, value, null);
    public void SetString(string key, string value) => _values[key] = new Entry(PreferenceKind.String, 0, 0f, value);

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public PreferenceKind? KindOf(string key) => _values.TryGetValue(key, out var v) ? v.Kind : null;

    /// <summary>Each warning once, in order; nothing is copied, as nothing is on disk.</summary>
    public void ReportUnusable(string key, string warning)
    {
        if (!Warnings.Contains(warning)) Warnings.Add(warning);
    }

    public List<string> Warnings { get; } = [];

    public SaveStatus Status { get; } = new();

    public IReadOnlyCollection<string> Keys => _values.Keys;

    private readonly record struct Entry(PreferenceKind Kind, int Int, float Float, string? Text);
}
