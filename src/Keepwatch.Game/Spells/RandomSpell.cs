using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The kill meter of the battle HUD: every soldier killed fills it; at 250 kills a 3 s spin runs
/// over the spell images, stops on a random spell of the pool, and grants and casts it at once.
/// Its popup offers a spin now: the first one ever is free, every later one costs a video.
/// The meter, the spin and the pick live for one battle scene; only the free spin's mark is kept.
/// </summary>
public sealed class RandomSpell : Component
{
    public const int KillsPerSpin = 250;
    public const float SpinSeconds = 3f;
    public const float ResultSeconds = 3f;

    /// <summary>The entry of <see cref="spellImages"/> shown while no spin result is on display.</summary>
    public const int RestingImage = 7;

    public const string NoVideoHint = "No video is ready right now. Try again in a moment.";

    public static readonly int ShowTrigger = Animator.StringToId("show");
    public static readonly int HideTrigger = Animator.StringToId("hide");

    public Animator? randomSpellPopup;

    /// <summary>The video mark on the popup's spin button: shown once the free spin is used.</summary>
    public GameObject? adsImage;

    public UiImage? progress;

    /// <summary>Entry i is the image of spell <c>spellID[i]</c>; entry 7 is the resting image.</summary>
    public GameObject[] spellImages = [];

    /// <summary>The pool a spin draws from, every entry equally likely.</summary>
    public int[] spellID = [];

    public SpellsWrapper? spellsWrapper;
    public int progressCounter;
    public bool isActive;
    public int _randomSpell;
    public MAXReward? _maxReward;

    /// <summary>Where a video spin asked for with no video ready says so.</summary>
    public OfferHint? videoHint;

    /// <summary>The last spin's spell is on display (the 3 s after the grant).</summary>
    public bool ResultShown { get; private set; }

    /// <summary>The spell id of the spin's current pick (the result once the spin is over).</summary>
    public int PickedSpell => _randomSpell < spellID.Length ? spellID[_randomSpell] : -1;

    /// <summary>Whether the free spin is used, so the next costs a video.</summary>
    public bool FreeSpinUsed => Prefs.HasKey(PrefKeys.FreeRandomSpell);

    protected override void OnStart()
    {
        spellsWrapper = FindFirst<SpellsWrapper>();
        _maxReward = FindFirst<MAXReward>();
        CheckAdsImage();
    }

    /// <summary>Counts one soldier kill; kills made during a spin are not counted.</summary>
    public void RandomSpellProgess()
    {
        if (isActive) return;
        progressCounter++;
        if (progressCounter >= KillsPerSpin)
        {
            isActive = true;
            StartRoutine(ActivatorSpell());
        }

        if (progress is not null) progress.FillAmount = progressCounter / (float)KillsPerSpin;
    }

    public void OpenPopup()
    {
        CheckAdsImage();
        randomSpellPopup?.SetTrigger(ShowTrigger);
    }

    public void ClosePopup() => randomSpellPopup?.SetTrigger(HideTrigger);

    /// <summary>The popup's spin button: the free spin while it is unused, else a video (reward 33).</summary>
    public void AdsUseRandomSpell()
    {
        if (FreeSpinUsed)
        {
            if ((_maxReward ??= FindFirst<MAXReward>()) is { } rewards && rewards.IsRewardedAdReady()) rewards.AdsGetReward(RewardPlacements.RandomBoost);
            else videoHint?.Show(NoVideoHint);
            return;
        }

        SpinNow();
        Prefs.SetInt(PrefKeys.FreeRandomSpell, 1);
        CheckAdsImage();
    }

    /// <summary>A watched video's grant (reward 33): the spin starts at once.</summary>
    public void AdsUpdateSpell() => SpinNow();

    public void CheckAdsImage() => adsImage?.SetActive(FreeSpinUsed);

    protected override void OnUpdate()
    {
        if (!isActive || spellID.Length == 0) return;
        _randomSpell = Random.Range(0, spellID.Length);
        SpinImage(_randomSpell);
    }

    /// <summary>Hides the popup and fills the meter: a spin running already ignores it.</summary>
    private void SpinNow()
    {
        randomSpellPopup?.SetTrigger(HideTrigger);
        progressCounter = KillsPerSpin;
        RandomSpellProgess();
    }

    private IEnumerator<Wait> ActivatorSpell()
    {
        yield return Wait.ForSeconds(SpinSeconds);
        isActive = false;
        progressCounter = 0;
        SpinImage(_randomSpell);
        ResultShown = true;
        BattleTally.RandomSpins++;
        if (_randomSpell < spellID.Length) spellsWrapper?.AdsSpells(spellID[_randomSpell]);
        yield return Wait.ForSeconds(ResultSeconds);
        ResultShown = false;
        SpinImage(RestingImage);
    }

    private void SpinImage(int id)
    {
        for (var i = 0; i < spellImages.Length; i++) spellImages[i].SetActive(false);
        if (id >= 0 && id < spellImages.Length) spellImages[id].SetActive(true);
    }
}
