using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>A cylinder collider along the object's y axis.</summary>
public sealed class CylinderCollider : UprightCollider
{
    internal override PhysicsShape CreateShape(PhysicsBody body, Vector3 scale) => body.AddCylinder(ScaledRadius(scale), ScaledHeight(scale));
}
