using System.Globalization;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.State;

/// <summary>Holds money (a float) and gems (an int); every change fires its channel and is stored at once.</summary>
[ExecutionOrder(-100)]
public sealed class Wallet : Component
{
    public const float FirstStartMoney = 1500;
    public const int FirstStartGems = 10;

    public DataEventFloat? MoneyChange;
    public DataEvent? GemsChange;
    public float _money;
    public int _gems;
    public AudioSource? _audioSource;

    protected override void OnCreate()
    {
        _money = StoredValues.Float(Prefs, PrefKeys.Money, 0f);
        _gems = StoredValues.Int(Prefs, PrefKeys.Gems, 0);
        GemsChange ??= new DataEvent();
        MoneyChange ??= new DataEventFloat();
    }

    protected override void OnStart()
    {
        if (!Prefs.HasKey(PrefKeys.FirstStart))
        {
            SetMoney(FirstStartMoney);
            SetGems(FirstStartGems);
            Prefs.SetInt(PrefKeys.FirstStart, 1);
        }

        _audioSource = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.T) && !Input.TextFieldFocused) AddMoneyCheat();
    }

    /// <summary>Money truncated toward zero: what purchases compare with their price.</summary>
    public int GetMoney() => Whole(_money);

    public int GetGems() => _gems;

    /// <summary>Adds (or, negative, spends) money: channel first, then the store.</summary>
    public void SetMoney(float moneys)
    {
        _money += moneys;
        MoneyChange!.Invoke(_money);
        Prefs.SetFloat(PrefKeys.Money, _money);
    }

    /// <summary>Adds (or spends) gems: the store first, then the channel.</summary>
    public void SetGems(int gem)
    {
        _gems += gem;
        Prefs.SetInt(PrefKeys.Gems, _gems);
        GemsChange!.Invoke(_gems);
    }

    /// <summary>The T key: a large grant for trying things out.</summary>
    public void AddMoneyCheat()
    {
        SetMoney(100000);
        SetGems(1000);
    }

    public void CoinSoundPlay() => _audioSource?.Play();

    /// <summary>A purchase at an integer price is affordable when the truncated money reaches it. Every purchase asks here.</summary>
    public bool CanAfford(int price) => GetMoney() >= price;

    /// <summary>The whole part of an amount of money, truncated toward zero (99.9 is 99, -0.5 is 0).</summary>
    public static int Whole(float money) => (int)money;

    /// <summary>Money as every label shows it: the same whole part that affordability compares.</summary>
    public static string MoneyText(float money) => MoneyText(Whole(money));

    /// <summary>A whole amount (a price, a reward) as every label shows it.</summary>
    public static string MoneyText(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a whole amount on a label as <see cref="MoneyText(int)"/> writes it, from digits the label keeps: no new string.</summary>
    public static void Show(UiLabel label, int amount) => label.SetNumber(amount);
}
