using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>One recorded point of a trail: where it was and how many scaled seconds ago.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
