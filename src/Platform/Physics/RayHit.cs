using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>What a ray cast struck first.</summary>
public readonly record struct RayHit(PhysicsShape Shape, Vector3 Point, Vector3 Normal, float Distance);
