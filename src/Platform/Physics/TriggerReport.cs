namespace TankArena.Platform.Physics;

/// <summary>
/// A shape entering or leaving a trigger. When two triggers overlap the pair is reported once,
/// with the one created first as <see cref="Trigger"/>.
/// </summary>
public readonly record struct TriggerReport(TriggerPhase Phase, PhysicsShape Trigger, PhysicsShape Other);
