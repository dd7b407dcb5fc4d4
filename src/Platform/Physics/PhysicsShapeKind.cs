namespace TankArena.Platform.Physics;

/// <summary>The geometry of a <see cref="PhysicsShape"/>.</summary>
public enum PhysicsShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
