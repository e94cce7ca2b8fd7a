using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// One tower slot. While a tower stands on it, a healing tower revives one fallen warrior of a
/// line chosen at random every <see cref="healSeconds"/>, and a money tower pays
/// <see cref="moneyAmount"/> every <see cref="moneySeconds"/> while the keep stands. An attack
/// tower has no timed action of its own: its effect object fights. Nothing here is stored.
/// </summary>
public sealed class Tower : Component
{
    public const int Heal = 0;
    public const int Attack = 1;
    public const int Money = 2;
    public const int KindCount = 3;

    /// <summary>The coin animation's trigger, fired on each payment.</summary>
    public static readonly int CoinTrigger = Animator.StringToId("in");

    public int activatorId;
    public GameObject? pickUpParticle;
    public Animator? _coinAddAnim;

    /// <summary>The effect object of each kind, index = kind.</summary>
    public GameObject[] towerSpells = [];

    public WarriorsCoreUpgrade[] _warriorCoreUpgrades = [];
    public Wallet? _wallet;
    public bool isActive;
    public float timer;
    public AudioSource? _audioSource;

    /// <summary>Designer values of the kinds' timed actions (towers.json).</summary>
    public float healSeconds = 6f;
    public int moneyAmount = 20;
    public float moneySeconds = 5f;

    protected override void OnStart()
    {
        _warriorCoreUpgrades = [.. FindAll<WarriorsCoreUpgrade>(includeInactive: true).OrderBy(l => l.id)];
        _wallet = FindFirst<Wallet>();
        for (var t = Transform; t is not null && _audioSource is null; t = t.Parent)
        {
            _audioSource = t.GameObject.GetComponent<AudioSource>();
        }
    }

    /// <summary>Puts up a tower of kind <paramref name="id"/>.</summary>
    public void ActivateTower(int id)
    {
        _audioSource?.Play();
        activatorId = id;
        towerSpells[id].SetActive(true);
        isActive = true;
        pickUpParticle?.SetActive(false);
    }

    /// <summary>Takes the tower down; the slot's marker comes back. The timer keeps its value.</summary>
    public void DeleteTower()
    {
        activatorId = 0;
        pickUpParticle?.SetActive(true);
        foreach (var spell in towerSpells) spell.SetActive(false);
        isActive = false;
    }

    protected override void OnUpdate()
    {
        if (!isActive) return;
        switch (activatorId)
        {
            case Money:
                if (timer <= 0 && !MainBuild.Isdead)
                {
                    _wallet?.SetMoney(moneyAmount);
                    _coinAddAnim?.SetTrigger(CoinTrigger);
                    timer = moneySeconds;
                }

                timer -= Time.DeltaTime;
                break;
            case Heal:
                if (timer <= 0)
                {
                    // Only the chosen line is tried, even when the other has someone to revive.
                    if (_warriorCoreUpgrades.Length > 0) _warriorCoreUpgrades[Random.Range(0, _warriorCoreUpgrades.Length)].HealSingleWarrior(true);
                    timer = healSeconds;
                }

                timer -= Time.DeltaTime;
                break;
        }
    }
}
