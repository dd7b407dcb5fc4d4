namespace TankArena.Game;

/// <summary>The projectile kind a <see cref="Cannon"/> holds, stored as a 32-bit integer; callers read it to choose between its two shots.</summary>
public enum BulletType
{
    /// <summary>A shell that rebounds off walls.</summary>
    BounceBullet = 0,

    /// <summary>A ballistic bomb lobbed at a point: fire it with <see cref="Cannon.Fire(System.Numerics.Vector3)"/>.</summary>
    MortarBomb = 1,

    /// <summary>A missile that picks a target at launch and steers towards it.</summary>
    HomingMissile = 2,

    /// <summary>A mine left where the cannon drops it.</summary>
    Mine = 3,
}
