namespace Keepwatch.Game.State;

/// <summary>An event channel carrying one float; listeners are called in the order they were added.</summary>
public sealed class DataEventFloat
{
    private readonly List<Action<float>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    public void Invoke(float value)
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
