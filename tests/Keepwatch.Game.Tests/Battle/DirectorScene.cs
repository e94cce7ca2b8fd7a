using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

/// <summary>
/// A wave director with a quest table built by the test: the template of wave w of quest q logs
/// itself as "q{q}w{w}" when copied, the boss as "boss"; spawn point i stands at x = 10 × i.
/// The table is padded with two-wave quests ("pad{q}w{w}") to the 56 quests that game data must hold.
/// Also a player, a menu (with its battle and menu panels) and the main building's point.
/// </summary>
internal sealed class DirectorScene
{
    private DirectorScene(SmallWorld world) => World = world;

    public SmallWorld World { get; }
    public SpawnLog Log { get; } = new();
    public QuestManager Director { get; private set; } = null!;
    public PlayerData Player { get; private set; } = null!;
    public MenuUI Menu { get; private set; } = null!;

    /// <param name="seed">Keys to put in the store before the scene is built; "TutorialUI" is there unless <paramref name="tutorialDone"/> is false.</param>
    public static DirectorScene Open(IReadOnlyList<QuestOutline> quests, int points = 3, Action<IPreferenceStore>? seed = null, bool tutorialDone = true, IPreferenceStore? store = null)
    {
        var world = new SmallWorld(store);
        if (tutorialDone) world.Prefs.SetInt(PrefKeys.TutorialUI, 1);
        seed?.Invoke(world.Prefs);
        var d = new DirectorScene(world);
        var table = d.Table(quests);
        world.Open(scene => d.Build(scene, table, points));
        world.Frame();
        return d;
    }

    /// <summary>Spawn point index of a logged copy.</summary>
    public static int PointOf(Spawn s) => (int)MathF.Round(s.Position.X / 10f);

    /// <summary>Start times of the logged copies with the prefix, relative to the first group of the log.</summary>
    public List<double> TimesOf(string tagPrefix)
    {
        var first = Log.Entries[0].Time;
        return [.. Log.Of(tagPrefix).Select(s => Math.Round(s.Time - first, 4))];
    }

    private const int MinimumQuests = 56;

    private Quest[] Table(IReadOnlyList<QuestOutline> quests) =>
        [.. quests.Concat(Enumerable.Repeat(new QuestOutline(2), Math.Max(0, MinimumQuests - quests.Count))).Select((q, i) => Quest(q, i, i < quests.Count ? "q" : "pad"))];

    private Quest Quest(QuestOutline q, int i, string prefix) => new()
    {
        Wave = q.Wave,
        Boss = q.Boss ? 1 : 0,
        money = 10 * (i + 1),
        WavePrefabs = [.. Enumerable.Range(0, Math.Max(q.Wave, 1)).Select(w => Template($"{prefix}{i}w{w}"))],
        BossPrefab = q.Boss ? Template("boss") : null,
    };

    private GameObject Template(string tag)
    {
        var template = Scene.CreateTemplate(tag);
        template.AddComponent(new SpawnProbe { Log = Log, Tag = tag });
        return template;
    }

    private void Build(Scene scene, Quest[] table, int points)
    {
        Player = scene.CreateObject("State").AddComponent<PlayerData>();
        var menuObj = scene.CreateObject("Menu");
        Menu = menuObj.AddComponent<MenuUI>();
        Menu.GameUIWrapper = scene.CreateObject("GameUIWrapper");
        Menu.GameUIWrapper.SetActive(false);
        Menu.MenuUIWrapper = scene.CreateObject("MenuUIWrapper");
        Director = scene.CreateObject("QuestManager").AddComponent<QuestManager>();
        Director.Target = scene.CreateObject("Keep", localPosition: new Vector3(0, 0, -40));
        Director._points = [.. Enumerable.Range(0, points).Select(i => scene.CreateObject("Point" + i, localPosition: new Vector3(10 * i, 0, 40)))];
        Director._quest = table;
    }
}
