namespace Keepwatch.Game.State.Storage;

/// <summary>The database is a valid SQLite file but not one this build can read as preferences.</summary>
internal sealed class PreferenceSchemaException(string message) : Exception(message);
