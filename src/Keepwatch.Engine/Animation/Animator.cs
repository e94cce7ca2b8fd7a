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

    // When each trigger last fired, by parameter id (NaN: never); made at the first trigger, so a
    // fresh copy has none and copying has nothing to carry over.
    private double[] _triggers = [];

    // The arrays of controllers that left their scene, for the next ones to grow into: a stream of
    // new soldiers then allocates none. A removed controller keeps none, so it reads as holding still.
    [ThreadStatic]
    private static Stack<bool[]>? t_spareBools;
    [ThreadStatic]
    private static Stack<double[]>? t_spareTriggers;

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
        if (id >= _triggers.Length)
        {
            var grown = Take(ref t_spareTriggers, Math.Max(id + 1, _triggers.Length * 2));
            Array.Fill(grown, double.NaN);
            _triggers.CopyTo(grown, 0);
            Give(ref t_spareTriggers, _triggers);
            _triggers = grown;
        }

        _triggers[id] = GameObject.Scene is { } scene ? scene.Engine.Time.Time : 0;
        TriggerCount++;
    }

    public void SetTrigger(string name) => SetTrigger(StringToId(name));
    public void SetBool(string name, bool value) => SetBool(StringToId(name), value);

    public void SetBool(int id, bool value)
    {
        if (id >= _bools.Length)
        {
            if (!value) return;
            var grown = Take(ref t_spareBools, Math.Max(id + 1, _bools.Length * 2));
            Array.Clear(grown);
            _bools.CopyTo(grown, 0);
            Give(ref t_spareBools, _bools);
            _bools = grown;
        }

        _bools[id] = value;
    }

    public bool GetBool(string name) => GetBool(StringToId(name));
    public bool GetBool(int id) => id >= 0 && id < _bools.Length && _bools[id];

    /// <summary>Number of triggers fired so far (tests and stats).</summary>
    public int TriggerCount { get; private set; }

    /// <summary>Game seconds since a trigger last fired, or null when it never did.</summary>
    public double? SecondsSinceTrigger(int id) =>
        id >= 0 && id < _triggers.Length && !double.IsNaN(_triggers[id]) && GameObject.Scene is { } scene ? scene.Engine.Time.Time - _triggers[id] : null;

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
        if (_bools.Length > 0) _bools = (bool[])_bools.Clone();
        _triggers = [];
        TriggerCount = 0;
    }

    internal override void OnTakenOut()
    {
        Give(ref t_spareBools, _bools);
        Give(ref t_spareTriggers, _triggers);
        _bools = [];
        _triggers = [];
    }

    /// <summary>A spare array of at least <paramref name="length"/> items (its old values left in), else a new one.</summary>
    private static T[] Take<T>(ref Stack<T[]>? spares, int length) =>
        spares is { Count: > 0 } && spares.Peek().Length >= length ? spares.Pop() : new T[length];

    private static void Give<T>(ref Stack<T[]>? spares, T[] array)
    {
        if (array.Length > 0) (spares ??= new Stack<T[]>()).Push(array);
    }
}
