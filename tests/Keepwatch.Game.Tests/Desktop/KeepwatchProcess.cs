/*
 * Starts keepwatch.dll under a dotnet host, collects both output streams and returns them with the
 * exit code. Run is the whole path for tests that wait for the end, while a test that needs the
 * live process takes Executable and DotnetHost and starts it itself. A run that exceeds its
 * timeout is killed and reported as an exception, not as a result.
 */
using System.Diagnostics;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>Runs the built executable (keepwatch.dll, copied beside the tests) as a child process.</summary>
internal static class KeepwatchProcess
{
    public sealed record Result(int ExitCode, string Out, string Error);

    public static string Executable { get; } = Path.Combine(AppContext.BaseDirectory, "keepwatch.dll");

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Executable);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // These are added to the variables inherited from the test process and replace those of
        // the same name.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {Executable}");
        // Both streams are read from the start, while the child runs. If they were read only after
        // the wait, a child that filled a pipe would block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"keepwatch {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s; stderr so far: {Tail(stderr)}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Doesn't wait: after a kill the stream may not have ended, and blocking on it here would hold
    /// up the timeout error.
    /// </summary>
    private static string Tail(Task<string> text) => text.IsCompletedSuccessfully ? text.Result : "(still open)";

    internal static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        // Prefers the host already running the tests, so the child gets the same installation.
        // Otherwise DOTNET_HOST_PATH is used if it isn't empty, and last the dotnet found on the
        // PATH.
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
