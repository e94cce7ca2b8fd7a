namespace Keepwatch.Game.State.Storage;

/// <summary>What a database held when it was opened: the usable values and why any other rows were left out.</summary>
internal sealed record StoredPreferences(Dictionary<string, PreferenceValue> Values, IReadOnlyList<string> UnusableRows)
{
    public static StoredPreferences Empty() => new(new(StringComparer.Ordinal), []);
}
