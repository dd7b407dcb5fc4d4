using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>
/// Drives an animated character from the keyboard and mouse: a fixed table of keys writes the animator's
/// integers "battle" and "moving", and the axes "Vertical" and "Horizontal" walk and turn the character on its
/// <see cref="CharacterCapsule"/>, with a gravity of its own while it is in the air.
/// <para>"moving" is written every frame from the "up" key (0 idle, 1 walk, 2 battle run); the one-shot values
/// of the other keys (3 to 13) stand for the frame their key fires. A missing animator or capsule makes the
/// frame's step not happen.</para>
/// </summary>
public sealed class Goblin_ro_ctrl : Behaviour
{
    public float speed = 6f;

    /// <summary>Speed factor: 1 or 2.6 once "up" has been held, by the stance.</summary>
    public float runSpeed = 1.7f;

    /// <summary>Degrees per second at full "Horizontal".</summary>
    public float turnSpeed = 60f;
    public float gravity = 20f;

    private Animator? anim;
    private CharacterCapsule? controller;
    private bool battle_state;
    private Vector3 moveDirection;

    /// <summary>The battle stance is chosen.</summary>
    public bool BattleState => battle_state;

    /// <summary>The current velocity, world units per second.</summary>
    public Vector3 MoveDirection => moveDirection;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        controller = GetComponent<CharacterCapsule>();
    }

    protected override void Update()
    {
        if (anim is null || controller is null)
        {
            return;
        }

        if (Input.GetKey("2"))
        {
            anim.SetInteger("battle", 1);
            battle_state = true;
        }

        if (Input.GetKey("1"))
        {
            anim.SetInteger("battle", 0);
            battle_state = false;
        }

        if (Input.GetKey("up"))
        {
            if (battle_state)
            {
                anim.SetInteger("moving", 2);
                runSpeed = 2.6f;
            }
            else
            {
                anim.SetInteger("moving", 1);
                runSpeed = 1f;
            }
        }
        else
        {
            anim.SetInteger("moving", 0);
        }

        if (Input.GetKeyDown("m"))
        {
            anim.SetInteger("moving", 6);
        }

        if (Input.GetKeyDown("p"))
        {
            anim.SetInteger("moving", 8);
        }

        if (Input.GetKeyUp("p"))
        {
            anim.SetInteger("moving", 9);
        }

        if (Input.GetMouseButtonDown(0))
        {
            anim.SetInteger("moving", 3);
        }

        if (Input.GetMouseButtonDown(1))
        {
            anim.SetInteger("moving", 4);
        }

        if (Input.GetMouseButtonDown(2))
        {
            anim.SetInteger("moving", 5);
        }

        if (Input.GetKeyDown("space"))
        {
            anim.SetInteger("moving", 7);
        }

        if (Input.GetKeyDown("o"))
        {
            anim.SetInteger("moving", 12);
        }

        if (Input.GetKeyDown("i"))
        {
            anim.SetInteger("moving", 13);
        }

        if (Input.GetKeyDown("u"))
        {
            anim.SetInteger("moving", Random.Range(0, 2) == 0 ? 10 : 11);
        }

        var t = Time.DeltaTime;
        if (controller.IsGrounded)
        {
            moveDirection = Transform.Forward * Input.GetAxis("Vertical") * speed * runSpeed;
        }

        Transform.Rotate(new Vector3(0f, Input.GetAxis("Horizontal") * turnSpeed * t, 0f));
        controller.Move(moveDirection * t);
        moveDirection.Y -= gravity * t;
    }
}
