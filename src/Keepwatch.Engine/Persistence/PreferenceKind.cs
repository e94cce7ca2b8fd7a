namespace Keepwatch.Engine.Persistence;

/// <summary>The type a preference was written with; a read of another type sees the key as absent.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
