namespace Keepwatch.Engine.Device;

/// <summary>
/// A device with no screen and no browser: records what was asked, for tests and headless runs.
/// Its log and its quit may be used from any thread.
/// </summary>
public sealed class HeadlessDevice : IDevice
{
    private readonly Func<DateTimeOffset> _clock;
    private readonly Action<string>? _log;
    private readonly Lock _logGate = new();
    private volatile bool _quitRequested;

    /// <param name="clock">The local clock; the machine's when null.</param>
    /// <param name="log">Where log lines go besides <see cref="LogLines"/> (the headless host prints them).</param>
    public HeadlessDevice(Func<DateTimeOffset>? clock = null, Action<string>? log = null)
    {
        _clock = clock ?? (() => DateTimeOffset.Now);
        _log = log;
    }

    public List<string> OpenedUrls { get; } = [];

    /// <summary>Every line logged, in order; read it once the threads that log are done.</summary>
    public List<string> LogLines { get; } = [];

    /// <summary>The permissions held, when no <see cref="Permissions"/> answer for them; a request grants one.</summary>
    public HashSet<string> Granted { get; } = [];

    /// <summary>Whether a browser can be started; without one every address fails to open.</summary>
    public bool HasBrowser { get; set; } = true;

    /// <summary>The host's own answer to permission checks and requests (the headless host's data folder); the <see cref="Granted"/> set when null.</summary>
    public IPermissions? Permissions { get; init; }

    public bool OpenUrl(string address)
    {
        if (!HasBrowser || !WebAddress.IsSafe(address, out _)) return false;
        OpenedUrls.Add(address);
        return true;
    }

    public bool IsNetworkReachable { get; set; }
    public bool KeepScreenOn { get; set; }
    public bool QuitRequested => _quitRequested;
    public void Quit() => _quitRequested = true;

    public bool HasPermission(string permission)
    {
        if (Permissions is { } permissions) return permissions.Has(permission);
        lock (Granted) return Granted.Contains(permission);
    }

    public void RequestPermission(string permission)
    {
        if (Permissions is { } permissions)
        {
            permissions.Request(permission);
            return;
        }

        lock (Granted) Granted.Add(permission);
    }

    public DateTimeOffset Now => _clock();

    public void Log(string message)
    {
        lock (_logGate)
        {
            LogLines.Add(message);
            _log?.Invoke(message);
        }
    }
}
