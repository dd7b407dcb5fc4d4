namespace TankArena.Game;

/// <summary>The tags the game's code tests, spelled once.</summary>
public static class GameTags
{
    /// <summary>The player's tank: its root object and its hull collider.</summary>
    public const string Player = "Player";

    /// <summary>An enemy tank: its root object and its hull collider.</summary>
    public const string Enemy = "Enemy";

    /// <summary>Arena walls.</summary>
    public const string Bound = "Bound";

    /// <summary>Props that shatter (<see cref="BreakableObject"/>).</summary>
    public const string Breakable = "Breakable";

    /// <summary>Barrels that blow up (<see cref="ExplosiveBarrel"/>).</summary>
    public const string Explosive = "Explosive";

    /// <summary>Every object without a tag of its own.</summary>
    public const string Untagged = Platform.SceneObject.Untagged;

    /// <summary>The arena floor: outside every list the projectiles and the enemies' re-planning test, so shells roll over it.</summary>
    public const string Ground = "Ground";

    /// <summary>A target truck of the truck hunt (lower case: a truck is not an enemy tank).</summary>
    public const string TruckTarget = "enemy";
}
