namespace TankArena.Game;

/// <summary>The kind of projectile a <see cref="Cannon"/> holds; stored as a 32-bit integer.</summary>
public enum BulletType
{
    /// <summary>A shell that rebounds off walls.</summary>
    BounceBullet = 0,

    /// <summary>A ballistic bomb fired at a ground point.</summary>
    MortarBomb = 1,

    /// <summary>A missile that seeks its target.</summary>
    HomingMissile = 2,

    /// <summary>A timed mine.</summary>
    Mine = 3,
}
