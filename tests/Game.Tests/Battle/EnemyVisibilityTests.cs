using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Battle;

public class EnemyVisibilityTests
{
    /// <summary>The cards of the battle screen and the banner strip an enemy must not start under.</summary>
    private static readonly string[] Covers = ["enemy counter", "lives", "timer", "pause button", "start text"];

    /// <summary>
    /// At the start of each of the first eight arenas, no enemy tank is under a card of the battle screen or under
    /// the banner strip along the top, and each one beyond the screen's edge has a marker: the player sees every
    /// enemy, or where it is, from the first frame.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void No_enemy_starts_under_a_card_or_the_banner(int scene)
    {
        using var game = GameHost.Game(scene, new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        game.Step(2);
        var camera = Camera.FindMain(game.Scene)!;
        var covers = Covers.Select(n => (n, game.Scene.Find(n)!.GetComponent<UiElement>()!.ScreenRect)).ToList();
        covers.Add(("banner", new UiRect((1280 - Platform.Ads.AdBanner.Width) / 2f, 720 - Platform.Ads.AdBanner.Height, Platform.Ads.AdBanner.Width, Platform.Ads.AdBanner.Height)));

        var outOfView = 0;
        foreach (var enemy in game.Scene.FindObjectsOfType<EnemyAI>())
        {
            var seen = ScreenBox(camera, enemy.Transform.Position);
            foreach (var (name, r) in covers)
            {
                var overlap = seen.X < r.XMax && r.X < seen.XMax && seen.Y < r.YMax && r.Y < seen.YMax;
                Assert.False(overlap, $"{enemy.SceneObject.Name} of scene {scene} starts under the {name}: tank {seen}, card {r}");
            }

            // One beyond the edge is not hidden: a marker on the edge points to it.
            var centre = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 0.8f, 0f), 1280, 720);
            outOfView += centre.X < 0 || centre.X > 1280 || centre.Y < 0 || centre.Y > 720 ? 1 : 0;
        }

        var markers = game.Scene.FindObjectsOfType<Image>().Count(i => i.SceneObject.Name.StartsWith("edge marker", StringComparison.Ordinal) && i.SceneObject.ActiveInHierarchy);
        Assert.Equal(outOfView, markers);
    }

    /// <summary>The screen box of a tank standing at <paramref name="at"/> (its hull's corners, ground to turret top).</summary>
    private static UiRect ScreenBox(Camera camera, Vector3 at)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            foreach (var y in new[] { 0f, 1.7f })
            {
                foreach (var z in new[] { -1.8f, 1.8f })
                {
                    var p = camera.WorldToScreenPoint(at + new Vector3(x, y, z), 1280, 720);
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
