namespace Keepwatch.Engine.Physics;

/// <summary>
/// Two colliders that overlapped at the last physics step, held by both. <see cref="A"/> is the one
/// in the earlier place of the world's list; the generations are theirs when the pair was last
/// found, and the order key is the pair's place in that step's report order.
/// </summary>
internal sealed class TriggerPair
{
    public Collider A = null!;
    public Collider B = null!;
    public int GenA;
    public int GenB;
    public TriggerOrder Order;

    /// <summary>The step that last found the two overlapping.</summary>
    public int Seen;

    /// <summary>The step whose changes have been worked out for this pair.</summary>
    public int Settled;

    /// <summary>Found at this step for the first time: it reports an entry.</summary>
    public bool Fresh;

    public Collider Other(Collider c) => ReferenceEquals(c, A) ? B : A;
}
