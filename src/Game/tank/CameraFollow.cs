using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Chase camera: after every frame it sits <see cref="distance"/> behind its target horizontally and
/// <see cref="height"/> above it, looking at it. Heading and height ease after the target's; the horizontal
/// offset follows the eased heading exactly, so the camera never lags behind a tank driving straight.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public SceneObject? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var targetTransform = target.Transform;
        var targetPosition = targetTransform.Position;
        var wantedHeading = targetTransform.EulerAngles.Y;
        var wantedHeight = targetPosition.Y + height;

        var heading = Transform.EulerAngles.Y;
        var cameraHeight = Transform.Position.Y;
        var dt = Time.DeltaTime;

        var f = MathX.Clamp01(rotationDamping * dt);
        var delta = MathX.Repeat(wantedHeading - heading, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        heading += delta * f;

        var g = MathX.Clamp01(heightDamping * dt);
        cameraHeight += (wantedHeight - cameraHeight) * g;

        var (sin, cos) = MathF.SinCos(heading * MathX.Deg2Rad);
        Transform.Position = new Vector3(targetPosition.X - (distance * sin), cameraHeight, targetPosition.Z - (distance * cos));
        Transform.LookAt(targetPosition);
    }
}
