using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>
/// What a contact hook is told about the other side of a touch. The physics scene fills and reuses one instance;
/// receivers must not keep it past the hook (copy what they need).
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    internal Collision()
    {
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other side's rigid body; null when it is a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The receiving side's collider that takes part in the touch.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>How many contact points there are, 0 to 4 (an end of touch has none).</summary>
    public int ContactCount { get; private set; }

    /// <summary>The direction the receiver is pushed, from the other side towards it; zero when there are no points.</summary>
    public Vector3 Normal => ContactCount > 0 ? _contacts[0].Normal : Vector3.Zero;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such contact point.");
        }

        return _contacts[index];
    }

    internal void Fill(in ContactReport report, Collider self, Collider other, bool selfIsA)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        ThisCollider = self;
        ContactCount = report.PointCount;
        var normal = selfIsA ? report.Normal : -report.Normal;
        for (var i = 0; i < report.PointCount; i++)
        {
            _contacts[i] = new ContactPoint(report.GetPoint(i), normal, self, other);
        }
    }
}
