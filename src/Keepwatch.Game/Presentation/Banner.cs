using System.Globalization;
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// A short banner that slides in at the top of the field when a level is won or a boss comes,
/// stays a moment and slides away; play goes on under it. One that comes while another shows
/// waits its turn.
/// </summary>
public sealed class Banner : Component
{
    public const float ShowSeconds = 2.6f;
    public const float SlideSeconds = 0.3f;
    public const int MaxWaiting = 3;

    /// <summary>How far above its resting place it slides in from, in canvas units.</summary>
    public const float SlideDistance = 60f;

    public static readonly ColorRgba WonColor = new(1f, 0.86f, 0.19f);
    public static readonly ColorRgba BossColor = new(1f, 0.42f, 0.32f);

    public UiRect? Panel;
    public UiLabel? Title;
    public UiLabel? Line;

    private readonly Queue<(string Title, string Line, ColorRgba Color)> _waiting = new(MaxWaiting);
    private Vector2 _rest;
    private float _age = -1;
    private HitFeed? _feed;

    /// <summary>Whether a banner is up.</summary>
    public bool Showing => _age >= 0;

    protected override void OnStart()
    {
        if (Panel is not null)
        {
            _rest = Panel.Offset;
            Panel.GameObject.SetActive(false);
        }

        _feed = HitFeed.Of(Scene);
        if (_feed is null) return;
        _feed.LevelWon += OnLevelWon;
        _feed.BossArrived += OnBossArrived;
    }

    protected override void OnRemoved()
    {
        if (_feed is null) return;
        _feed.LevelWon -= OnLevelWon;
        _feed.BossArrived -= OnBossArrived;
    }

    private void OnLevelWon(int level) => Show(
        string.Create(CultureInfo.InvariantCulture, $"LEVEL {level} CLEARED"),
        string.Create(CultureInfo.InvariantCulture, $"Level {level + 1} begins"),
        WonColor);

    private void OnBossArrived(Boss boss) =>
        Show((boss.GetComponent<BossTitle>()?.Title ?? BossTitle.Unnamed).ToUpperInvariant(), "BOSS APPROACHES", BossColor);

    public void Show(string title, string line, ColorRgba color)
    {
        if (_waiting.Count >= MaxWaiting) _waiting.Dequeue();
        _waiting.Enqueue((title, line, color));
        if (!Showing) Next();
    }

    protected override void OnUpdate()
    {
        if (!Showing || Panel is null) return;
        _age += Time.DeltaTime;
        if (_age >= ShowSeconds)
        {
            Next();
            return;
        }

        var slide = MathF.Min(1f, MathF.Min(_age, ShowSeconds - _age) / SlideSeconds);
        var eased = 1f - ((1f - slide) * (1f - slide));
        Panel.Offset = _rest - new Vector2(0, SlideDistance * (1f - eased));
    }

    private void Next()
    {
        if (!_waiting.TryDequeue(out var banner))
        {
            _age = -1;
            Panel?.GameObject.SetActive(false);
            return;
        }

        _age = 0;
        if (Title is not null)
        {
            Title.Text = banner.Title;
            Title.Color = banner.Color;
        }

        if (Line is not null) Line.Text = banner.Line;
        if (Panel is null) return;
        Panel.Offset = _rest - new Vector2(0, SlideDistance);
        Panel.GameObject.SetActive(true);
    }
}
