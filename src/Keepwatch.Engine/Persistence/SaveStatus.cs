namespace Keepwatch.Engine.Persistence;

/// <summary>
/// Whether the store is saving: null <see cref="Problem"/> while every write reaches the disk,
/// otherwise one short line for the player such as "disk full: progress is not being saved".
/// The values stay in memory meanwhile and are written as soon as the disk takes them.
/// </summary>
public sealed class SaveStatus
{
    public string? Problem { get; private set; }

    public bool IsSaving => Problem is null;

    /// <summary>Raised after <see cref="Problem"/> changed.</summary>
    public event Action<SaveStatus>? Changed;

    /// <summary>Sets the problem (null: saving works); false when nothing changed.</summary>
    public bool Report(string? problem)
    {
        if (problem == Problem)
        {
            return false;
        }

        Problem = problem;
        Changed?.Invoke(this);
        return true;
    }
}
