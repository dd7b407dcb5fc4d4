using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Removes a projectile that has left the arena for good: fallen past the floor's edge, or flown far beyond any
/// wall. Nothing else would ever end it, and long matches would pile such projectiles up.
/// </summary>
public sealed class LeftTheWorld : Behaviour
{
    /// <summary>Below this height nothing comes back.</summary>
    public const float Floor = -20f;

    /// <summary>Farther than this from the world's middle is outside every arena.</summary>
    public const float Reach = 1000f;

    protected override void FixedUpdate()
    {
        var at = Transform.Position;
        if (at.Y < Floor || (at.X * at.X) + (at.Z * at.Z) > Reach * Reach)
        {
            Destroy(SceneObject);
        }
    }
}
