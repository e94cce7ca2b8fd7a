/*
 * Checks how the wallet loads, changes, announces and stores money and gems. WalletScene seeds a
 * store, builds a wallet in a small world and runs one frame; its listeners pair each announced
 * total with what the store held at that moment, which makes the order of announcing and storing
 * visible. The rounding and price tests need no scene and use a bare Wallet with its money set
 * directly.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.State;

public sealed class WalletTests
{
    /// <summary>A wallet whose channels the scene set up with listeners that note each value and what the store held then.</summary>
    private sealed class WalletScene
    {
        /// <summary>
        /// The seed must be written before the world opens, since the wallet takes its totals from
        /// the store on starting. The listeners are attached inside the callback so that they hear
        /// the first-start bonus, and the closing frame lets the start finish.
        /// </summary>
        public WalletScene(Action<IPreferenceStore>? seed = null)
        {
            World = new SmallWorld();
            seed?.Invoke(World.Prefs);
            World.Open(scene =>
            {
                Wallet = scene.CreateObject("State").AddComponent<Wallet>();
                Wallet.MoneyChange = new DataEventFloat();
                // The store is read inside the listener, so the pair shows whether the new total
                // had been saved yet.
                Wallet.MoneyChange.AddListener(m => Money.Add((m, World.Prefs.GetFloat(PrefKeys.Money))));
                Wallet.GemsChange = new DataEvent();
                Wallet.GemsChange.AddListener(g => Gems.Add((g, World.Prefs.GetInt(PrefKeys.Gems))));
            });
            World.Frame();
        }

        public SmallWorld World { get; }
        public Wallet Wallet { get; private set; } = null!;

        /// <summary>(announced total, "_money" in the store at that moment).</summary>
        public List<(float Value, float Stored)> Money { get; } = [];
        public List<(int Value, int Stored)> Gems { get; } = [];
    }

    /// <summary>
    /// The bonus is 1500 money and 10 gems, added to what is stored: 200.5 and 3 become 1700.5 and
    /// 13.
    /// </summary>
    public static TheoryData<string, float, int, float, int, bool> Starts => new()
    {
        // store contents, stored money, stored gems -> money, gems, bonus announced
        { "empty", 0f, 0, 1500f, 10, true },
        { "totals without firstStart", 200.5f, 3, 1700.5f, 13, true },
        { "firstStart present", 200.5f, 3, 200.5f, 3, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_first_start_bonus_comes_once_per_store_on_top_of_what_it_holds(string store, float money, int gems, float expectMoney, int expectGems, bool bonus)
    {
        var w = new WalletScene(prefs =>
        {
            // Returns before writing, so the keys are missing rather than set to 0.
            if (store == "empty") return;
            prefs.SetFloat(PrefKeys.Money, money);
            prefs.SetInt(PrefKeys.Gems, gems);
            if (store == "firstStart present") prefs.SetInt(PrefKeys.FirstStart, 1);
        });

        Assert.Equal(expectMoney, w.Wallet._money);
        Assert.Equal(expectGems, w.Wallet.GetGems());
        Assert.Equal(expectMoney, w.World.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(expectGems, w.World.Prefs.GetInt(PrefKeys.Gems));
        Assert.True(w.World.Prefs.HasKey(PrefKeys.FirstStart));
        // The bonus is announced as one new total; without a bonus, loading announces nothing.
        Assert.Equal(bonus ? [expectMoney] : [], w.Money.Select(m => m.Value));
        Assert.Equal(bonus ? [expectGems] : [], w.Gems.Select(g => g.Value));

        // Further frames must not grant the bonus again.
        w.World.Frames(3);
        Assert.Equal(expectMoney, w.Wallet._money);
    }

    [Fact]
    public void Money_is_announced_before_it_is_stored_and_gems_after_and_both_end_in_the_store()
    {
        // With firstStart present there is no bonus, so both totals start at 0 and nothing is
        // announced before the calls below.
        var w = new WalletScene(prefs => prefs.SetInt(PrefKeys.FirstStart, 1));

        w.Wallet.SetMoney(12.75f);
        w.Wallet.SetMoney(-30.5f);
        w.Wallet.SetGems(7);
        w.Wallet.SetGems(-9);

        // The Set methods add to the total and do not stop at 0: 0 + 12.75 is announced while the
        // store holds 0, then 12.75 - 30.5 = -17.75 while it holds 12.75. Gems already match the
        // store when announced.
        Assert.Equal([(12.75f, 0f), (-17.75f, 12.75f)], w.Money);
        Assert.Equal([(7, 7), (-2, -2)], w.Gems);
        Assert.Equal(-17.75f, w.World.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(-2, w.World.Prefs.GetInt(PrefKeys.Gems));
    }

    [Fact]
    public void The_T_key_grants_100000_money_and_1000_gems_in_the_frame_it_goes_down()
    {
        var w = new WalletScene();
        // Drops the announcements of the first-start bonus, which left 1500 money and 10 gems.
        w.Money.Clear();
        w.Gems.Clear();

        // A key that is held but did not go down in this frame grants nothing.
        w.World.Frame(new InputFrame { KeysHeld = { Key.T } });
        Assert.Equal(1500f, w.Wallet._money);

        w.World.Press(Key.T);

        Assert.Equal(101500f, w.Wallet._money);
        Assert.Equal(1010, w.Wallet.GetGems());
        Assert.Equal(101500f, w.World.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(1010, w.World.Prefs.GetInt(PrefKeys.Gems));
        Assert.Equal([101500f], w.Money.Select(m => m.Value));
        Assert.Equal([1010], w.Gems.Select(g => g.Value));
    }

    /// <summary>
    /// The negative rows tell truncation from rounding down: -1.5 gives -1, not -2. 16777216 is 2
    /// to the 24th, the end of the range in which a float holds every whole number.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 99)]
    [InlineData(0.99f, 0)]
    [InlineData(1e5f, 100000)]
    [InlineData(12.6f, 12)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -1)]
    [InlineData(16777216f, 16777216)]
    public void GetMoney_truncates_toward_zero(float money, int expected) =>
        Assert.Equal(expected, new Wallet { _money = money }.GetMoney());

    /// <summary>
    /// 99.99999 is still below 100 as a float and truncates to 99, so a price of 100 is refused;
    /// rounding would let it through.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 100, false)]
    [InlineData(99.99999f, 100, false)]
    [InlineData(100f, 100, true)]
    [InlineData(100.5f, 100, true)]
    [InlineData(0f, 0, true)]
    public void A_price_is_affordable_when_the_truncated_money_reaches_it(float money, int price, bool affordable) =>
        Assert.Equal(affordable, new Wallet { _money = money }.CanAfford(price));
}
