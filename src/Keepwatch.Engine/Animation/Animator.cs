using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Animation;

/// <summary>
/// Animation state of a model: named triggers (fired by the game, consumed by the animation)
/// and named booleans. The renderer turns the state into motion; a disabled controller holds
/// its model still.
/// </summary>
public sealed class Animator : Component
{
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = [];
    private Dictionary<int, bool> _bools = [];
    private Dictionary<int, double> _triggers = [];

    /// <summary>The id of a parameter name; the same name always gives the same id.</summary>
    public static int StringToId(string name)
    {
        lock (s_ids)
        {
            if (s_ids.TryGetValue(name, out var id)) return id;
            id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    public void SetTrigger(int id)
    {
        if (GameObject.Scene is { } scene) _triggers[id] = scene.Engine.Time.Time;
        else _triggers[id] = 0;
        TriggerCount++;
    }

    public void SetTrigger(string name) => SetTrigger(StringToId(name));
    public void SetBool(string name, bool value) => _bools[StringToId(name)] = value;
    public void SetBool(int id, bool value) => _bools[id] = value;
    public bool GetBool(string name) => _bools.TryGetValue(StringToId(name), out var v) && v;
    public bool GetBool(int id) => _bools.TryGetValue(id, out var v) && v;

    /// <summary>Number of triggers fired so far (tests and stats).</summary>
    public int TriggerCount { get; private set; }

    /// <summary>Game seconds since a trigger last fired, or null when it never did.</summary>
    public double? SecondsSinceTrigger(int id) =>
        _triggers.TryGetValue(id, out var at) && GameObject.Scene is { } scene ? scene.Engine.Time.Time - at : null;

    /// <summary>True when any boolean whose name starts with the prefix is set (e.g. the run flags).</summary>
    public bool AnyBoolWithPrefix(string prefix)
    {
        foreach (var (id, value) in _bools)
        {
            if (value && s_names[id].StartsWith(prefix, StringComparison.Ordinal)) return true;
        }

        return false;
    }

    internal override void OnCopied()
    {
        _bools = new Dictionary<int, bool>(_bools);
        _triggers = [];
        TriggerCount = 0;
    }
}
