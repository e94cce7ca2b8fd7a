using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Battle;

/// <summary>
/// On an enemy group: removes the group's own object once its last soldier is gone. A soldier
/// removes itself, but the group's root would stay for the rest of the scene, so a long battle
/// piled up thousands of empty objects that every search of the scene walked.
/// </summary>
public sealed class EmptyGroupSweep : Component
{
    /// <summary>Seconds of game time between two looks.</summary>
    public const float Interval = 5f;

    private static readonly Action<Component> s_look = static c => ((EmptyGroupSweep)c).Look();

    protected override void OnStart() => CallAfter(Interval, s_look);

    private void Look()
    {
        if (GameObject.Transform.ChildCount == 0) Remove(GameObject);
        else CallAfter(Interval, s_look);
    }
}
