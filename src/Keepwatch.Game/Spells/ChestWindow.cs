using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Spells;

/// <summary>Answers the chest window's "show" and "hide": the panel comes up on "show" and goes on "hide".</summary>
public sealed class ChestWindow : Component
{
    public Animator? _animator;

    /// <summary>What shows and hides: the window's panel with its gold line and buttons.</summary>
    public GameObject? panel;

    private int _triggersSeen;

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void OnStart()
    {
        _animator ??= GetComponent<Animator>();
        _triggersSeen = _animator?.TriggerCount ?? 0;
    }

    protected override void OnUpdate()
    {
        if (_animator is not { } animator || animator.TriggerCount == _triggersSeen) return;
        _triggersSeen = animator.TriggerCount;
        // The later of the two wins; fired in the same frame, "hide" came last.
        var show = animator.SecondsSinceTrigger(RandomChest.ShowTrigger);
        var hide = animator.SecondsSinceTrigger(RandomChest.HideTrigger);
        panel?.SetActive(show is { } s && (hide is not { } h || s < h));
    }
}
