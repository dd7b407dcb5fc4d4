namespace TankArena.Game;

/// <summary>
/// A tank that projectiles and barrel blasts can hurt: the player's tank and every enemy tank. The behaviour on
/// the tank's root object implements it; contacts find it there (the owner of the rigid body hit) and blasts on
/// the parent of the hull collider that enters them.
/// </summary>
public interface IDamageable
{
    /// <summary>Takes <paramref name="power"/> lives; the tank explodes at 0 or below.</summary>
    void AddDamage(int power);
}
