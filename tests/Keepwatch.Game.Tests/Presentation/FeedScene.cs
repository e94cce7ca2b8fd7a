using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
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

    public FeedScene(bool buildLooks = false)
    {
        Game = new GameFixture(buildLooks: buildLooks);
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

    public Enemy Soldier()
    {
        var group = Game.Scene.Instantiate(Director._quest[0].WavePrefabs[0], FarAway, Quaternion.Identity);
        Game.Frame();
        return group.GetComponentInChildren<Enemy>()!;
    }

    public Boss Boss()
    {
        var quest = Director._quest.First(q => q.BossPrefab is not null);
        var boss = Game.Scene.Instantiate(quest.BossPrefab!, FarAway, Quaternion.Identity).GetComponent<Boss>()!;
        boss._wallet = Game.Find<Keepwatch.Game.State.Wallet>();
        Game.Frame();
        return boss;
    }

    public void Dispose() => Game.Dispose();
}
