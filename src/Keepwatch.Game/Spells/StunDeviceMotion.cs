using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Spells;

/// <summary>
/// Answers the stun device's "show" and "hide": on "show" the launchers come on and the rig rises
/// out of the ground; on "hide" the launchers go off at once and the rig sinks back, out of the
/// way until the next cast.
/// </summary>
public sealed class StunDeviceMotion : Component
{
    public static readonly int ShowKey = Animator.StringToId("show");
    public static readonly int HideKey = Animator.StringToId("hide");

    public Animator? _animator;

    /// <summary>What rises and sinks: the device's body with its launchers.</summary>
    public GameObject? rig;

    /// <summary>The launchers' holder: on only while the device is shown.</summary>
    public GameObject? launchers;

    /// <summary>How far below the ground the rig waits.</summary>
    public float sinkDepth = 3f;

    /// <summary>Seconds of game time to rise or to sink.</summary>
    public float riseSeconds = 1f;

    private int _triggersSeen;
    private readonly List<StunDetected> _locks = [];

    public bool IsShown { get; private set; }

    protected override void OnStart()
    {
        _animator ??= GetComponent<Animator>();
        _triggersSeen = _animator?.TriggerCount ?? 0;
        launchers?.GetComponentsInChildren(_locks, includeInactive: true);
        Place(IsShown);
    }

    protected override void OnUpdate()
    {
        // Launchers that are off keep their lock for when they are on again; a gone enemy's is dropped.
        foreach (var launcher in _locks) launcher.ForgetGone();
        if (_animator is { } animator && animator.TriggerCount != _triggersSeen)
        {
            _triggersSeen = animator.TriggerCount;
            // The later of the two wins; fired in the same frame, "hide" came last.
            var show = animator.SecondsSinceTrigger(ShowKey);
            var hide = animator.SecondsSinceTrigger(HideKey);
            var shown = show is { } s && (hide is not { } h || s < h);
            if (shown != IsShown) Place(shown);
        }

        if (rig is not { ActiveSelf: true }) return;
        var target = IsShown ? 0f : -sinkDepth;
        var position = rig.Transform.LocalPosition;
        if (position.Y == target)
        {
            if (!IsShown) rig.SetActive(false);
            return;
        }

        var step = sinkDepth / riseSeconds * Time.DeltaTime;
        position.Y = MathF.Abs(target - position.Y) <= step ? target : position.Y + MathF.CopySign(step, target - position.Y);
        rig.Transform.LocalPosition = position;
    }

    private void Place(bool shown)
    {
        IsShown = shown;
        launchers?.SetActive(shown);
        if (shown) rig?.SetActive(true);
    }
}
