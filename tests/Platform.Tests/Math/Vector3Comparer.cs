using System.Numerics;

namespace TankArena.Platform.Tests;

/// <summary>Equality within a distance, so Assert.Equal can print both vectors on failure.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
