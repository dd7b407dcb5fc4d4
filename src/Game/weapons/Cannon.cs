using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// The tank's weapon, for now only as far as the tanks need it: it knows its <see cref="bulletType"/> and takes
/// shots while the match is playing, counting each one. Flashes, projectiles, the shot sound and the reload
/// pause come with the weapons themselves; until then a shot leaves only its count and where it was aimed.
/// Its scene object is the turret.
/// </summary>
public class Cannon : Behaviour
{
    /// <summary>The kind of projectile this cannon fires; callers read it to choose between the two <c>Fire</c> calls.</summary>
    public BulletType bulletType;

    private Gameplay? gameplay;

    /// <summary>Shots taken so far (refused ones are not counted).</summary>
    public int ShotsRequested { get; private set; }

    /// <summary>The cannon's world forward at the last shot taken: where its projectile would have left.</summary>
    public Vector3 LastShotDirection { get; private set; }

    /// <summary>The target point of the last shot taken with <see cref="Fire(Vector3)"/>; null when the last shot had none.</summary>
    public Vector3? LastTargetPoint { get; private set; }

    /// <summary>A shot without a target point (shells, missiles, mines).</summary>
    public void Fire()
    {
        if (!CanFire())
        {
            return;
        }

        Count(null);
    }

    /// <summary>A shot at a world point (mortar bombs).</summary>
    public void Fire(Vector3 targetPoint)
    {
        if (!CanFire())
        {
            return;
        }

        Count(targetPoint);
    }

    protected override void Start() => gameplay = FindObjectOfType<Gameplay>();

    // A cannon fires only while the match is playing; without a match controller there is no match to play.
    private bool CanFire() => gameplay is not null && gameplay.isPlaying();

    private void Count(Vector3? targetPoint)
    {
        ShotsRequested++;
        LastShotDirection = Transform.Forward;
        LastTargetPoint = targetPoint;
    }
}
