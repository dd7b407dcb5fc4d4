using TankArena.Game.Content;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>
/// The colours and light of one chapter's arenas. Every floor keeps the player's blue, the enemies' warm coats,
/// the red barrels and the projectiles' trails apart: the floors are pale or (at night) dark and never blue, red or
/// purple, and the night's ambient stays high enough for the tanks to show their colour.
/// </summary>
public sealed class ArenaTheme
{
    /// <summary>The first chapter: the game's own palette, sand-coloured floor on grass.</summary>
    public static readonly ArenaTheme Meadow = new()
    {
        FloorLight = Palette.FloorLight,
        FloorDark = Palette.FloorDark,
        Outside = Palette.Grass,
        Wall = Palette.Wall,
        WallCap = Palette.WallCap,
        Crate = Palette.Crate,
        Sky = Palette.Sky,
        SunColour = SceneKit.SunColour,
        SunIntensity = SceneKit.SunIntensity,
        Ambient = SceneKit.Ambient,
    };

    public static readonly ArenaTheme Desert = new()
    {
        FloorLight = Rgba.FromHex(0xE2D6BE),
        FloorDark = Rgba.FromHex(0xD2C2A2),
        Outside = Rgba.FromHex(0xC9A56A),
        Wall = Rgba.FromHex(0xB08A5E),
        WallCap = Rgba.FromHex(0xD2AE7E),
        Crate = Rgba.FromHex(0x9C7A4C),
        Sky = Rgba.FromHex(0xF2DDB4),
        SunColour = new Rgba(255, 242, 222),
        SunIntensity = 0.78f,
        Ambient = new Rgba(128, 120, 112),
    };

    public static readonly ArenaTheme Snow = new()
    {
        FloorLight = Rgba.FromHex(0xCACCCE),
        FloorDark = Rgba.FromHex(0xBBBEC1),
        Outside = Rgba.FromHex(0xE8EEF4),
        Wall = Rgba.FromHex(0x7F8FA3),
        WallCap = Rgba.FromHex(0xEEF3F8),
        Crate = Rgba.FromHex(0x8C6A45),
        Sky = Rgba.FromHex(0xC7D6E4),
        SunColour = new Rgba(244, 246, 252),
        SunIntensity = 0.7f,
        Ambient = new Rgba(132, 134, 140),
    };

    /// <summary>Moonlight and lamps: a dark slate floor, cool light, lamp posts round the arena.</summary>
    public static readonly ArenaTheme Night = new()
    {
        FloorLight = Rgba.FromHex(0x58606C),
        FloorDark = Rgba.FromHex(0x4C535E),
        Outside = Rgba.FromHex(0x1E2630),
        Wall = Rgba.FromHex(0x6E6A66),
        WallCap = Rgba.FromHex(0x8E8983),
        Crate = Rgba.FromHex(0xA37B4A),
        Sky = Rgba.FromHex(0x0E1422),
        SunColour = new Rgba(196, 208, 240),
        SunIntensity = 0.62f,
        Ambient = new Rgba(104, 110, 134),
        Lamps = true,
    };

    public required Rgba FloorLight { get; init; }

    public required Rgba FloorDark { get; init; }

    /// <summary>The ground beyond the arena's walls, out to the horizon.</summary>
    public required Rgba Outside { get; init; }

    public required Rgba Wall { get; init; }

    public required Rgba WallCap { get; init; }

    public required Rgba Crate { get; init; }

    /// <summary>The camera's clear colour.</summary>
    public required Rgba Sky { get; init; }

    public required Rgba SunColour { get; init; }

    public required float SunIntensity { get; init; }

    public required Rgba Ambient { get; init; }

    /// <summary>Lamp posts stand round the arena, just outside its walls.</summary>
    public bool Lamps { get; init; }

    public static ArenaTheme For(LevelTheme theme) => theme switch
    {
        LevelTheme.Desert => Desert,
        LevelTheme.Snow => Snow,
        LevelTheme.Night => Night,
        _ => Meadow,
    };
}
