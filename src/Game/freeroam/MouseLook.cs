using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Mouse look for a walker: "Mouse X" turns the object about the world vertical, "Mouse Y" tips its
/// <see cref="View"/> (the camera, a child) up and down within <see cref="MinPitch"/> and <see cref="MaxPitch"/>.
/// The walker's own movement never turns it, so this is how its scene is steered. The first frames after it starts
/// are ignored: a window that has just opened reports the pointer's jump into it as movement. While it is enabled it
/// asks the host to hold the pointer in the window (<see cref="TankArena.Platform.Input.InputState.CursorLocked"/>).
/// </summary>
public sealed class MouseLook : Behaviour
{
    // The pointer's first movements after a scene opens are its jump into the window, not a look.
    private const int SettleFrames = 3;

    private float _pitch;
    private int _frames;

    /// <summary>The object that pitches; without one only the yaw turns.</summary>
    public Transform? View { get; set; }

    /// <summary>Degrees per unit of the mouse axes (a tenth of a pixel of pointer movement on the desktop).</summary>
    public float Sensitivity { get; set; } = 2f;

    /// <summary>Furthest look upwards, degrees (negative pitch looks up).</summary>
    public float MinPitch { get; set; } = -80f;

    /// <summary>Furthest look downwards, degrees.</summary>
    public float MaxPitch { get; set; } = 80f;

    /// <summary>The view's current pitch, degrees.</summary>
    public float Pitch => _pitch;

    protected override void OnEnabled() => Input.CursorLocked = true;

    protected override void OnDisabled() => Input.CursorLocked = false;

    protected override void Start()
    {
        if (View is not null)
        {
            _pitch = Math.Clamp(MathX.DeltaAngle(0f, View.LocalEulerAngles.X), MinPitch, MaxPitch);
        }
    }

    protected override void Update()
    {
        if (_frames < SettleFrames)
        {
            _frames++;
            return;
        }

        var yaw = Input.GetAxis("Mouse X") * Sensitivity;
        if (yaw != 0f)
        {
            Transform.Rotate(new Vector3(0f, yaw, 0f), inWorldSpace: true);
        }

        if (View is null)
        {
            return;
        }

        _pitch = Math.Clamp(_pitch - (Input.GetAxis("Mouse Y") * Sensitivity), MinPitch, MaxPitch);
        View.LocalRotation = Rotation.Euler(_pitch, 0f, 0f);
    }
}
