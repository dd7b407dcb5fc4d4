using System.Collections;
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Input;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>
/// First-person walker on a <see cref="CharacterCapsule"/> of its own object: walks and runs along two named input
/// axes, eases between walking and running speed, presses itself down onto slopes while walking so it does not
/// bounce down them, and jumps along the upward-speed curve <see cref="jumpFallOff"/> for as long as it is in the
/// air. It never turns itself: something else (a mouse look) turns the object.
/// <para>A missing capsule makes the frame's step not happen.</para>
/// </summary>
public sealed class PlayerMove : Behaviour
{
    // Set on the scene object; no defaults of their own.
    public string horizontalInputName = string.Empty;
    public string verticalInputName = string.Empty;
    public float walkSpeed;
    public float runSpeed;
    public float runBuildUpSpeed;
    public KeyCode runKey;
    public float slopeForce;

    /// <summary>Length of the slope probe, in half capsule heights.</summary>
    public float slopeForceRayLength;

    /// <summary>Upward speed factor as a function of seconds spent in the air.</summary>
    public FloatCurve? jumpFallOff;
    public float jumpMultiplier;
    public KeyCode jumpKey;

    private float movementSpeed;
    private CharacterCapsule? charController;
    private bool isJumping;

    /// <summary>The current speed, eased towards walking or running speed.</summary>
    public float MovementSpeed => movementSpeed;

    /// <summary>A jump is under way.</summary>
    public bool IsJumping => isJumping;

    protected override void Awake() => charController = GetComponent<CharacterCapsule>();

    protected override void Update() => PlayerMovement();

    private void PlayerMovement()
    {
        if (charController is null)
        {
            return;
        }

        var t = Time.DeltaTime;
        var h = Input.GetAxis(horizontalInputName);
        var w = Input.GetAxis(verticalInputName);
        var move = (Transform.Forward * w) + (Transform.Right * h);
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        charController.SimpleMove(move * movementSpeed);
        if ((h != 0f || w != 0f) && OnSlope())
        {
            charController.Move(new Vector3(0f, -1f, 0f) * (charController.Height / 2f) * slopeForce * t);
        }

        SetMovementSpeed();
        JumpInput();
    }

    private bool OnSlope()
    {
        if (isJumping)
        {
            return false;
        }

        if (!Physics.RayCast(Transform.Position, new Vector3(0f, -1f, 0f), charController!.Height * 0.5f * slopeForceRayLength, out var hit))
        {
            return false;
        }

        if ((hit.Normal - Vector3.UnitY).LengthSquared() >= 9.99999944e-11f)
        {
            Log.Info("OnSlope");
            return true;
        }

        return false;
    }

    private void SetMovementSpeed()
    {
        var target = Input.GetKey(runKey) ? runSpeed : walkSpeed;
        movementSpeed = MathX.Lerp(movementSpeed, target, MathX.Clamp01(Time.DeltaTime * runBuildUpSpeed));
    }

    private void JumpInput()
    {
        if (Input.GetKeyDown(jumpKey) && !isJumping)
        {
            isJumping = true;
            StartSequence(JumpEvent());
        }
    }

    private IEnumerator JumpEvent()
    {
        var capsule = charController!;
        capsule.SlopeLimit = 90f;
        var timeInAir = 0f;
        do
        {
            var t = Time.DeltaTime;
            var jumpForce = jumpFallOff?.Evaluate(timeInAir) ?? 0f;
            capsule.Move(new Vector3(0f, 1f, 0f) * jumpForce * jumpMultiplier * t);
            timeInAir += t;
            yield return null;
        }
        while (!capsule.IsGrounded && capsule.Contacts != CapsuleContacts.Above);

        capsule.SlopeLimit = 45f;
        isJumping = false;
    }
}
