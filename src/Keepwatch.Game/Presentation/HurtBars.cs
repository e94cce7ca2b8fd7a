using Keepwatch.Engine.Core;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// Which soldiers are hurt and how much: a soldier gets a bar over its head from its first felt
/// hit until it falls (a boss has its own). Its full health is what it had before that first
/// hit. Look-only: the desktop host draws <see cref="Live"/>.
/// </summary>
public sealed class HurtBars : Component
{
    /// <summary>A bar stays bright this long after its soldier's last hit, then dims so the fighting ones stand out.</summary>
    public const float BrightSeconds = 2.5f;

    private HurtBar[] _bars = new HurtBar[256];
    private readonly Dictionary<Attacker, int> _index = new(256, ReferenceEqualityComparer.Instance);
    private int _count;
    private HitFeed? _feed;

    public ReadOnlySpan<HurtBar> Live => _bars.AsSpan(0, _count);

    protected override void OnStart()
    {
        _feed = HitFeed.Of(Scene);
        if (_feed is not null) _feed.Hit += OnHit;
    }

    protected override void OnRemoved()
    {
        if (_feed is not null) _feed.Hit -= OnHit;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = _count - 1; i >= 0; i--)
        {
            var unit = _bars[i].Unit;
            if (unit.isdead || !unit.IsAlive) RemoveAt(i);
            else _bars[i].SinceHit += dt;
        }
    }

    private void OnHit(in HitReport hit)
    {
        if (hit.Unit is Boss || hit.Unit.isdead) return;
        if (_index.TryGetValue(hit.Unit, out var i))
        {
            _bars[i].SinceHit = 0;
            return;
        }

        if (_count == _bars.Length) Array.Resize(ref _bars, _count * 2);
        _bars[_count] = new HurtBar { Unit = hit.Unit, Full = hit.Unit._health + hit.Damage, Height = UnitHeight.Of(hit.Unit) };
        _index[hit.Unit] = _count++;
    }

    private void RemoveAt(int i)
    {
        _index.Remove(_bars[i].Unit);
        _count--;
        if (i != _count)
        {
            _bars[i] = _bars[_count];
            _index[_bars[i].Unit] = i;
        }

        _bars[_count] = default;
    }
}
