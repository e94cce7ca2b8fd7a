namespace Keepwatch.Game.Channel;

/// <summary>
/// The start-up steps of the channel bridge in the order they happened, for the run's stats. It
/// closes once the service reports itself initialised with the configuration; the steps of later
/// bridges (a scene loaded again) are no longer start-up. Any thread.
/// </summary>
public sealed class ChannelStartLog
{
    public const string PermissionRequested = "permission";
    public const string InitWithoutConfig = "init-unconfigured";
    public const string Agreement = "agreement";
    public const string Agreed = "agreed";
    public const string Init = "init";
    public const string Ready = "ready";

    private readonly Lock _gate = new();
    private readonly List<string> _steps = [];
    private bool _configuredInit;
    private bool _closed;

    public void Add(string step)
    {
        lock (_gate)
        {
            if (_closed || (_configuredInit && step != Ready)) return;
            if (step == Init) _configuredInit = true;
            if (step == Ready && _configuredInit) _closed = true;
            _steps.Add(step);
        }
    }

    public IReadOnlyList<string> Steps
    {
        get
        {
            lock (_gate) return [.. _steps];
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _steps.Clear();
            _configuredInit = _closed = false;
        }
    }
}
