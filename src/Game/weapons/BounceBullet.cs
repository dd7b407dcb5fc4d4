using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>
/// The plain tank shell: one push at launch, then the physics engine flies it. It rebounds off walls through its
/// bouncy collider (no code reflects it) and explodes at its last allowed wall contact, or at once on something it
/// can hurt. Tanks of its own side just turn it away.
/// </summary>
public sealed class BounceBullet : BaseBullet
{
    /// <summary>Wall contacts left; the shell explodes when this counts down to exactly 0 (so 0 or less never does).</summary>
    public int bounces = 2;

    private Rigidbody? body;
    private AudioSource? bounceSound;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        bounceSound = GetComponent<AudioSource>();
    }

    /// <summary>Sets the side, then pushes the shell once along its forward axis with <see cref="BaseBullet.speed"/> for one physics step.</summary>
    public override void StartMove(Target target)
    {
        base.StartMove(target);
        body?.AddForce(VectorMath.Normalized(Transform.Forward) * speed);
    }

    protected override void OnContactBegin(Collision collision)
    {
        if (isExploded)
        {
            return;
        }

        var other = OtherObject(collision);
        if (IsWall(other))
        {
            bounces--;
            if (bounces == 0)
            {
                Explode();
            }
            else if (bounceSound is not null && SavedSettings.SoundEnabled(Settings))
            {
                bounceSound.Play();
            }
        }
        else
        {
            CheckCollisionWithGameObjects(collision, false);
        }
    }

    protected override void OnContactEnd(Collision collision)
    {
        if (isExploded || body is null || !IsWall(OtherObject(collision)))
        {
            return;
        }

        // Face the new direction of flight, so the rebound reads.
        var velocity = body.Velocity;
        if (!VectorMath.ApproximatelyEqual(velocity, Vector3.Zero))
        {
            body.Rotation = Rotation.LookRotation(velocity, Vector3.UnitY);
        }
    }

    private static bool IsWall(SceneObject other) => other.CompareTag(GameTags.Bound) || other.CompareTag(GameTags.Untagged);
}
