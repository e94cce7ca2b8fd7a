namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Changes the game made that the disk has not taken yet: for each key its latest value or its
/// deletion, after a deletion of everything when that came first. Writing them in any order
/// leaves the file as the game sees it.
/// </summary>
internal sealed class PendingWrites
{
    private readonly Dictionary<string, PreferenceValue?> _changes = new(StringComparer.Ordinal);

    public bool ClearFirst { get; private set; }

    public bool IsEmpty => !ClearFirst && _changes.Count == 0;

    /// <summary>Changes to write; a null value deletes the key.</summary>
    public IReadOnlyDictionary<string, PreferenceValue?> Changes => _changes;

    public int Count => _changes.Count + (ClearFirst ? 1 : 0);

    public void Set(string key, PreferenceValue value) => _changes[key] = value;

    public void Delete(string key) => _changes[key] = null;

    public void DeleteAll()
    {
        _changes.Clear();
        ClearFirst = true;
    }

    public void Clear()
    {
        _changes.Clear();
        ClearFirst = false;
    }
}
