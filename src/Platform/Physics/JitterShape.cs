using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// The shape Jitter sees: the geometry placed at the shape's local pose on its body, and a way back
/// to our <see cref="PhysicsShape"/> from a tree proxy without a dictionary lookup.
/// </summary>
internal sealed class JitterShape(RigidBodyShape geometry, PhysicsShape owner)
    : TransformedShape(geometry, JVector.Zero, JMatrix.Identity)
{
    public PhysicsShape Owner { get; } = owner;

    /// <summary>The bit of the owner's layer, kept here so a ray skips other layers' proxies at the first look.</summary>
    public int LayerBit { get; set; } = 1;
}
