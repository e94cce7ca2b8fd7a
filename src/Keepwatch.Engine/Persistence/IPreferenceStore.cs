namespace Keepwatch.Engine.Persistence;

/// <summary>
/// The persistent key-value store the game keeps everything in between runs.
/// Reads of an absent key give 0, 0f or the empty string. Every write is durable when it returns.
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
}
