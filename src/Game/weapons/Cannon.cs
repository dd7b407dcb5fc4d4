using System.Collections;
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>
/// The weapon of every tank. One <see cref="Fire()"/> is one shot: a muzzle flash at each flash point, a projectile
/// at each start point told which side it hurts, the shot sound, and one count towards the reload pause. After
/// <see cref="maxShootsInRow"/> shots the cannon refuses for a moment; it also refuses outside the Playing state.
/// Refused shots leave no trace and are not counted.
/// </summary>
public sealed class Cannon : Behaviour
{
    /// <summary>How long a spawned muzzle flash stays.</summary>
    public const float FlashSeconds = 2f;

    /// <summary>The side this cannon's projectiles hurt: <see cref="BaseBullet.Target.Enemy"/> on the player's tank.</summary>
    public BaseBullet.Target target;

    /// <summary>The kind <see cref="bulletPrefab"/> holds; mortar cannons are fired at a point.</summary>
    public BulletType bulletType;

    /// <summary>Projectile template: a <see cref="BaseBullet"/> kind on its root and, unless it is a mine, a trail.</summary>
    public Template? bulletPrefab;

    /// <summary>One projectile per entry and shot, at the entry's world placement.</summary>
    public SceneObject[] bulletStartPoints = [];

    /// <summary>Given to each spawned projectile's trail; none leaves the template's own look.</summary>
    public TrailMaterial? bulletTrailMaterial;

    public Template? flashPrefab;

    /// <summary>One flash per entry and shot, at the entry's world placement.</summary>
    public SceneObject[] flashPoints = [];

    /// <summary>Shots in a row before the reload pause; 0 or less never pauses.</summary>
    public int maxShootsInRow = 3;

    private int shootsToReload;
    private bool isReloading;
    private float reloadTime = 0.7f;
    private Gameplay? gameplay;
    private AudioSource? shotSound;
    private WaitForSeconds? reloadWait;

    /// <summary>True during the reload pause.</summary>
    public bool IsReloading => isReloading;

    /// <summary>Shots that left (refused ones are not counted); a shot with several start points counts once.</summary>
    public int ShotsRequested { get; private set; }

    /// <summary>The cannon's world forward at the last shot that left.</summary>
    public Vector3 LastShotDirection { get; private set; }

    /// <summary>The point the last shot that left was fired at; null when it was fired without one.</summary>
    public Vector3? LastTargetPoint { get; private set; }

    protected override void Start()
    {
        gameplay = FindObjectOfType<Gameplay>();
        shootsToReload = maxShootsInRow;
        shotSound = GetComponent<AudioSource>();
    }

    /// <summary>A shot without a target point: shells, missiles and mines.</summary>
    public void Fire() => Shoot(aimed: false, default);

    /// <summary>A shot at a world point: mortar bombs.</summary>
    public void Fire(Vector3 targetPoint) => Shoot(aimed: true, targetPoint);

    private void Shoot(bool aimed, Vector3 targetPoint)
    {
        if (isReloading || gameplay is null || !gameplay.isPlaying())
        {
            return;
        }

        if (flashPrefab is not null)
        {
            for (var i = 0; i < flashPoints.Length; i++)
            {
                var point = flashPoints[i];
                if (point is null || point.IsDestroyed)
                {
                    continue;
                }

                Destroy(Spawn(flashPrefab, point.Transform.Position, point.Transform.Rotation), FlashSeconds);
            }
        }

        if (bulletPrefab is not null)
        {
            for (var i = 0; i < bulletStartPoints.Length; i++)
            {
                var point = bulletStartPoints[i];
                if (point is null || point.IsDestroyed)
                {
                    continue;
                }

                Launch(Spawn(bulletPrefab, point.Transform.Position, point.Transform.Rotation), aimed, targetPoint);
            }
        }

        if (shotSound is not null && SavedSettings.SoundEnabled(Settings))
        {
            shotSound.Play();
        }

        ShotsRequested++;
        LastShotDirection = Transform.Forward;
        LastTargetPoint = aimed ? targetPoint : null;

        // One shot counts once, however many projectiles it made.
        shootsToReload--;
        if (shootsToReload == 0)
        {
            shootsToReload = maxShootsInRow;
            StartSequence(Reload());
        }
    }

    private void Launch(SceneObject projectile, bool aimed, Vector3 targetPoint)
    {
        if ((aimed || bulletType != BulletType.Mine) && bulletTrailMaterial is not null)
        {
            var trail = projectile.GetComponent<TrailRenderer>();
            if (trail is not null)
            {
                bulletTrailMaterial.ApplyTo(trail);
            }
        }

        var bullet = projectile.GetComponent<BaseBullet>();
        if (bullet is null)
        {
            return;
        }

        if (aimed)
        {
            bullet.StartMove(target, targetPoint);
        }
        else
        {
            bullet.StartMove(target);
        }
    }

    private IEnumerator Reload()
    {
        isReloading = true;
        yield return reloadWait ??= new WaitForSeconds(reloadTime);
        isReloading = false;
    }
}
