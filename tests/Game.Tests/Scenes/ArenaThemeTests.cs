/*
 * Checks that a level's theme reaches everything that is coloured or lit in a battle, and that no
 * theme hides the things a player has to see. The first test adds a theme line to one level text,
 * parses it, builds the battle and compares the scene with the look that `ArenaTheme.For` returns.
 * The second builds no scene: it measures colour distances between the two floor shades of a look
 * and the tanks, barrels and trails. Both run once for each value of `LevelTheme`, so a new theme
 * is covered as soon as it is added to the enum.
 */
using TankArena.Game.Content;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Tests.Scenes;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for values
/// held in static members.
/// </summary>
[Collection(ClassWideValues.Name)]
public class ArenaThemeTests
{
    private const string Arena = """
        name: Themed
        size: 8 x 8
        weapon: BounceBullet
        enemy 1: Mine
        map:
        .1......
        ........
        ..####..
        ......c.
        ........
        ........
        ...P....
        ........
        """;

    public static TheoryData<LevelTheme> Themes => [.. Enum.GetValues<LevelTheme>()];

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_battle_is_built_in_the_colours_and_light_of_its_theme_with_lamps_only_at_night(LevelTheme theme)
    {
        // Puts a line such as "theme: snow" before the weapon line. The name goes in as lower
        // case, so the parser has to match it without regard to case.
        var text = Arena.Replace("weapon:", $"theme: {theme.ToString().ToLowerInvariant()}\nweapon:", StringComparison.Ordinal);
        Assert.True(LevelFile.TryParse(text, out var level, out var error), error?.ToString());
        var look = ArenaTheme.For(theme);

        using var game = GameHost.At(GameScenes.FirstBattle, s => BattleScene.Build(s, level));
        var scene = game.Scene;
        // One frame runs first, so an exception thrown by a component as it starts is counted
        // before the looks are compared.
        game.Host.Step();
        Assert.Equal(0, game.Engine.ExceptionCount);

        Assert.Equal(look.Sky, Camera.FindMain(scene)!.ClearColor);
        var sun = SunLight.Find(scene)!;
        Assert.Equal((look.SunColour, look.SunIntensity, look.Ambient), (sun.Color, sun.Intensity, sun.AmbientColor));
        Assert.Equal(look.Outside, scene.Find("Ground")!.GetComponent<MeshRenderer>()!.Color);
        // Compares by reference, so it holds only while `Meshes.ArenaFloor` returns one shared
        // mesh for equal sizes and colours.
        Assert.Same(Meshes.ArenaFloor(8, 8, look.FloorLight, look.FloorDark), scene.Find("Floor")!.GetComponent<MeshRenderer>()!.Mesh);

        var walls = new List<SceneObject>();
        scene.FindAllWithTag(GameTags.Bound, walls);
        // The four `#` cells in a row become one wall, and the four outer bounds make it 5.
        Assert.Equal(5, walls.Count);
        Assert.All(walls, w => Assert.Equal(look.Wall, w.Transform.Find("WallBody")!.SceneObject.GetComponent<MeshRenderer>()!.Color));
        var crates = new List<SceneObject>();
        scene.FindAllWithTag(GameTags.Breakable, crates);
        Assert.Equal(look.Crate, Assert.Single(crates).Transform.Find("box")!.SceneObject.GetComponent<MeshRenderer>()!.Color);

        var lamps = scene.Objects.Where(o => o.Name == "Lamp").ToList();
        // Works both ways: night needs at least one lamp, and every other theme must have none.
        Assert.Equal(theme == LevelTheme.Night, lamps.Count > 0);
        Assert.All(lamps, l =>
        {
            var colliders = new List<Platform.Physics.Collider>();
            l.GetComponentsInChildren(colliders);
            // A lamp is only for show: with a collider it could stop tanks and shells.
            Assert.Empty(colliders);
        });
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_floor_keeps_the_tanks_barrels_and_trails_apart_from_it(LevelTheme theme)
    {
        var look = ArenaTheme.For(theme);
        // A tank or barrel is a solid block and must stand well clear; a trail is a bright moving streak and
        // needs less.
        var mustShow = new List<(string What, Rgba Colour, int Apart)>
        {
            ("player", Palette.Player, 70),
            ("barrel", Palette.ExplosiveBarrel, 70),
            ("player trail", WeaponTemplates.PlayerTrail.StartColor, 50),
            ("enemy trail", WeaponTemplates.EnemyTrail.StartColor, 50),
        };
        mustShow.AddRange(Enum.GetValues<BulletType>().Select(w => ($"{w} tank", BattleTemplates.EnemyColour(w), 70)));
        // The colour-safe palette gives enemies other colours, so it has to pass against the same
        // floors on its own.
        mustShow.AddRange(Enum.GetValues<BulletType>().Select(w => ($"colour-safe {w} tank", BattleTemplates.EnemyColour(w, colourSafe: true), 70)));

        foreach (var floor in new[] { look.FloorLight, look.FloorDark })
        {
            foreach (var (what, colour, apart) in mustShow)
            {
                Assert.True(Distance(floor, colour) >= apart, $"{theme}: the {what} ({colour}) is too close to the floor ({floor})");
            }
        }
    }

    /// <summary>A plain RGB distance: enough to catch a floor that takes a tank's or a trail's colour.</summary>
    private static double Distance(Rgba a, Rgba b)
    {
        var r = a.R - b.R;
        var g = a.G - b.G;
        var bl = a.B - b.B;
        // Squaring drops the sign, so the order of the colours does not matter. Differences of 40,
        // 50 and 30 give the root of 5000, about 70.7, which just passes the limit of 70.
        return Math.Sqrt((r * r) + (g * g) + (bl * bl));
    }
}
