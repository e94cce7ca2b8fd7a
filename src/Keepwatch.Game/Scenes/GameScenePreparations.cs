using System.Reflection;
using System.Runtime.CompilerServices;
using Keepwatch.Engine.Scenes;
using Keepwatch.Game.Audio;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// What the game scene needs before it is composed that can be made off the frame: its sounds,
/// and, where the load runs in the background, the game's code compiled ahead of the builders
/// that run it. Each does its work once per run; at a later load it returns at once.
/// </summary>
public static class GameScenePreparations
{
    // One step per namespace of the game (Scenes, Units, Battle, ...), so the bar moves as the code is compiled.
    private static readonly Lazy<(string Part, Lazy<bool> Compiled)[]> s_code = new(() =>
        [.. typeof(GameScene).Assembly.GetTypes()
            .GroupBy(t => t.Namespace ?? string.Empty)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => (g.Key, new Lazy<bool>(() => Compile(g))))]);

    /// <param name="compileCode">Compile the game's code on the worker (a window's first load); a host that never loads in the background leaves it to the first call.</param>
    public static void AddTo(SceneRegistration scene, bool compileCode)
    {
        scene.Prepare("sounds", SynthesiseSounds);
        if (!compileCode) return;
        foreach (var (part, compiled) in s_code.Value) scene.Prepare("code of " + part, () => _ = compiled.Value);
    }

    /// <summary>Every clip the scene plays: the effect table (every builder takes its clips from it) and the music.</summary>
    private static void SynthesiseSounds()
    {
        _ = SoundBank.Effects();
        _ = SoundBank.Music();
    }

    /// <summary>
    /// Compiles every concrete method of the game's own types, so the first composition of the
    /// scene on the frame thread does not wait for the compiler (about half of the first build).
    /// </summary>
    private static bool Compile(IEnumerable<Type> types)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }

            foreach (var constructor in type.GetConstructors(declared))
            {
                if (constructor.GetMethodBody() is not null) RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
            }
        }

        return true;
    }
}
