using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>How every tank turns its hull and turret: the player's and the enemies' alike.</summary>
public static class Turning
{
    /// <summary>
    /// Turns <paramref name="target"/> so that its forward axis approaches <paramref name="direction"/> (world up
    /// kept up) by the fraction <paramref name="deltaTime"/> × <paramref name="rate"/> of the way, at most all of
    /// it: a fast swing when far off that slows as it lines up. A zero direction leaves it as it is.
    /// </summary>
    public static void RotateToDirection(SceneObject target, Vector3 direction, float rate, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (VectorMath.ApproximatelyEqual(direction, Vector3.Zero))
        {
            return;
        }

        RotateTo(target, Rotation.LookRotation(direction, Vector3.UnitY), rate, deltaTime);
    }

    /// <summary>
    /// Turns <paramref name="target"/> towards the world rotation <paramref name="wanted"/> by the same fraction
    /// of the way as <see cref="RotateToDirection"/>, for a caller that already knows the look rotation.
    /// </summary>
    public static void RotateTo(SceneObject target, Quaternion wanted, float rate, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = MathF.Min(deltaTime * rate, 1f);
        target.Transform.Rotation = Rotation.Slerp(target.Transform.Rotation, wanted, t);
    }
}
