namespace TankArena.Platform.Physics;

/// <summary>
/// An ordered pair of shapes, used as a set key when diffing one step's pairs against the last. Pairs are equal
/// and hashed by their shapes' ids (unique in a world), so a set of them is cheap to probe and walks in the same
/// order in every run.
/// </summary>
internal readonly struct ShapePair : IEquatable<ShapePair>
{
    public ShapePair(PhysicsShape a, PhysicsShape b)
    {
        A = a;
        B = b;
        Key = ((long)a.Id << 32) | (uint)b.Id;
    }

    public PhysicsShape A { get; }

    public PhysicsShape B { get; }

    /// <summary>The first shape's id, then the second's: sorting by it orders pairs by first shape, then second.</summary>
    public long Key { get; }

    public bool Equals(ShapePair other) => Key == other.Key;

    public override bool Equals(object? obj) => obj is ShapePair other && Equals(other);

    public override int GetHashCode() => Key.GetHashCode();
}
