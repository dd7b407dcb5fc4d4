using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>A capsule collider along the object's y axis; <see cref="UprightCollider.Height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : UprightCollider
{
    internal override PhysicsShape CreateShape(PhysicsBody body, Vector3 scale) => body.AddCapsule(ScaledRadius(scale), ScaledHeight(scale));
}
