namespace Keepwatch.Engine.Timing;

/// <summary>
/// Game time: frame time is the real frame time (capped) times the time scale. Physics steps
/// run on a fixed game-time step accumulated from it.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>Longest real frame that counts: a stall does not teleport the battle.</summary>
    public const float MaxFrameTime = 0.1f;

    private float _timeScale = 1f;
    private bool _inFixedStep;
    private float _frameDelta;

    /// <summary>Frame time in game seconds (the fixed step while a physics step runs).</summary>
    public float DeltaTime => _inFixedStep ? FixedStep : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime => FixedStep;

    internal float FixedAccumulator;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        var capped = Math.Clamp(realDelta, 0f, MaxFrameTime);
        UnscaledDeltaTime = capped;
        _frameDelta = capped * _timeScale;
        Time += _frameDelta;
        UnscaledTime += capped;
        FrameCount++;
        FixedAccumulator += _frameDelta;
    }

    internal bool TryTakeFixedStep()
    {
        if (FixedAccumulator < FixedStep - 1e-6f) return false;
        FixedAccumulator -= FixedStep;
        return true;
    }

    internal void EnterFixedStep(bool inside) => _inFixedStep = inside;
}
