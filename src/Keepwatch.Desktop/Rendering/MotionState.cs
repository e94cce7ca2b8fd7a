namespace Keepwatch.Desktop.Rendering;

/// <summary>What a model's animator says this frame, reduced to what the limbs need.</summary>
public readonly record struct MotionState(bool Running, float Phase, float? Attack, bool Mounted)
{
    public static readonly MotionState Still = default;
}
