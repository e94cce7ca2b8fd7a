using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// The HUD's bar for the boss on the field: its name, a bar that drains, and its health as the
/// boss shows it. It appears with the boss and stays a moment at 0 after the boss falls.
/// </summary>
public sealed class BossBar : Component
{
    public const float LingerSeconds = 1f;

    public GameObject? Panel;
    public UiLabel? Title;
    public UiImage? Fill;
    public UiLabel? Health;

    private IReadOnlyList<Boss> _bosses = [];
    private Boss? _shown;
    private int _full = 1;
    private float _sinceFall;
    private HitFeed? _feed;

    /// <summary>The boss the bar shows, if any.</summary>
    public Boss? Shown => _shown;

    protected override void OnStart()
    {
        _bosses = Scene.GetSystem<JoinOrderList<Boss>>().Items;
        Panel?.SetActive(false);
        _feed = HitFeed.Of(Scene);
        if (_feed is not null) _feed.Hit += OnHit;
    }

    protected override void OnRemoved()
    {
        if (_feed is not null) _feed.Hit -= OnHit;
    }

    /// <summary>A hit lands after this frame's update: the bar follows it at once, as the plate over the boss does.</summary>
    private void OnHit(in HitReport hit)
    {
        if (ReferenceEquals(hit.Unit, _shown)) Show(_shown);
    }

    protected override void OnUpdate()
    {
        if (_shown is { isdead: true } || _shown is { IsAlive: false })
        {
            _sinceFall += Time.DeltaTime;
            if (_sinceFall < LingerSeconds && _shown.IsAlive) Show(_shown);
            else Hide();
        }

        if (_shown is null && FirstStanding() is { } boss)
        {
            _shown = boss;
            _sinceFall = 0;
            var title = boss.GetComponent<BossTitle>();
            _full = title?.FullHealth ?? Math.Max(1, boss._health);
            if (Title is not null) Title.Text = title?.Title ?? BossTitle.Unnamed;
            Panel?.SetActive(true);
        }

        if (_shown is { isdead: false }) Show(_shown);
    }

    private Boss? FirstStanding()
    {
        for (var i = 0; i < _bosses.Count; i++)
        {
            if (!_bosses[i].isdead) return _bosses[i];
        }

        return null;
    }

    private void Show(Boss boss)
    {
        if (Fill is not null) Fill.FillAmount = HealthLeft.Fraction(boss._health, _full);

        // The boss's own display already holds the number: the bar shows its string or its characters, making none per hit.
        if (Health is not null && boss.healthDisplayText is { } shown) Health.SetText(shown);
    }

    private void Hide()
    {
        _shown = null;
        Panel?.SetActive(false);
    }
}
