using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Battle;

/// <summary>
/// The building the player defends. Each enemy that reaches it is destroyed and costs 1 health,
/// a boss costs 50; at 0 it falls and the defeat window opens.
/// </summary>
public sealed class MainBuild : Component
{
    public const int EnemyArrivalDamage = 1;
    public const int BossArrivalDamage = 50;
    public const int KillOnContact = 50000;

    /// <summary>The building has fallen: the battle is lost.</summary>
    public static bool Isdead;

    public int health = 20;
    public UiLabel? _healthDisplayText;
    public GameUI? _gameUI;

    /// <summary>Health the building started the scene with (for its health bar).</summary>
    public int StartHealth { get; private set; }

    /// <summary>Raised after every change of health (the health bar listens).</summary>
    public event Action<int>? HealthChanged;

    protected override void OnCreate()
    {
        Isdead = false;
        StartHealth = health;
    }

    protected override void OnStart()
    {
        _gameUI = FindFirst<GameUI>();
        ShowHealth();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Enemy>() is { } enemy)
        {
            enemy.TakeDamage(KillOnContact, DamageType.Ordinary);
            TakeDamage(EnemyArrivalDamage, other);
        }

        if (other.GetComponent<Boss>() is not null) TakeDamage(BossArrivalDamage, other);
    }

    private void TakeDamage(int value, Collider _)
    {
        if (Isdead) return;
        health -= value;
        if (health <= 0)
        {
            health = 0;
            _gameUI?.PlayerDeath();
            Isdead = true;
        }

        ShowHealth();
    }

    private void ShowHealth()
    {
        _healthDisplayText?.SetNumber(health);
        HealthChanged?.Invoke(health);
    }
}
