namespace Keepwatch.Game.State.Storage;

/// <summary>What a database held when it was opened: the usable values, and the rows left out and why.</summary>
internal sealed record StoredPreferences(Dictionary<string, PreferenceValue> Values, IReadOnlyList<UnusableRow> UnusableRows);
