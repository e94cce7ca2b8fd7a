using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// Floating damage numbers for the player's taps and spells (and every blow on a boss): each
/// rises from the head of the unit it hit and fades. A unit hit again while its number is young
/// adds to that number; a blast that hits a packed crowd for the same damage shows it once per
/// spot; at most <see cref="Capacity"/> are up at a time, the oldest giving way. H switches them
/// on and off, and the choice is kept. Look-only: the desktop host draws <see cref="Live"/>.
/// </summary>
public sealed class DamageNumbers : Component
{
    public const int Capacity = 48;
    public const float LifeSeconds = 0.9f;

    /// <summary>A hit on the same unit this soon after its number appeared adds to it.</summary>
    public const float MergeSeconds = 0.4f;

    /// <summary>Within this distance of a number this young with the same source and value, a hit on another unit shows nothing new.</summary>
    public const float CrowdRadius = 1.6f;
    public const float CrowdSeconds = 0.3f;

    /// <summary>How far over the head a number starts.</summary>
    public const float HeadRoom = 0.35f;

    private readonly FloatingNumber[] _live = new FloatingNumber[Capacity];
    private int _count;
    private HitFeed? _feed;

    public bool Shown { get; private set; } = true;

    public ReadOnlySpan<FloatingNumber> Live => _live.AsSpan(0, _count);

    /// <summary>The weapons whose hits get a number: the player's own and the spells'; a warrior's only on a boss.</summary>
    public static bool GetsNumber(HitSource source, bool onBoss) => source switch
    {
        HitSource.Other => false,
        HitSource.Warrior => onBoss,
        _ => true,
    };

    protected override void OnStart()
    {
        Shown = DamageNumberSetting.IsOn(Prefs);
        _feed = HitFeed.Of(Scene);
        if (_feed is not null) _feed.Hit += OnHit;
    }

    protected override void OnRemoved()
    {
        if (_feed is not null) _feed.Hit -= OnHit;
    }

    /// <summary>Shows or hides the numbers and keeps the choice.</summary>
    public void Toggle()
    {
        Shown = !Shown;
        DamageNumberSetting.Set(Prefs, Shown);
        if (!Shown) _count = 0;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.H) && !Input.TextFieldFocused) Toggle();
        var dt = Time.DeltaTime;
        for (var i = _count - 1; i >= 0; i--)
        {
            _live[i].Age += dt;
            if (_live[i].Age >= LifeSeconds || !_live[i].Unit.IsAlive) RemoveAt(i);
        }
    }

    private void OnHit(in HitReport hit)
    {
        var onBoss = hit.Unit is Boss;
        if (!Shown || !GetsNumber(hit.Source, onBoss)) return;

        // A blow on a soldier already down (its model gone) is not shown.
        if (hit.Unit.isdead && !hit.Fell) return;
        var top = hit.Position + new Vector3(0, UnitHeight.Of(hit.Unit) + HeadRoom, 0);
        for (var i = 0; i < _count; i++)
        {
            ref var n = ref _live[i];
            if (ReferenceEquals(n.Unit, hit.Unit) && n.Age < MergeSeconds)
            {
                n.Value += hit.Damage;
                n.Fell |= hit.Fell;
                n.World = top;
                n.Age = 0;
                return;
            }
        }

        for (var i = 0; i < _count; i++)
        {
            ref readonly var n = ref _live[i];
            if (n.Source == hit.Source && n.Value == hit.Damage && n.Age < CrowdSeconds && Flat(n.World - top).LengthSquared() < CrowdRadius * CrowdRadius)
            {
                return;
            }
        }

        var slot = _count < Capacity ? _count++ : Oldest();
        _live[slot] = new FloatingNumber { Unit = hit.Unit, World = top, Value = hit.Damage, Source = hit.Source, Fell = hit.Fell, OnBoss = onBoss };
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private int Oldest()
    {
        var oldest = 0;
        for (var i = 1; i < _count; i++)
        {
            if (_live[i].Age > _live[oldest].Age) oldest = i;
        }

        return oldest;
    }

    private void RemoveAt(int i)
    {
        _count--;
        _live[i] = _live[_count];
        _live[_count] = default;
    }
}
