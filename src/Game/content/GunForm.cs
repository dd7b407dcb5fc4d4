namespace TankArena.Game.Content;

/// <summary>
/// The shape of a tank's gun, one per weapon, so a tank's weapon can be read from its outline as well as from its
/// colour: from the chase camera above, a long thin barrel, a short fat one, a pair, or a drum with a stub.
/// </summary>
public enum GunForm
{
    /// <summary>One long, thin barrel: shells.</summary>
    Cannon,

    /// <summary>A short, fat barrel with a wide mouth: mortar bombs.</summary>
    Mortar,

    /// <summary>Two thin tubes side by side on a rack: missiles.</summary>
    Launcher,

    /// <summary>A round drum on the turret and only a stub forward: mines.</summary>
    MineLayer,
}
