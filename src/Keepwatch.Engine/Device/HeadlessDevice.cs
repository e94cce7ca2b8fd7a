namespace Keepwatch.Engine.Device;

/// <summary>A device with no screen and no browser: records what was asked, for tests and headless runs.</summary>
public sealed class HeadlessDevice : IDevice
{
    private readonly Func<DateTimeOffset> _clock;
    private readonly Action<string>? _log;

    /// <param name="clock">The local clock; the machine's when null.</param>
    /// <param name="log">Where log lines go besides <see cref="LogLines"/> (the headless host prints them).</param>
    public HeadlessDevice(Func<DateTimeOffset>? clock = null, Action<string>? log = null)
    {
        _clock = clock ?? (() => DateTimeOffset.Now);
        _log = log;
    }

    public List<string> OpenedUrls { get; } = [];
    public List<string> LogLines { get; } = [];
    public HashSet<string> Granted { get; } = [];

    /// <summary>Whether a browser can be started; without one every address fails to open.</summary>
    public bool HasBrowser { get; set; } = true;

    public bool OpenUrl(string address)
    {
        if (!HasBrowser || !WebAddress.IsSafe(address, out _)) return false;
        OpenedUrls.Add(address);
        return true;
    }

    public bool IsNetworkReachable { get; set; }
    public bool KeepScreenOn { get; set; }
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
    public bool HasPermission(string permission) => Granted.Contains(permission);
    public void RequestPermission(string permission) => Granted.Add(permission);
    public DateTimeOffset Now => _clock();
    public void Log(string message)
    {
        LogLines.Add(message);
        _log?.Invoke(message);
    }
}
