/*
 * Plays the game without a human, one call per frame made before the engine runs that frame.
 * BeforeFrame first clears what it remembers whenever the scene load count has changed, then
 * answers the terms window, lets the helpers act in a fixed order, presses Play, and restarts
 * after a defeat. The helpers that spend or cast exist only under a policy other than None.
 * Buttons are found by object name and clicked directly, without pointer input.
 */
using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player of headless runs and demos: it presses the same buttons a player would,
/// and buys line levels, stat steps and research as its policy says.
/// </summary>
public sealed class Autoplay(AutoplayPolicy policy)
{
    /// <summary>How long the scripted player looks at the defeat window before restarting.</summary>
    private const double DefeatPause = 3;

    /// <summary>
    /// Starts at -1, which no load count equals, so the first frame with a scene takes the reset
    /// branch.
    /// </summary>
    private int _lastLoad = -1;
    private bool _pressedPlay;
    private GameObject? _defeatWindow;
    private double? _defeatSeen;
    private bool _restarted;
    private bool _termsLooked;
    private readonly AutoTapper _tapper = new();
    private readonly AutoEarnCollector _earnings = new();
    private readonly AutoPlacer _placer = new();
    private readonly AutoVideoWatcher _videos = new();
    private readonly AutoChestOpener _chests = new();
    /// <summary>
    /// Null under None, and the ?. calls in BeforeFrame then skip it. Greedy buys the cheapest line
    /// first; Default takes the lines in turn.
    /// </summary>
    private readonly AutoLineBuyer? _lineBuyer = policy == AutoplayPolicy.None ? null : new AutoLineBuyer(cheapestFirst: policy == AutoplayPolicy.Greedy);
    private readonly AutoStatBuyer? _statBuyer = policy == AutoplayPolicy.None ? null : new AutoStatBuyer();
    private readonly AutoSpellCaster? _spellCaster = policy == AutoplayPolicy.None ? null : new AutoSpellCaster();
    private readonly AutoResearcher? _researcher = policy == AutoplayPolicy.None ? null : new AutoResearcher();
    private readonly AutoRampage? _rampage = policy == AutoplayPolicy.None ? null : new AutoRampage();
    private readonly AutoTowerBuilder? _towerBuilder = policy == AutoplayPolicy.None ? null : new AutoTowerBuilder();
    private readonly AutoRandomSpell? _randomSpell = policy == AutoplayPolicy.None ? null : new AutoRandomSpell();

    public void BeforeFrame(GameEngine engine)
    {
        var scene = engine.ActiveScene;
        if (scene is null) return;
        // A restart opens a new scene, so the cached window and the once-per-load flags must be
        // dropped here, or the next battle would see the old window and never press Play.
        if (_lastLoad != engine.Scenes.LoadCount)
        {
            _lastLoad = engine.Scenes.LoadCount;
            _pressedPlay = false;
            _defeatWindow = null;
            _defeatSeen = null;
            _restarted = false;
            _termsLooked = false;
            _tapper.Reset();
            _earnings.Reset();
            _placer.Reset();
        }

        if (!_termsLooked)
        {
            // The terms window greets a first start: the scripted player accepts, as a player would.
            _termsLooked = true;
            if (scene.FindObject(Scenes.GdprWindowBuilder.WindowName) is { ActiveInHierarchy: true }) Press(scene, Scenes.GdprWindowBuilder.AcceptButtonName);
        }

        // A chest or video that claims the frame ends it: later helpers, Play and the defeat check
        // wait for another frame. While the chest helper claims it, the video helper is not run
        // either.
        if (_chests.BeforeFrame(engine, scene) || _videos.BeforeFrame(engine, scene)) return;
        _earnings.BeforeFrame(scene);

        _tapper.BeforeFrame(engine, scene);
        _placer.BeforeFrame(engine, scene);
        _lineBuyer?.BeforeFrame(scene);
        _statBuyer?.BeforeFrame(scene);
        _spellCaster?.BeforeFrame(engine, scene);
        _researcher?.BeforeFrame(scene);
        _rampage?.BeforeFrame(engine, scene);
        _towerBuilder?.BeforeFrame(scene);
        _randomSpell?.BeforeFrame(engine, scene);

        // One attempt per load: the flag is set even if a game is already running or no button is
        // found.
        if (!_pressedPlay && engine.Time.FrameCount > 1)
        {
            _pressedPlay = true;
            if (!MenuUI.IsGame) Press(scene, "PlayButton");
        }

        // The window is looked up until found, then kept; it counts only while active.
        if (!_restarted && MainBuild.Isdead && (_defeatWindow ??= scene.FindObject("DeadWindow")) is { ActiveInHierarchy: true })
        {
            // Keeps the first sighting, in unscaled time: seen at 10.0 s, the restart is pressed
            // on the first frame at 13.0 s or later.
            _defeatSeen ??= engine.Time.UnscaledTime;
            if (engine.Time.UnscaledTime - _defeatSeen >= DefeatPause)
            {
                _restarted = true;
                Press(scene, Scenes.HudBuilder.DefeatRestartName);
            }
        }
    }

    /// <summary>
    /// Does nothing when the object is missing or has no UiButton.
    /// </summary>
    private static void Press(Engine.Core.Scene scene, string name)
    {
        var button = scene.FindObject(name)?.GetComponent<UiButton>();
        button?.Click();
    }
}
