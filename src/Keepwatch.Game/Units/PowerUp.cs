using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Units;

/// <summary>A coin pickup on the field: a tap on it pays a random sum, once.</summary>
public sealed class PowerUp : Component
{
    public const int MinMoney = 1500;
    public const int MaxMoneyExclusive = 3400;

    public int moneyPickUp;
    public Wallet? _wallet;
    public AudioSource? _audioSource;

    private bool _ready;
    private bool _collected;

    protected override void OnStart() => Prepare();

    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        _audioSource = GetComponent<AudioSource>();
        moneyPickUp = Random.Range(MinMoney, MaxMoneyExclusive);
        _wallet = FindFirst<Wallet>();
    }

    /// <summary>Pays <see cref="moneyPickUp"/> with the coin sound and removes the pickup.</summary>
    public void Pickup()
    {
        // Removal waits for the end of the step; a second tap in the same frame must not pay again.
        if (_collected) return;
        _collected = true;

        // A pickup tapped in the frame it appeared has not started yet.
        Prepare();
        _audioSource?.Play();
        _wallet?.SetMoney(moneyPickUp);
        _wallet?.CoinSoundPlay();
        if (_wallet is not null) HitFeed.Of(GameObject.Scene)?.ReportPayment(PaymentKind.Pickup, moneyPickUp, Transform.Position);
        Remove(GameObject);
    }
}
