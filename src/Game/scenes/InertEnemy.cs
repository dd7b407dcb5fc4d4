using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>
/// Holds an enemy tank's place until enemy tanks can drive and fight: it does nothing, but it counts as an enemy
/// tank for the match controller and keeps what its level asked of it.
/// </summary>
public sealed class InertEnemy : Behaviour, IEnemyTank
{
    public BulletType Weapon { get; set; }

    public int Lives { get; set; } = 1;

    public bool Chase { get; set; }
}
