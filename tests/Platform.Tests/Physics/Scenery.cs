/*
 * Extension methods that fill a PhysicsWorld and drive it. StaticBox and Ball create a body and
 * hand back its shape, through which callers can reach the body. RecordContacts is built on Run,
 * so both advance the world by Dt for each step.
 */
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

/// <summary>Small builders for the bodies the physics tests keep needing.</summary>
internal static class Scenery
{
    public const float Dt = 0.02f;

    public static PhysicsShape StaticBox(this PhysicsWorld world, Vector3 center, Vector3 size)
    {
        var body = world.CreateBody(PhysicsBodyKind.Static, center, Quaternion.Identity);
        return body.AddBox(size);
    }

    public static PhysicsShape Ball(this PhysicsWorld world, Vector3 center, float radius, Vector3 velocity = default)
    {
        var body = world.CreateBody(PhysicsBodyKind.Dynamic, center, Quaternion.Identity);
        body.Velocity = velocity;
        return body.AddSphere(radius);
    }

    public static void Run(this PhysicsWorld world, int steps, Action? afterEach = null)
    {
        // The callback runs after its step, so it sees the state and contact reports which that
        // step left.
        for (var i = 0; i < steps; i++)
        {
            world.Step(Dt);
            afterEach?.Invoke();
        }
    }

    /// <summary>The phases the pair (in either order) went through, one entry per event, over the steps run.</summary>
    public static List<ContactEvent> RecordContacts(this PhysicsWorld world, PhysicsShape a, PhysicsShape b, int steps)
    {
        var phases = new List<ContactEvent>();
        world.Run(steps, () =>
        {
            foreach (var e in world.ContactReports)
            {
                // A step without a report for the pair adds nothing, so the list can be shorter
                // than the number of steps.
                if (e.Involves(a) && e.Involves(b))
                {
                    phases.Add(e.Phase);
                }
            }
        });
        return phases;
    }
}
