namespace Keepwatch.Engine.Scenes;

/// <summary>
/// A scene load in the background. Its preparations run in order on a worker thread; once a frame
/// the frame loop reads how many are done: the progress is that share of 0.9. At 0.9 the scene is
/// ready to take over, and at the start of the next frame it is composed on the frame thread: the
/// load is then done (progress 1). The progress changes only at the start of a frame, so what a
/// component reads in a frame holds for that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    public const float ReadyProgress = 0.9f;

    private readonly IReadOnlyList<ScenePreparation> _steps;
    private readonly Task _work;
    private int _prepared;
    private int _polls;
    private volatile string? _failedStep;

    internal SceneLoadOperation(SceneRegistration scene)
    {
        BuildIndex = scene.Index;
        _steps = [.. scene.Preparations];
        _work = _steps.Count == 0 ? Task.CompletedTask : Task.Factory.StartNew(Prepare, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public int BuildIndex { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>The preparation is over: the scene is composed at the start of the next frame.</summary>
    public bool IsReady { get; private set; }

    private void Prepare()
    {
        foreach (var step in _steps)
        {
            _failedStep = step.Name;
            step.Work();
            _failedStep = null;
            Interlocked.Increment(ref _prepared);
        }
    }

    /// <summary>
    /// The frame loop's look at the load, once a frame. At the <paramref name="deadline"/>-th look
    /// (when there is one) it waits for the preparation to finish.
    /// </summary>
    /// <exception cref="InvalidOperationException">A preparation failed; its name and error are in the message.</exception>
    internal void Poll(int? deadline)
    {
        _polls++;
        if (deadline is { } frames && _polls >= frames)
        {
            try
            {
                _work.Wait();
            }
            catch (AggregateException)
            {
                // reported below with the step's name
            }
        }

        if (_work.IsFaulted)
        {
            var error = _work.Exception!.InnerException!;
            throw new InvalidOperationException($"Preparing scene {BuildIndex} failed at '{_failedStep}': {error.Message}", error);
        }

        var done = Volatile.Read(ref _prepared);
        IsReady = done == _steps.Count;
        Progress = IsReady ? ReadyProgress : ReadyProgress * done / _steps.Count;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
