namespace TankArena.Game.Scenes;

/// <summary>One enemy tank of a level: its number on the map, its weapon, its lives, whether it chases, and its start cell.</summary>
public sealed record LevelEnemy(int Number, BulletType Weapon, int Lives, bool Chase, int Column, int Row);
