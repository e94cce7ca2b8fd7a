namespace Keepwatch.Desktop.Hosting;

/// <summary>What the executable returns.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;

    /// <summary>Bad command line or bad content: nothing was started or saved.</summary>
    public const int Refused = 2;

    /// <summary>Another game is using the data folder: nothing was read or written.</summary>
    public const int FolderInUse = 3;
}
