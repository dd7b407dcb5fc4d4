using TankArena.Platform;

namespace TankArena.Game.Content;

/// <summary>The moving parts of a tank built by <see cref="TankModel"/>.</summary>
/// <param name="Hull">Turns with the tank's heading; the tracks ride on it.</param>
/// <param name="Turret">Turns on its own about y, above the hull.</param>
/// <param name="Barrel">Child of the turret; pitches about x. Its forward end is at <paramref name="Muzzle"/>.</param>
/// <param name="Muzzle">An empty object at the barrel's mouth, for shells and muzzle flashes.</param>
public sealed record TankModelParts(SceneObject Hull, SceneObject Turret, SceneObject Barrel, SceneObject Muzzle);
