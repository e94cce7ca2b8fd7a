namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Lets a test play a disk that refuses writes: called before every operation that writes to the
/// database files (opening for writing included), it throws what the disk would make SQLite throw.
/// </summary>
internal interface IDiskFaults
{
    void BeforeWrite(string operation);
}
