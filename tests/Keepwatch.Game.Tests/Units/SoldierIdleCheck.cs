using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// Before every other frame hook: each soldier whose frame hook the engine would pass by has its
/// hook called anyway, and must come out of it exactly as it went in (its fields, its agent's and
/// its animator's state). <see cref="LateSoldierIdleCheck"/> does the same after every other hook.
/// </summary>
[ExecutionOrder(int.MinValue)]
internal class SoldierIdleCheck : Component
{
    private static readonly MethodInfo s_onUpdate = typeof(Enemy).GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly FieldInfo[] s_fields = FieldsOf(typeof(Enemy));
    private static readonly FieldInfo s_bools = typeof(Animator).GetField("_bools", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public IReadOnlyList<Enemy> Soldiers = [];
    public List<string> Changes { get; } = [];
    public int Checked;

    /// <summary>Soldiers that were idle at one look and awake at a later one.</summary>
    public int Woken;

    private readonly HashSet<Enemy> _idleBefore = [];

    protected override void OnUpdate()
    {
        // The list is a copy: a soldier's hook may take it off the field.
        foreach (var soldier in Soldiers.ToArray())
        {
            var idle = soldier.UpdatesIdle;
            if (!idle)
            {
                if (_idleBefore.Remove(soldier)) Woken++;
                continue;
            }

            _idleBefore.Add(soldier);
            if (!soldier.IsActiveAndEnabled) continue;
            var before = Snapshot(soldier);
            s_onUpdate.Invoke(soldier, null);
            var after = Snapshot(soldier);
            Checked++;
            if (before != after && Changes.Count < 5) Changes.Add($"{soldier.Name} at {Time.FrameCount}:\n  {before}\n  {after}");
        }
    }

    private static string Snapshot(Enemy soldier)
    {
        var text = new StringBuilder();
        foreach (var f in s_fields) text.Append(f.Name).Append('=').Append(Describe(f.GetValue(soldier))).Append(' ');
        if (soldier._agent is { } agent)
        {
            text.Append($"agent: {Describe(agent.Destination)} {agent.HasDestination} {agent.IsStopped} {agent.Speed} {agent.Enabled} ");
        }

        if (soldier._animator is { } animator)
        {
            var bools = (bool[])s_bools.GetValue(animator)!;
            text.Append($"animator: {string.Join(',', bools)} {animator.TriggerCount} {animator.Enabled}");
        }

        return text.ToString();
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        System.Numerics.Vector3 v => $"({Describe(v.X)},{Describe(v.Y)},{Describe(v.Z)})",
        ValueType => string.Join(',', value.GetType().GetProperties().Select(p => $"{p.Name}:{p.GetValue(value)}")) + value,
        string s => s,
        _ => $"{value.GetType().Name}#{RuntimeHelpers.GetHashCode(value)}",
    };

    private static FieldInfo[] FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. fields];
    }
}
