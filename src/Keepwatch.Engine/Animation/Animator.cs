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
    // Booleans by parameter id (ids are few and small): set every frame by walkers, so a plain array.
    private bool[] _bools = [];
    // Made at the first trigger: a fresh copy has none, and copying has nothing to carry over.
    private Dictionary<int, double>? _triggers;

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
        _triggers ??= [];
        if (GameObject.Scene is { } scene) _triggers[id] = scene.Engine.Time.Time;
        else _triggers[id] = 0;
        TriggerCount++;
    }

    public void SetTrigger(string name) => SetTrigger(StringToId(name));
    public void SetBool(string name, bool value) => SetBool(StringToId(name), value);

    public void SetBool(int id, bool value)
    {
        if (id >= _bools.Length)
        {
            if (!value) return;
            Array.Resize(ref _bools, Math.Max(id + 1, _bools.Length * 2));
        }

        _bools[id] = value;
    }

    public bool GetBool(string name) => GetBool(StringToId(name));
    public bool GetBool(int id) => id >= 0 && id < _bools.Length && _bools[id];

    /// <summary>Number of triggers fired so far (tests and stats).</summary>
    public int TriggerCount { get; private set; }

    /// <summary>Game seconds since a trigger last fired, or null when it never did.</summary>
    public double? SecondsSinceTrigger(int id) =>
        _triggers is not null && _triggers.TryGetValue(id, out var at) && GameObject.Scene is { } scene ? scene.Engine.Time.Time - at : null;

    /// <summary>True when any boolean whose name starts with the prefix is set (e.g. the run flags).</summary>
    public bool AnyBoolWithPrefix(string prefix)
    {
        for (var id = 0; id < _bools.Length; id++)
        {
            if (_bools[id] && s_names[id].StartsWith(prefix, StringComparison.Ordinal)) return true;
        }

        return false;
    }

    internal override void OnCopied()
    {
        _bools = (bool[])_bools.Clone();
        _triggers = null;
        TriggerCount = 0;
    }
}
