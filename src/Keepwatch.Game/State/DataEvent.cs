namespace Keepwatch.Game.State;

/// <summary>An event channel carrying one int; listeners are called in the order they were added.</summary>
public sealed class DataEvent
{
    private readonly List<Action<int>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<int> listener) => _listeners.Add(listener);

    public void Invoke(int value)
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
