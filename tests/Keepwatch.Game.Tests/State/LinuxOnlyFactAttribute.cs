namespace Keepwatch.Game.Tests.State;

/// <summary>A fact that needs Linux process signals; skipped elsewhere.</summary>
public sealed class LinuxOnlyFactAttribute : FactAttribute
{
    public LinuxOnlyFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux (SIGKILL of a child process)";
        }
    }
}
