using System.Collections;
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>
/// The target-seeking projectile. At launch it locks on once: a player's missile takes the nearest visible living
/// enemy tank ahead of it, else the nearest behind it; an enemy's missile takes the player's tank. Then every
/// physics step it flies forward at a constant speed and turns towards its target by a limited angle. It explodes
/// at its first contact, when its life time is over, or when the tank it locked on is gone from the scene.
/// </summary>
public sealed class HomingMissile : BaseBullet
{
    /// <summary>Scaled seconds after launch until the missile explodes by itself.</summary>
    public float lifeTime = 8f;

    private bool isActive;
    private bool targetFound;
    private SceneObject? targetTransform;

    /// <summary>Largest turn per physics step, in degrees.</summary>
    private float turn = 7f;

    /// <summary>Bound on the squared distance to a candidate, so candidates lie within about 31.6 units.</summary>
    private float maxDistance = 1000f;

    private Rigidbody? body;

    /// <summary>The tank the missile locked on at launch, or null.</summary>
    public SceneObject? lockedTarget => targetTransform;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    public override void StartMove(Target target)
    {
        base.StartMove(target);
        if (target == Target.Enemy)
        {
            targetTransform = getTargetTransform();
        }
        else if (target == Target.Player)
        {
            targetTransform = Scene.FindWithTag(GameTags.Player);
        }

        if (targetTransform is not null)
        {
            targetFound = true;
        }

        isActive = true;
        StartSequence(ExplodeAfterSeconds(lifeTime));
    }

    protected override void FixedUpdate()
    {
        if (!isActive || body is null)
        {
            return;
        }

        body.Velocity = Transform.Forward * (speed * Time.DeltaTime);
        if (targetTransform is { IsDestroyed: false })
        {
            var towards = Rotation.LookRotation(targetTransform.Transform.Position - Transform.Position, Vector3.UnitY);

            // Takes effect on the velocity of the next step.
            body.MoveRotation(Rotation.RotateTowards(Transform.Rotation, towards, turn));
        }
        else if (targetFound && isActive)
        {
            isActive = false;
            Explode();
        }
    }

    protected override void OnContactBegin(Collision collision)
    {
        if (!isActive)
        {
            return;
        }

        isActive = false;
        CheckCollisionWithGameObjects(collision, true);
    }

    private SceneObject? getTargetTransform()
    {
        // Runs once per launch, so the list it fills is its own.
        var enemies = new List<IEnemyTarget>();
        Scene.FindObjectsOfType(enemies);
        var chosen = Pass(enemies, ahead: true);
        return chosen ?? Pass(enemies, ahead: false);
    }

    private SceneObject? Pass(List<IEnemyTarget> enemies, bool ahead)
    {
        var forward = Transform.Forward;
        var position = Transform.Position;
        var best = maxDistance;
        SceneObject? chosen = null;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] is not Component enemy)
            {
                continue;
            }

            var d = enemy.Transform.Position - position;
            var squared = d.LengthSquared();
            var dot = Vector3.Dot(forward, d);
            if (squared < best && (ahead ? dot >= 0f : dot < 0f) && isTargetVisible(d) && enemies[i].isEnemyAlive())
            {
                best = squared;
                chosen = enemy.SceneObject;
            }
        }

        return chosen;
    }

    // Anything tagged as an enemy tank counts, not only the candidate: a tank behind another is still seen.
    private bool isTargetVisible(Vector3 directionToTarget) =>
        Physics.RayCast(Transform.Position, directionToTarget, out var hit) && hit.Collider.SceneObject.CompareTag(GameTags.Enemy);

    private IEnumerator ExplodeAfterSeconds(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (isActive)
        {
            isActive = false;
            Explode();
        }
    }
}
