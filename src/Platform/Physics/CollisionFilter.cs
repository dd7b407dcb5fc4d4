using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// Jitter's hooks into pair finding: the broad phase drops pairs the layer matrix forbids and pairs with a
/// trigger; the narrow phase gives each touching pair its own bounce and friction from the two shapes.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not JitterShape a || proxyB is not JitterShape b)
        {
            return false;
        }

        var shapeA = a.Owner;
        var shapeB = b.Owner;
        return !shapeA.IsTrigger && !shapeB.IsTrigger
            && shapeA.Body != shapeB.Body
            && world.Layers.CanCollide(shapeA.Layer, shapeB.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not JitterShape a || shapeB is not JitterShape b)
        {
            return true;
        }

        // A body with one shape carries that shape's bounce and friction, and Jitter gives a new pair the larger of
        // each; with equal frictions that is also their mean, so the pair is already right. Continuous bodies
        // always go on, for the relaxation factor below.
        var ownerA = a.Owner;
        var ownerB = b.Owner;
        if (ownerA.Friction == ownerB.Friction && ownerA.Body.Shapes.Count == 1 && ownerB.Body.Shapes.Count == 1
            && !shapeA.RigidBody.EnableCcd && !shapeB.RigidBody.EnableCcd)
        {
            return true;
        }

        // Jitter keeps one restitution and friction per body and mixes them when the pair's arbiter is made.
        // Bodies carry several shapes here, so the pair's values are written into the arbiter before Jitter adds
        // this contact to it (the bounce of a new contact is read at that moment). Jitter asks for the arbiter
        // with these same ids in this same order right after the filter returns.
        world.Jitter.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        data.Restitution = PhysicsShape.PairBounciness(ownerA, ownerB);
        data.Friction = PhysicsShape.PairFriction(ownerA, ownerB);

        // Jitter lets a contact found ahead of time close that fraction of its gap per step, but re-applies the
        // limit on every substep to what is left, so with four substeps a shell would creep up to a wall over
        // several steps. Scaled by the substeps, each substep closes the fraction instead and the shell arrives
        // in the step it hits.
        data.CcdRelaxationFactor = world.Jitter.CcdRelaxationFactor * world.Jitter.SubstepCount;
        return true;
    }
}
