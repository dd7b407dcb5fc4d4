namespace TankArena.Platform.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum PhysicsBodyKind
{
    /// <summary>Never moved by the solver; code may still place it.</summary>
    Static,

    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved by code only, and pushes dynamic bodies out of its way.</summary>
    Kinematic,
}
