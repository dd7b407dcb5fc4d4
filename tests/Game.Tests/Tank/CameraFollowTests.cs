/*
 * Checks how CameraFollow trails its target: distance, heading and height, each with its own rule.
 * Rig builds a one-scene headless game with a tank and a following camera, and the tests move the
 * tank or change time, step frames and read the camera's transform back through Heading and
 * HorizontalDistance. Loading the scene already runs one camera update, so a test that measures
 * easing takes its starting value after Rig returns.
 */
using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Tests.Tank;

public class CameraFollowTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The scene delegate runs while GameHost.At loads the scene, so both captured locals are set
    /// by the time the tuple is returned. The caller owns the host and must dispose it.
    /// </summary>
    private static (GameHost Host, SceneObject Tank, CameraFollow Camera) Rig(float tankHeading = 0f, float cameraHeading = 0f)
    {
        SceneObject tank = null!;
        CameraFollow follow = null!;
        var host = GameHost.At(0, s =>
        {
            tank = s.CreateObject("tank");
            tank.Transform.Rotation = Rotation.Euler(0, tankHeading, 0);
            var camera = s.CreateObject("camera");
            // Puts the camera 10 units behind the origin along its heading and 5 up: heading 0
            // gives (0, 5, -10), heading 90 gives (-10, 5, 0).
            var (sin, cos) = MathF.SinCos(cameraHeading * MathX.Deg2Rad);
            camera.Transform.Position = new Vector3(-10f * sin, 5f, -10f * cos);
            camera.Transform.LookAt(Vector3.Zero);
            follow = camera.AddComponent<CameraFollow>();
            follow.target = tank;
        }, new HeadlessHostOptions { FrameSeconds = Frame });
        return (host, tank, follow);
    }

    private static float Heading(CameraFollow camera) => camera.Transform.EulerAngles.Y;

    private static float HorizontalDistance(CameraFollow camera, SceneObject tank)
    {
        var d = camera.Transform.Position - tank.Transform.Position;
        return MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
    }

    [Fact]
    public void Driving_straight_keeps_exactly_the_distance_behind_in_every_frame()
    {
        var (host, tank, camera) = Rig();
        using var _ = host;
        for (var i = 0; i < 30; i++)
        {
            tank.Transform.Position += new Vector3(0, 0, 0.3f);
            host.Step();
            Assert.Equal(10f, HorizontalDistance(camera, tank), 3);
            Assert.Equal(tank.Transform.Position.Z - 10f, camera.Transform.Position.Z, 3);
        }
    }

    /// <summary>
    /// The turns are signed and take the short way over the 0/360 seam: from 270 to 100 is -170,
    /// not +190.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 90f)]
    [InlineData(350f, 0f, -10f)]
    [InlineData(100f, 270f, -170f)]
    [InlineData(180f, 0f, 180f)] // exactly half way round: towards increasing angles
    public void Heading_closes_the_damping_share_of_the_shorter_way_each_frame(float tankHeading, float cameraHeading, float expectedTurn)
    {
        var (host, tank, camera) = Rig(tankHeading, cameraHeading);
        using var _ = host;
        Assert.Equal(10f, HorizontalDistance(camera, tank), 3);

        // The load frame already eased once; one more frame closes 3 × 1/60 of what is left.
        var before = Heading(camera);
        // For a turn of 90 the load frame covers 4.5 degrees, so 85.5 remain and the next frame
        // must cover 4.275.
        var remaining = MathX.DeltaAngle(before, cameraHeading + expectedTurn);
        host.Step();

        Assert.Equal(remaining * 3f * Frame, MathX.DeltaAngle(before, Heading(camera)), 2);
        Assert.Equal(10f, HorizontalDistance(camera, tank), 3);
        Assert.True(Math.Sign(MathX.DeltaAngle(cameraHeading, Heading(camera))) == Math.Sign(expectedTurn));
    }

    [Fact]
    public void Frozen_time_holds_heading_and_height_but_follows_the_target()
    {
        var (host, tank, camera) = Rig(tankHeading: 90f);
        using var _ = host;
        // With no scaled time the eased share is zero, while the position behind the target is
        // still set afresh each frame. The tank's rise to 2 would otherwise pull the camera up
        // towards 7.
        host.Engine.Time.TimeScale = 0f;
        var heading = Heading(camera);
        var y = camera.Transform.Position.Y;

        tank.Transform.Position = new Vector3(4f, 2f, 4f);
        host.Step(5);

        Assert.Equal(heading, Heading(camera), 3);
        Assert.Equal(y, camera.Transform.Position.Y, 4);
        Assert.Equal(10f, HorizontalDistance(camera, tank), 3);
    }

    [Fact]
    public void A_frame_long_enough_jumps_straight_to_the_wanted_heading_and_height()
    {
        var (host, tank, camera) = Rig(tankHeading: 120f);
        using var _ = host;
        camera.rotationDamping = 5f;
        camera.heightDamping = 5f;
        tank.Transform.Position = new Vector3(0, 3f, 0);

        // Damping 5 × 0.333 s is 1.665, more than the whole way, and must end on the wanted values
        // without overshooting. The height wanted is the tank's 3 plus 5. At damping 3 the share
        // would be 0.999 and stop just short.
        host.Engine.Step(0.333f);

        Assert.Equal(120f, Heading(camera), 2);
        Assert.Equal(8f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_camera_where_it_is()
    {
        var (host, tank, camera) = Rig();
        using var _ = host;
        host.Scene.Destroy(tank);
        host.Step();
        // Taken after the frame that follows the destruction, so the ten later frames are compared
        // with a camera that has already lost its target.
        var where = camera.Transform.Position;

        host.Step(10);

        Assert.Equal(where, camera.Transform.Position);
    }
}
