namespace TankArena.Platform.Physics;

/// <summary>An ordered pair of shapes, used as a set key when diffing one step's pairs against the last.</summary>
internal readonly record struct ShapePair(PhysicsShape A, PhysicsShape B);
