using TankArena.Platform;

namespace TankArena.Game.Tests.Support;

/// <summary>Stands in for an enemy tank until the enemy's behaviour exists.</summary>
internal sealed class EnemyMarker : Behaviour, IEnemyTank
{
}
