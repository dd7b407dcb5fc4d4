namespace TankArena.Game;

/// <summary>
/// An enemy tank as a player's homing missile sees it when it picks a target: the behaviour on the enemy's root
/// object, whose position the missile measures, and whether the tank is still alive. A destroyed enemy stays in
/// the scene for a few seconds and must not be chosen.
/// </summary>
public interface IEnemyTarget
{
    bool isEnemyAlive();
}
