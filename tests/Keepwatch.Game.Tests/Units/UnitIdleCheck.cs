using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// Before every other frame hook: each unit (soldier or warrior) whose frame hook the engine would
/// pass by has its hook called anyway, and must come out of it exactly as it went in: its fields,
/// the state of the agent, animator and colliders they name, and the scene's routines.
/// <see cref="LateUnitIdleCheck"/> does the same after every other hook.
/// </summary>
[ExecutionOrder(int.MinValue)]
internal class UnitIdleCheck : Component
{
    private static readonly FieldInfo s_bools = typeof(Animator).GetField("_bools", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly Dictionary<Type, (MethodInfo OnUpdate, FieldInfo[] Fields)> s_types = [];

    /// <summary>The units to look at, asked afresh every frame.</summary>
    public Func<IEnumerable<Component>> Units = () => [];
    public List<string> Changes { get; } = [];
    public int Checked;

    /// <summary>Soldiers that were idle at one look and awake at a later one.</summary>
    public int Woken;

    private readonly HashSet<Component> _idleBefore = [];

    protected override void OnUpdate()
    {
        // A copy: a unit's hook may take it off the field.
        foreach (var unit in Units().ToArray())
        {
            if (!unit.UpdatesIdle)
            {
                if (_idleBefore.Remove(unit)) Woken++;
                continue;
            }

            _idleBefore.Add(unit);
            if (!unit.IsActiveAndEnabled) continue;
            var (onUpdate, fields) = TypeOf(unit.GetType());
            var before = Snapshot(unit, fields);
            onUpdate.Invoke(unit, null);
            var after = Snapshot(unit, fields);
            Checked++;
            if (before != after && Changes.Count < 5) Changes.Add($"{unit.Name} at {Time.FrameCount}:\n  {before}\n  {after}");
        }
    }

    private static (MethodInfo, FieldInfo[]) TypeOf(Type type)
    {
        if (!s_types.TryGetValue(type, out var found))
        {
            found = (type.GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!, FieldsOf(type));
            s_types[type] = found;
        }

        return found;
    }

    private string Snapshot(Component unit, FieldInfo[] fields)
    {
        var text = new StringBuilder();
        text.Append($"routines={Scene.Routines.Count} ");
        foreach (var f in fields)
        {
            var value = f.GetValue(unit);
            text.Append(f.Name).Append('=').Append(Describe(value)).Append(' ');
            switch (value)
            {
                case NavAgent agent:
                    text.Append($"[{Describe(agent.Destination)} {agent.HasDestination} {agent.IsStopped} {agent.Speed} {agent.Enabled}] ");
                    break;
                case Animator animator:
                    text.Append($"[{string.Join(',', (bool[])s_bools.GetValue(animator)!)} {animator.TriggerCount} {animator.Enabled}] ");
                    break;
                case Collider collider:
                    text.Append($"[{collider.Enabled}] ");
                    break;
            }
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
