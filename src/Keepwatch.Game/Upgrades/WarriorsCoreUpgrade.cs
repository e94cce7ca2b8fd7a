using System.Globalization;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// One warrior line's level: sold for money on the line's button, applied at once to the line's
/// warriors (stats from the level table, a look step for one group per level-up), and the
/// line's side of healing and rampage. It keeps the button's price, caption and look current.
/// </summary>
public sealed class WarriorsCoreUpgrade : Component
{
    public const string LevelCaption = "等级 ";
    public const string MaxText = ButtonInfo.MaxText;

    /// <summary>Groups 0..5 receive look steps in turn; a fresh line starts at group 1.</summary>
    public const int LastGroup = 5;

    public const int DefaultFirstPrice = 100;
    public const int DefaultPriceStep = 100;

    public int id;
    public GameObject? adsBlockImage;
    public GameObject? priceWrapper;
    public UiLabel[] priceDisplayText = [];
    public UiLabel? levelDisplayText;
    public ButtonInfo? _buttonInfo;
    public GameObject[] progressObjects = [];
    public int currentLevel;
    public int counter = 1;
    public int cycleCounter;
    public warriorLevel[] _warriorLevel = [];
    public WarriorAttack_1[] _warriors = [];
    public string[] buttonSprite = OfferLook.Sprites();
    public UiImage? button;
    public int _isprocess;
    public Wallet? _wallet;
    public int _warriorLenght;
    public WindowsUI? _windowsUI;
    public AudioSource? _clickAudios;
    public AddWarriors? _addWarriors;

    /// <summary>Price of the next level by the current one (designer data; 100, then 100 more per level, by default).</summary>
    public PriceRule priceRule = new(DefaultFirstPrice, DefaultPriceStep);

    /// <summary>The button's look at the top level: it says "MAX" instead of a price or a video offer.</summary>
    public GameObject? maxWrapper;

    /// <summary>The upgrade button itself; disabled at the top level.</summary>
    public UiButton? upgradeButton;

    protected override void OnCreate()
    {
        // Up to one past the table's last row: earlier builds stored that at the top; CheckWarriors brings it back.
        currentLevel = StoredValues.Int(Prefs, PrefKeys.CurrentLevel(id), 0, 0, _warriorLevel.Length);
        cycleCounter = Prefs.GetInt(PrefKeys.CycleCounter(id));
    }

    protected override void OnStart()
    {
        _warriorLenght = _warriors.Length;
        _wallet = FindFirst<Wallet>();
        _windowsUI = FindFirst<WindowsUI>();
        _addWarriors = FindFirst<AddWarriors>();
        if (Prefs.HasKey(PrefKeys.Counter(id))) counter = Prefs.GetInt(PrefKeys.Counter(id));
        _isprocess = Prefs.GetInt(PrefKeys.IsProcessWarrior(id));
        CheckAdsImage();
        _wallet?.MoneyChange?.AddListener(_ => CheckAdsImage());
        CheckWarriors(1);
        CheckProcess(_isprocess);
        UpdateText();
    }

    /// <summary>The stats row of the current level, within the table even before the next clamp.</summary>
    private warriorLevel Row => _warriorLevel[Math.Min(currentLevel, _warriorLevel.Length - 1)];

    public int GetCurrentPrice() => priceRule.At(currentLevel);

    /// <summary>The line stands on the last row of its table: there is no further level to sell or grant.</summary>
    public bool IsAtTop => currentLevel >= _warriorLevel.Length - 1;

    private bool Affordable => _wallet?.CanAfford(GetCurrentPrice()) == true;

    /// <summary>The line's upgrade button: pays for one level, or opens the shop when money is short. At the top it does nothing.</summary>
    public void Upgrade()
    {
        if (IsAtTop) return;
        var price = GetCurrentPrice();
        if (!Affordable)
        {
            _windowsUI?.GemShopOpen(0);
            return;
        }

        _wallet!.SetMoney(-price);
        UseUpgrade();
    }

    /// <summary>One level without payment (after a purchase, or as a video's reward); nothing at the top level.</summary>
    public void UseUpgrade()
    {
        if (IsAtTop) return;
        _addWarriors?.AddUnit(id);
        UpdateLevel();
        UpdateText();
        _clickAudios?.Play();
    }

    private void UpdateLevel()
    {
        currentLevel++;
        Prefs.SetInt(PrefKeys.CurrentLevel(id), currentLevel);
        foreach (var warrior in _warriors)
        {
            if (warrior.groupId == counter) warrior.UpgradeWarriors();
            CheckWarriors(1);
        }

        counter++;
        if (counter > LastGroup)
        {
            cycleCounter++;
            Prefs.SetInt(PrefKeys.CycleCounter(id), cycleCounter);
            counter = 0;
        }

        Prefs.SetInt(PrefKeys.Counter(id), counter);
    }

    /// <summary>Gives every deployed warrior the stats of the current level: type 1 also revives, type 0 ends a rampage.</summary>
    public void CheckWarriors(int type)
    {
        if (currentLevel > _warriorLevel.Length - 1) currentLevel = _warriorLevel.Length - 1;
        var row = Row;
        for (var i = 0; i < _warriorLenght; i++)
        {
            var warrior = _warriors[i];
            if (warrior.warriorEnable >= 1) warrior.CheckStats(row.Health, row.Attack, row.AttackTimer, type);
        }
    }

    /// <summary>Revives the first fallen warrior of the line, if there is one (the healing tower).</summary>
    public void HealSingleWarrior(bool check)
    {
        if (!check) return;
        for (var i = 0; i < _warriorLenght; i++)
        {
            var warrior = _warriors[i];
            if (warrior.warriorLevel < 1 || !warrior.isdead) continue;
            var row = Row;
            warrior.CheckStats(row.Health, row.Attack, row.AttackTimer, 1);
            return;
        }
    }

    public void UseRampage(float cycle)
    {
        for (var i = 0; i < _warriorLenght; i++)
        {
            if (_warriors[i].warriorLevel >= 1) _warriors[i].Rampage(cycle);
        }

        _clickAudios?.Play();
    }

    public void StopRampage() => CheckWarriors(0);

    /// <summary>
    /// Deploys the line's first reserve warrior with the stats of the current level (the extra
    /// warrior menu's reward). False when every warrior of the line already stands.
    /// </summary>
    public bool AddReserveWarrior()
    {
        foreach (var warrior in _warriors)
        {
            if (warrior.warriorEnable > 0) continue;
            warrior.AddUnit();
            var row = Row;
            warrior.CheckStats(row.Health, row.Attack, row.AttackTimer, 1);
            return true;
        }

        return false;
    }

    /// <summary>Warriors of the line still waiting in reserve.</summary>
    public int ReserveCount => _warriors.Count(w => w.warriorEnable <= 0);

    /// <summary>The price labels, the level caption and the price tag, then the button's look.</summary>
    public void UpdateText()
    {
        var price = GetCurrentPrice();
        var top = IsAtTop;
        var text = top ? MaxText : Wallet.MoneyText(price);
        foreach (var label in priceDisplayText) label.Text = text;
        if (levelDisplayText is not null) levelDisplayText.Text = LevelCaption + (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        if (_buttonInfo is not null)
        {
            _buttonInfo.price = price;
            _buttonInfo.isMax = top;
            _buttonInfo.CheckStatus();
        }

        CheckAdsImage();
    }

    /// <summary>
    /// Affordable: the price shows and the button is lit; otherwise the video offer shows on a grey
    /// button. At the top level the grey button says "MAX" and takes no press.
    /// </summary>
    public void CheckAdsImage()
    {
        var top = IsAtTop;
        var affordable = !top && Affordable;
        OfferLook.Show(affordable, adsBlockImage, priceWrapper, button, buttonSprite, offerVideo: !top);
        if (top) priceWrapper?.SetActive(maxWrapper is null);
        maxWrapper?.SetActive(top);
        if (upgradeButton is not null) upgradeButton.Interactable = !top;
    }

    /// <summary>Shows the idle view (0 or less) or the running-process view.</summary>
    public void CheckProcess(int cheker)
    {
        var idle = cheker <= 0;
        if (progressObjects.Length > 0) progressObjects[0].SetActive(idle);
        if (progressObjects.Length > 1) progressObjects[1].SetActive(!idle);
    }
}
