namespace TankArena.Game;

/// <summary>
/// Marks the behaviour of an enemy tank, so that the match controller can count the enemy tanks of a scene on
/// awake without knowing the enemy's class. The enemy tank's behaviour implements it; exactly one behaviour per
/// enemy tank may.
/// </summary>
public interface IEnemyTank
{
}
