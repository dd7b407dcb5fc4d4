using TankArena.Platform;

namespace TankArena.Game.Tests.Weapons;

/// <summary>Stands in for the player's tank or an enemy tank on the tank's root object: it records the damage it is dealt.</summary>
internal sealed class TankDouble : Behaviour, IDamageable, IEnemyTarget
{
    public List<int> Hits { get; } = [];

    public int Damage => Hits.Sum();

    public bool Alive { get; set; } = true;

    public void AddDamage(int power) => Hits.Add(power);

    public bool isEnemyAlive() => Alive;
}
