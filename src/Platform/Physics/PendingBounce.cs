using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// A bounce owed to a pair whose first contact was predicted by continuous collision: the speed the
/// pair must part with along <see cref="Normal"/> (which points from body 1 towards body 2) after the step.
/// </summary>
internal readonly record struct PendingBounce(ArbiterKey Key, RigidBody Body1, RigidBody Body2, JVector Normal, float PartingSpeed);
