namespace Keepwatch.Game.State.Storage;

/// <summary>Another running game holds the data folder's lock; nothing was read or written.</summary>
public sealed class DataFolderInUseException(string directory, Exception inner)
    : IOException($"Another Keepwatch is already using the data folder '{directory}'.", inner)
{
    public string Directory { get; } = directory;
}
