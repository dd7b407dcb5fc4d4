using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>
/// While the primary mouse button is held, pointer movement swings the object round <see cref="target"/> at
/// <see cref="distance"/>, the pitch kept between <see cref="yMinLimit"/> and <see cref="yMaxLimit"/>. Until the
/// button is first held it stays where the scene put it.
/// </summary>
public sealed class OrbitView : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;

    private float x;
    private float y;

    /// <summary>The current yaw, degrees; it grows without wrapping.</summary>
    public float Yaw => x;

    /// <summary>The current pitch, degrees.</summary>
    public float Pitch => y;

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!Input.GetMouseButton(0) || target is null)
        {
            return;
        }

        // The gains scale the pointer's movement of this frame by a constant, not by the frame time.
        x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
        y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var turn = Rotation.Euler(y, x, 0f);
        var place = Vector3.Transform(new Vector3(0f, 0f, -distance), turn) + target.Position;
        Transform.Rotation = turn;
        Transform.Position = place;
    }
}
