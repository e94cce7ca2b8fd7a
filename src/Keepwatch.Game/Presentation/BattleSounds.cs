using Keepwatch.Engine.Core;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// The battle's moments in sound, through the effect table: a fanfare for a level won, a horn
/// when a boss comes and a falling line when the keep falls (once per fall).
/// </summary>
public sealed class BattleSounds : Component
{
    private AudioManager? _audio;
    private HitFeed? _feed;
    private MainBuild? _building;
    private bool _fallen;

    protected override void OnStart()
    {
        _audio = FindFirst<AudioManager>();
        _feed = HitFeed.Of(Scene);
        _building = FindFirst<MainBuild>();
        if (_feed is not null)
        {
            _feed.LevelWon += OnLevelWon;
            _feed.BossArrived += OnBossArrived;
        }

        if (_building is not null) _building.HealthChanged += OnKeepHealth;
    }

    protected override void OnRemoved()
    {
        if (_feed is not null)
        {
            _feed.LevelWon -= OnLevelWon;
            _feed.BossArrived -= OnBossArrived;
        }

        if (_building is not null) _building.HealthChanged -= OnKeepHealth;
    }

    private void OnLevelWon(int _) => _audio?.SFXPlay(SfxId.LevelWon);

    private void OnBossArrived(Boss _) => _audio?.SFXPlay(SfxId.BossArrival);

    private void OnKeepHealth(int health)
    {
        var fallen = health <= 0;
        if (fallen && !_fallen) _audio?.SFXPlay(SfxId.Defeat);
        _fallen = fallen;
    }
}
