using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// The game's colours. The player's tank is the one cool, bright blue on the field; enemies are warm colours,
/// so the two never read alike from the chase camera.
/// </summary>
public static class Palette
{
    public static readonly Rgba Sky = Rgba.FromHex(0x8CCBF0);

    public static readonly Rgba Player = Rgba.FromHex(0x2F7BFF);
    public static readonly Rgba PlayerAccent = Rgba.FromHex(0xFFD23F);

    /// <summary>Enemy tank colours, one per kind of enemy; all warm, none near the player's blue.</summary>
    public static readonly Rgba[] Enemies =
    [
        Rgba.FromHex(0xE0402F),
        Rgba.FromHex(0xF08C1E),
        Rgba.FromHex(0xA64BD6),
        Rgba.FromHex(0xD6336C),
        Rgba.FromHex(0x8A5A2B),
    ];

    /// <summary>
    /// The enemy colours of the colour-safe switch, in the same order: vermillion, yellow, reddish purple and near
    /// black stay apart from one another and from the player's blue for red-green colour blindness (the common
    /// deuteranopia and protanopia), where the warm set above runs together.
    /// </summary>
    public static readonly Rgba[] ColourSafeEnemies =
    [
        Rgba.FromHex(0xD55E00),
        Rgba.FromHex(0xF0E442),
        Rgba.FromHex(0xCC79A7),
        Rgba.FromHex(0x1F1F24),
        Rgba.FromHex(0x8A5A2B),
    ];

    public static readonly Rgba EnemyAccent = Rgba.FromHex(0x2B2B2B);

    public static readonly Rgba Track = Rgba.FromHex(0x3A3A40);
    public static readonly Rgba Gun = Rgba.FromHex(0x4A4D55);
    public static readonly Rgba Headlight = Rgba.FromHex(0xFFF1B8);

    public static readonly Rgba FloorLight = Rgba.FromHex(0xE6D6B0);
    public static readonly Rgba FloorDark = Rgba.FromHex(0xD4C096);
    public static readonly Rgba Wall = Rgba.FromHex(0xC8734A);
    public static readonly Rgba WallCap = Rgba.FromHex(0xE8A373);
    public static readonly Rgba Crate = Rgba.FromHex(0xC89B5A);
    public static readonly Rgba ExplosiveBarrel = Rgba.FromHex(0xD8322A);
    public static readonly Rgba Grass = Rgba.FromHex(0x7CC46A);

    public static readonly Rgba Trail = new(255, 255, 255, 170);
    public static readonly Rgba Fire = Rgba.FromHex(0xFF9A2E);
}
