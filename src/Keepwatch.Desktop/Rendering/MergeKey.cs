namespace Keepwatch.Desktop.Rendering;

/// <summary>The parts of a renderer compared by value, so every copy of a model shares one merged mesh.</summary>
public sealed class MergeKey : IEquatable<MergeKey>
{
    private readonly PartLook[] _parts;
    private readonly int _hash;

    public MergeKey(PartLook[] parts)
    {
        _parts = parts;
        var hash = new HashCode();
        foreach (var part in parts)
        {
            hash.Add(part);
        }

        _hash = hash.ToHashCode();
    }

    public IReadOnlyList<PartLook> Parts => _parts;

    public bool Equals(MergeKey? other) => other is not null && _hash == other._hash && _parts.AsSpan().SequenceEqual(other._parts);

    public override bool Equals(object? obj) => Equals(obj as MergeKey);

    public override int GetHashCode() => _hash;
}
