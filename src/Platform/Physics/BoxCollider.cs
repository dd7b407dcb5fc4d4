/*
 * Keeps a box's unscaled size and multiplies it by the given scale whenever a physics shape is
 * created or resized.
 */
using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>A box collider; <see cref="Size"/> is its full extent in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Stored before Resize runs, so a size computed during that call uses the new value.
            _size = value;
            Resize();
        }
    }

    internal override PhysicsShape CreateShape(PhysicsBody body, Vector3 scale) => body.AddBox(Scaled(scale));

    internal override void ApplySize(PhysicsShape shape, Vector3 scale) => shape.Size = Scaled(scale);

    /// <summary>
    /// Drops the sign of the size but not of the scale: size -2 at scale 3 passes 6 to Positive.
    /// </summary>
    private Vector3 Scaled(Vector3 scale) =>
        new(Positive(MathF.Abs(_size.X) * scale.X), Positive(MathF.Abs(_size.Y) * scale.Y), Positive(MathF.Abs(_size.Z) * scale.Z));
}
