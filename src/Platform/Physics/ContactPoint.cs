using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>One point of a touch, as the receiving side sees it: <see cref="Normal"/> points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
