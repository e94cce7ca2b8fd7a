namespace Keepwatch.Engine.Device;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>Opens an http or https address in the browser (no shell); false when refused.</summary>
    bool OpenUrl(string address);

    bool IsNetworkReachable { get; }

    /// <summary>Keeps the screen from sleeping while the game runs.</summary>
    bool KeepScreenOn { get; set; }

    void Quit();
    bool QuitRequested { get; }

    bool HasPermission(string permission);
    void RequestPermission(string permission);

    /// <summary>The local clock with its offset from UTC (injectable in tests).</summary>
    DateTimeOffset Now { get; }

    void Log(string message);
}
