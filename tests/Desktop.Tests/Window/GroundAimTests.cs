/*
 * Checks how a stick direction becomes a screen tap for aiming. Each test loads a headless scene
 * with a raised camera and usually one tank, asks GroundAim for the tap and compares it with the
 * tank's place at the screen centre. The nested Aimer plays the tank, so a test sets its facing
 * and readiness directly.
 */
using System.Numerics;
using TankArena.Desktop.Window;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Tests.Window;

public class GroundAimTests
{
    private static HeadlessHost Arena(bool withPlayer = true)
    {
        var scenes = new SceneList();
        scenes.Add("aim", s =>
        {
            var cam = s.CreateObject("camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            // Looking at the origin from above and behind puts the tank at the screen centre (640,
            // 360), with world +z running up the screen.
            cam.Transform.Position = new Vector3(0, 20, -20);
            cam.Transform.LookAt(Vector3.Zero);
            if (withPlayer)
            {
                // A tank at the origin whose turret faces world +x.
                s.CreateObject("tank").AddComponent<Aimer>().Ahead = Vector3.UnitX;
            }
        });
        var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        return host;
    }

    [Theory]
    [InlineData(1f, 0f, 1, 0)]
    [InlineData(-1f, 0f, -1, 0)]
    [InlineData(0f, 1f, 0, 1)]
    public void Stick_direction_taps_that_way_from_the_tank_on_screen(float x, float y, int screenDx, int screenDy)
    {
        using var host = Arena();
        var aim = new GroundAim(host.Engine);
        var centre = new Vector2(640, 360);

        var tap = aim.Callback(new Vector2(x, y));

        Assert.NotNull(tap);
        var d = tap.Value - centre;
        // Only the direction matters. Rounding to whole pixels first drops projection noise: an
        // offset of (80, 0.2) gives the signs (1, 0).
        Assert.Equal(screenDx, Math.Sign(MathF.Round(d.X)));
        Assert.Equal(screenDy, Math.Sign(MathF.Round(d.Y)));
    }

    [Fact]
    public void Resting_stick_taps_straight_ahead_of_the_turret()
    {
        using var host = Arena();
        var aim = new GroundAim(host.Engine);

        var tap = aim.Callback(null);

        // The turret faces world +x, which the camera looking along +z shows to the right of the tank.
        Assert.NotNull(tap);
        Assert.True(tap.Value.X > 700f);
        Assert.InRange(tap.Value.Y, 300f, 360f);
    }

    [Fact]
    public void Without_a_player_tank_there_is_nothing_to_tap()
    {
        using var host = Arena(withPlayer: false);

        Assert.Null(new GroundAim(host.Engine).Callback(new Vector2(1, 0)));
    }

    [Fact]
    public void A_tank_that_has_nothing_to_aim_from_now_gets_no_tap()
    {
        using var host = Arena();
        // TryGetAim still fills in a valid origin and direction, so a null tap proves that its
        // return value is heeded.
        host.Scene.FindObjectOfType<Aimer>()!.Ready = false;

        Assert.Null(new GroundAim(host.Engine).Callback(null));
    }

    private sealed class Aimer : Behaviour, IAimAhead
    {
        public Vector3 Ahead { get; set; }

        public bool Ready { get; set; } = true;

        public bool TryGetAim(out Vector3 origin, out Vector3 ahead)
        {
            origin = Transform.Position;
            ahead = Ahead;
            return Ready;
        }
    }
}
