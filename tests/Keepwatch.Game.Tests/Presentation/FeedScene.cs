using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Presentation;

/// <summary>
/// The real game scene with what its feed reports written down: soldiers of the first group and
/// the first boss copied far from the warriors, so only the test's own blows land on them.
/// </summary>
internal sealed class FeedScene : IDisposable
{
    private static readonly Vector3 FarAway = new(0, 0, 60);

    /// <param name="level">The player's level at the start (0-based).</param>
    public FeedScene(bool buildLooks = false, IPreferenceStore? prefs = null, int level = 0)
    {
        prefs ??= new MemoryPreferenceStore();
        if (level > 0) prefs.SetInt(PrefKeys.TempLevel, level);
        Game = new GameFixture(prefs, buildLooks: buildLooks);
        Game.Frame();
        Feed = HitFeed.Of(Game.Scene) ?? throw new InvalidOperationException("the game scene has no hit feed");
        Feed.Hit += (in HitReport hit) => Hits.Add(hit);
        Feed.Paid += Payments.Add;
    }

    public GameFixture Game { get; }
    public HitFeed Feed { get; }
    public List<HitReport> Hits { get; } = [];
    public List<PaymentReport> Payments { get; } = [];
    public QuestManager Director => Game.Find<QuestManager>();

    public Enemy Soldier() => Group()[0];

    /// <summary>The soldiers of a copy of the first group (they stand a few steps apart).</summary>
    public List<Enemy> Group()
    {
        var group = Game.Scene.Instantiate(Director._quest[0].WavePrefabs[0], FarAway, Quaternion.Identity);
        Game.Frame();
        return group.GetComponentsInChildren<Enemy>();
    }

    public Boss Boss()
    {
        var quest = Director._quest.First(q => q.BossPrefab is not null);
        var boss = Game.Scene.Instantiate(quest.BossPrefab!, FarAway, Quaternion.Identity).GetComponent<Boss>()!;
        boss._wallet = Game.Find<Wallet>();
        Game.Frame();
        return boss;
    }

    public void Dispose() => Game.Dispose();
}
