using System.Numerics;
using Keepwatch.Engine;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.App;

/// <summary>
/// Keeps a crowd of at least a given number of enemies on the field by sending extra copies of
/// the current level's groups, and keeps the keep standing: the load used by benchmarks and the
/// --crowd flag.
/// </summary>
public sealed class CrowdKeeper(int size)
{
    private int _nextPoint;
    private Engine.Core.Scene? _scene;
    private QuestManager? _director;
    private MainBuild? _keep;

    public int Size { get; } = size;

    public void BeforeFrame(GameEngine engine)
    {
        var scene = engine.ActiveScene;
        if (scene is null) return;
        if (scene != _scene)
        {
            _scene = scene;
            _director = scene.FindFirst<QuestManager>();
            _keep = scene.FindFirst<MainBuild>();
        }

        var director = _director;
        if (director is null || !MenuUI.IsGame) return;
        if (_keep is { } keep && keep.health < 1000) keep.health = 1_000_000;
        var quest = director.CurrentQuest;
        if (quest.WavePrefabs.Length == 0 || director._points.Length == 0) return;
        // A few groups per frame at most, so the crowd builds up over a couple of seconds.
        for (var i = 0; i < 3 && BattleTally.EnemiesAlive < Size; i++)
        {
            var point = director._points[_nextPoint++ % director._points.Length];
            var template = quest.WavePrefabs[_nextPoint % quest.WavePrefabs.Length];
            var jitter = new Vector3(engine.Random.Range(-6f, 6f), 0, engine.Random.Range(-3f, 3f));
            scene.Instantiate(template, point.Transform.Position + jitter, Quaternion.Identity);
        }
    }
}
