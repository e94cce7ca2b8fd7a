using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;

namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>
/// A hand-built scene holding just the components under test. Its builder is registered as
/// scene 0, so a component that loads scene 0 (a continue, a restart) gets it built again.
/// </summary>
public sealed class SmallWorld : FrameDriver
{
    /// <summary>1/16 s is exact in binary: timers of whole seconds then run out on an exact frame.</summary>
    public const float ExactFrame = 1f / 16f;

    private readonly float _frameSeconds;

    /// <summary>A world whose store holds a returning player: first start done, 100 money, at <paramref name="level"/>.</summary>
    public static SmallWorld ReturningPlayer(int level = 0)
    {
        var world = new SmallWorld();
        world.Prefs.SetInt(Keepwatch.Game.State.PrefKeys.FirstStart, 1);
        world.Prefs.SetFloat(Keepwatch.Game.State.PrefKeys.Money, 100f);
        if (level > 0) world.Prefs.SetInt(Keepwatch.Game.State.PrefKeys.TempLevel, level);
        return world;
    }

    public SmallWorld(IPreferenceStore? prefs = null, float frameSeconds = ExactFrame, int seed = 3)
    {
        GameStatics.Reset();
        Prefs = prefs ?? new MemoryPreferenceStore();
        _frameSeconds = frameSeconds;
        Engine = new GameEngine(Prefs, new HeadlessDevice(), seed);
    }

    public IPreferenceStore Prefs { get; }
    public override GameEngine Engine { get; }
    public override float FrameSeconds => _frameSeconds;

    /// <summary>Builds the scene now: creation hooks run, start hooks wait for the first frame.</summary>
    public SmallWorld Open(Action<Scene> build)
    {
        Engine.Scenes.Register(0, "Small", build);
        Engine.LoadSceneNow(0);
        return this;
    }

    public override void Frame(InputFrame? input = null) => Engine.RunFrame(_frameSeconds, input ?? new InputFrame());
}
