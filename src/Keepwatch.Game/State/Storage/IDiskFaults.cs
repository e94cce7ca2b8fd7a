namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Lets a test play a disk that refuses writes: called before every operation that writes to the
/// database files (opening for writing included), it throws what the disk would make SQLite throw.
/// The store's checkpoint thread calls it too (<see cref="WalCheckpointer.Operation"/>), so an
/// implementation must be thread-safe.
/// </summary>
internal interface IDiskFaults
{
    void BeforeWrite(string operation);
}
