namespace TankArena.Platform.Physics;

/// <summary>What a contact hook is told about the other side of a touch.</summary>
public sealed class Collision
{
    // physics: filled and reused by the physics scene; receivers must not keep it past the hook.
}
