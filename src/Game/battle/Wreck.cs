using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>
/// How a thing that blows up or shatters leaves the battle (a tank, a projectile, a barrel, a crate): it stops
/// being seen and touched at once, its effect plays where it stood, and the object itself goes a little later,
/// so its sound and timed work can finish.
/// </summary>
public static class Wreck
{
    /// <summary>
    /// Hides every mesh renderer (and trail, unless <paramref name="keepTrails"/>) in the active part of the owner's
    /// tree, turns <paramref name="collider"/> off, spawns <paramref name="effect"/> at the owner's position and
    /// removes it after <paramref name="effectSeconds"/>, and removes the owner's object after
    /// <paramref name="removeAfterSeconds"/> (never, when null: the player's tank stays for the end of the match).
    /// </summary>
    public static void Apply(Behaviour owner, Collider? collider, Template? effect, float effectSeconds, float? removeAfterSeconds, bool keepTrails = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (collider is not null)
        {
            collider.Enabled = false;
        }

        Hide(owner.SceneObject, keepTrails);
        if (effect is not null)
        {
            owner.Destroy(owner.Spawn(effect, owner.Transform.Position, Quaternion.Identity), effectSeconds);
        }

        if (removeAfterSeconds is { } delay)
        {
            owner.Destroy(owner.SceneObject, delay);
        }
    }

    private static void Hide(SceneObject obj, bool keepTrails)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer mesh)
            {
                mesh.Enabled = false;
            }
            else if (!keepTrails && components[i] is TrailRenderer trail)
            {
                trail.Enabled = false;
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Hide(transform.GetChild(i).SceneObject, keepTrails);
        }
    }
}
