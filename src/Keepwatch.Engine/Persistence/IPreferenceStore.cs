namespace Keepwatch.Engine.Persistence;

/// <summary>
/// The persistent key-value store the game keeps everything in between runs.
/// Reads of an absent key give 0, 0f or the empty string. A write is durable when it returns,
/// unless <see cref="Status"/> says the disk refuses it: the store then keeps the value and writes
/// it with the next write the disk takes.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>The type the key's value was written with, or null when the key is absent.</summary>
    PreferenceKind? KindOf(string key);

    /// <summary>
    /// The reader of <paramref name="key"/> cannot use what it holds and uses a default instead.
    /// The store says so once (<paramref name="warning"/> names the key, what it holds and what is
    /// used), and keeps a copy of the saved data before that value is written over.
    /// </summary>
    void ReportUnusable(string key, string warning);

    /// <summary>Whether writes currently reach the disk.</summary>
    SaveStatus Status { get; }
}
