using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>
/// Answers the random-spell popup's "show" and "hide": the window comes up with a short pop and
/// goes away at once. The later trigger wins; fired in the same frame, "hide" came last.
/// </summary>
public sealed class RandomSpellPopupMotion : Component
{
    /// <summary>Real seconds of the pop as the window comes up.</summary>
    public const float PopSeconds = 0.18f;

    public Animator? _animator;
    public GameObject? window;

    /// <summary>The panel that pops (scaled up from a little below full size).</summary>
    public UiRect? panel;

    private int _triggersSeen;
    private float _pop;

    public bool IsShown => window is { ActiveSelf: true };

    protected override void OnStart()
    {
        _animator ??= GetComponent<Animator>();
        _triggersSeen = _animator?.TriggerCount ?? 0;
    }

    protected override void OnUpdate()
    {
        if (_animator is { } animator && animator.TriggerCount != _triggersSeen)
        {
            _triggersSeen = animator.TriggerCount;
            var show = animator.SecondsSinceTrigger(RandomSpell.ShowTrigger);
            var hide = animator.SecondsSinceTrigger(RandomSpell.HideTrigger);
            var shown = show is { } s && (hide is not { } h || s < h);
            if (shown && !IsShown) _pop = PopSeconds;
            window?.SetActive(shown);
        }

        if (_pop <= 0 || panel is null) return;
        // Real seconds: the popup opens the same while the speed boost runs.
        _pop = Math.Max(0, _pop - Time.UnscaledDeltaTime);
        panel.Scale = 1f - (0.12f * (_pop / PopSeconds));
    }
}
