using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Writes every instance field of one object into another of the same type, private, read-only
/// and inherited ones included: what a shallow clone holds, without a new object. Each type gets a
/// small compiled method on first use, so a copy boxes nothing and the collector sees every
/// reference written.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> s_copiers = new();

    public static void CopyAll(object from, object to)
    {
        var type = from.GetType();
        if (to.GetType() != type) throw new InvalidOperationException($"cannot copy the fields of a {type.Name} into a {to.GetType().Name}");
        s_copiers.GetOrAdd(type, Build)(from, to);
    }

    private static Action<object, object> Build(Type type)
    {
        var method = new DynamicMethod("CopyFields_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (var field in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Stfld, field);
            }
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
