using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// Coins flying from wherever money was paid (a fallen soldier or boss, a tapped pickup) to the
/// money counter, which pulses as they land. Bigger payments throw more coins; when too many are
/// in the air, new ones are left out. Look-only: the desktop host draws <see cref="Live"/>.
/// </summary>
public sealed class CoinBursts : Component
{
    public const int Capacity = 64;
    public const float FlightSeconds = 0.7f;
    public const float Stagger = 0.045f;
    public const float PulseSeconds = 0.25f;

    /// <summary>How high over the ground a coin leaves from.</summary>
    public const float Lift = 1.2f;

    // The golden angle: each coin of a burst swings out another way, with no random draw.
    private const float SwingStep = 2.39996f;

    /// <summary>The money counter's icon the coins fly to; it pulses when they land.</summary>
    public UiRect? Target;

    private readonly FlyingCoin[] _live = new FlyingCoin[Capacity];
    private int _count;
    private float _pulse;
    private HitFeed? _feed;

    public ReadOnlySpan<FlyingCoin> Live => _live.AsSpan(0, _count);

    /// <summary>Coins one payment throws: a soldier's throws one per money factor, so the triple gold shows on every kill.</summary>
    public static int CoinsFor(PaymentKind kind) => kind switch
    {
        PaymentKind.Soldier => Math.Max(1, AdsButton.MoneyBonusX),
        PaymentKind.Boss => 6,
        _ => 12,
    };

    protected override void OnStart()
    {
        _feed = HitFeed.Of(Scene);
        if (_feed is not null) _feed.Paid += OnPaid;
    }

    protected override void OnRemoved()
    {
        if (_feed is not null) _feed.Paid -= OnPaid;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = _count - 1; i >= 0; i--)
        {
            _live[i].Age += dt;
            if (_live[i].Progress < 1f) continue;
            _pulse = PulseSeconds;
            _count--;
            _live[i] = _live[_count];
        }

        if (Target is null) return;
        _pulse = MathF.Max(0, _pulse - dt);
        Target.Scale = 1f + (0.3f * _pulse / PulseSeconds);
    }

    private void OnPaid(PaymentReport paid)
    {
        var coins = CoinsFor(paid.Kind);
        for (var k = 0; k < coins && _count < Capacity; k++)
        {
            var angle = _count * SwingStep;
            _live[_count++] = new FlyingCoin
            {
                From = paid.Position + new Vector3(0, Lift, 0),
                Delay = k * Stagger,
                Duration = FlightSeconds + (0.08f * (k % 3)),
                Swing = new Vector2(MathF.Cos(angle), -MathF.Abs(MathF.Sin(angle))),
            };
        }
    }
}
