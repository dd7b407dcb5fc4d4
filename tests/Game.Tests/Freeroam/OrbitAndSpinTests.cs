/*
 * Checks the camera and turntable movers of the free-roam scenes on a headless host with a fixed
 * frame of 1/60 s, so that angles can be predicted from frame counts. The orbit tests build a
 * camera and a target through Orbit, feed mouse input and step the host. The spinner tests build
 * their object in place and compare its pose before and after a measured run. Expected values are
 * taken relative to a reading made after the load, because the load frame can already move things.
 */
using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Tests.Freeroam;

public class OrbitAndSpinTests
{
    private const float Frame = 1f / 60f;

    private static GameHost Host(Action<Scene> build) => GameHost.At(0, build, new HeadlessHostOptions { FrameSeconds = Frame });

    /// <summary>
    /// Builds a camera that already faces its target, with the target set before the load frame
    /// runs. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (GameHost Host, OrbitView View, SceneObject Target) Orbit(Vector3 cameraAt)
    {
        OrbitView view = null!;
        SceneObject target = null!;
        var host = Host(s =>
        {
            target = s.CreateObject("tank");
            target.Transform.Position = new Vector3(3f, 0.5f, -2f);
            var camera = s.CreateObject("camera");
            camera.Transform.Position = cameraAt;
            camera.Transform.LookAt(target.Transform.Position);
            view = camera.AddComponent<OrbitView>();
            view.target = target.Transform;
        });
        return (host, view, target);
    }

    [Fact]
    public void The_orbit_view_does_not_move_before_the_button_is_held_even_off_its_distance()
    {
        // The camera stands about 28.2 units from the target, far off the orbit distance of 10, so
        // an early correction would show.
        var (host, view, _) = Orbit(new Vector3(3f, 4f, -30f));
        using var _ = host;
        var placed = (view.Transform.Position, view.Transform.Rotation);
        host.Input.SetAxis("Mouse X", 3f);
        host.Input.SetAxis("Mouse Y", -2f);

        host.Step(30);

        Assert.Equal(placed, (view.Transform.Position, view.Transform.Rotation));

        // One frame with the button held is enough to bring the camera from 28.2 units to the
        // orbit distance of 10.
        host.Input.SetMouseButton(0, true);
        host.Step();

        Assert.Equal(10f, Vector3.Distance(view.Transform.Position, new Vector3(3f, 0.5f, -2f)), 3);
    }

    /// <summary>
    /// The camera starts about 19 degrees above the target. Mouse Y of -1 drives the pitch up to 80
    /// and +1 drives it down to -20, and 120 frames are enough to reach either limit.
    /// </summary>
    [Theory]
    [InlineData(-1f, 80f)]
    [InlineData(1f, -20f)]
    public void Dragging_swings_round_the_target_and_the_pitch_stops_at_its_limits_while_the_yaw_runs_on(float mouseY, float limit)
    {
        var (host, view, target) = Orbit(new Vector3(3f, 4f, -12f));
        using var _ = host;
        host.Input.SetMouseButton(0, true);
        host.Input.SetAxis("Mouse X", 2f);
        host.Input.SetAxis("Mouse Y", mouseY);
        var yawAtStart = view.Yaw;

        host.Step(120);

        // 2 × 250 × 0.02 = 10 degrees of yaw a frame, 120 frames: well past a full turn, unwrapped.
        Assert.Equal(yawAtStart + 1200f, view.Yaw, 2);
        Assert.Equal(limit, view.Pitch);
        var expected = Rotation.Euler(limit, view.Yaw, 0f);
        Assert.True(Rotation.Angle(expected, view.Transform.Rotation) < 0.05f);
        var fromTarget = view.Transform.Position - target.Transform.Position;
        Assert.Equal(10f, fromTarget.Length(), 3);
        // The dot product of two unit vectors is -1 when they are opposite, so a value below
        // -0.999 means the camera faces back along the line from the target.
        Assert.True(Vector3.Dot(Vector3.Normalize(fromTarget), view.Transform.Forward) < -0.999f, "it looks at the target");
    }

    /// <summary>
    /// A whole turn is added or taken off once, before the clamp: -400 becomes -40 and then -20.
    /// With 725 one turn off leaves 365, which the wide limits let through, so angles several turns
    /// out are not fully wrapped.
    /// </summary>
    [Theory]
    [InlineData(30f, -20f, 80f, 30f)]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(365f, -20f, 80f, 5f)]
    [InlineData(-361f, -90f, 90f, -1f)]
    [InlineData(725f, -1000f, 1000f, 365f)]
    public void ClampAngle_brings_one_turn_back_and_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, OrbitView.ClampAngle(angle, min, max), 3);
    }

    public enum Spinner
    {
        MovementCamera,
        RotateCamera,
        CameraOrbitAt20,
        CameraOrbitUnset,
    }

    /// <summary>
    /// At 20 degrees a second, 4.5 s make 90 degrees and 18 s make 360, which must match the
    /// starting rotation again. The unset CameraOrbit has to stand still because its speed is left
    /// at its default.
    /// </summary>
    [Theory]
    [InlineData(Spinner.MovementCamera, 1f, 4.5f, 90f)]
    [InlineData(Spinner.MovementCamera, 1f, 18f, 360f)]
    [InlineData(Spinner.MovementCamera, 0f, 6f, 0f)]
    [InlineData(Spinner.RotateCamera, 1f, 9f, 180f)]
    [InlineData(Spinner.RotateCamera, 1f, 18f, 360f)]
    [InlineData(Spinner.RotateCamera, 0f, 6f, 0f)]
    [InlineData(Spinner.CameraOrbitAt20, 1f, 4.5f, 90f)]
    [InlineData(Spinner.CameraOrbitUnset, 1f, 6f, 0f)]
    public void Spinners_turn_20_degrees_a_second_a_full_turn_in_18_seconds_and_stand_still_with_time_stopped(Spinner kind, float timeScale, float seconds, float degrees)
    {
        SceneObject spun = null!;
        var pivot = new Vector3(1f, 0f, 2f);
        var start = new Vector3(1f, 3f, -8f);
        using var host = Host(s =>
        {
            var marker = s.CreateObject("pivot");
            marker.Transform.Position = pivot;
            spun = s.CreateObject("camera");
            spun.Transform.Position = start;
            switch (kind)
            {
                case Spinner.MovementCamera:
                    spun.AddComponent<MovementCamera>().target = marker;
                    break;
                case Spinner.RotateCamera:
                    spun.AddComponent<rotatecamera>();
                    break;
                case Spinner.CameraOrbitAt20:
                    spun.AddComponent<CameraOrbit>().speed = 20f;
                    break;
                case Spinner.CameraOrbitUnset:
                    spun.AddComponent<CameraOrbit>();
                    break;
            }
        });

        // Measured from the end of the load frame, which already turned a frame's worth.
        host.Engine.Time.TimeScale = timeScale;
        var rotation = spun.Transform.Rotation;
        var position = spun.Transform.Position;
        host.Run(seconds);

        // Taking the starting rotation out leaves only the turn made during the run, whatever the
        // load frame added before.
        var turn = Quaternion.Inverse(rotation) * spun.Transform.Rotation;
        var expectedTurn = Rotation.Euler(0f, degrees, 0f);
        // One frame turns a third of a degree, so a limit of 0.2 catches a single frame too many
        // or too few.
        Assert.True(Rotation.Angle(expectedTurn, turn) < 0.2f, $"turned {Rotation.ToEuler(turn)}");
        if (kind == Spinner.MovementCamera)
        {
            // Round the pivot with a positive yaw: a quarter turn takes the camera from behind the pivot to its left.
            var expected = pivot + Vector3.Transform(position - pivot, expectedTurn);
            Assert.True(Vector3.Distance(expected, spun.Transform.Position) < 0.05f, $"at {spun.Transform.Position}");
        }
        else
        {
            // The other spinners turn on the spot, so their position has to stay exactly as it
            // was.
            Assert.Equal(position, spun.Transform.Position);
        }
    }

    [Fact]
    public void The_turntable_turns_about_a_step_a_tick_doubles_with_a_second_start_and_one_stop_ends_both()
    {
        rotation table = null!;
        using var host = Host(s =>
        {
            table = s.CreateObject("turntable").AddComponent<rotation>();
            table.yRotation = 1f;
        });
        // The yaw is folded into the half turn either side of zero. Later checks compare through
        // DeltaAngle, since by then the table has turned about 180 degrees and a plain difference
        // could jump by 360.
        float Yaw() => MathX.DeltaAngle(0f, table.Transform.LocalEulerAngles.Y);

        // Ticks every 0.0167 s: about 60 degrees a second at one degree a tick.
        var before = Yaw();
        host.Run(1f);
        Assert.InRange(Yaw() - before, 58f, 61f);

        // The table is already turning from its own start, so this call adds a second run beside
        // the first and the speed doubles to about 120 degrees a second.
        table.clickOn();
        before = Yaw();
        host.Run(1f);
        Assert.InRange(MathX.DeltaAngle(before, Yaw()), 117f, 121f);

        table.clickOff();
        var stopped = Yaw();
        host.Run(1f);
        Assert.Equal(stopped, Yaw(), 3);

        // About 30 degrees in half a second is the single speed again. Had the stop left one of
        // the two runs alive, this would come to about 60.
        table.clickOn();
        host.Run(0.5f);
        Assert.InRange(MathX.DeltaAngle(stopped, Yaw()), 29f, 31f);

        host.Engine.Time.TimeScale = 0f;
        stopped = Yaw();
        host.Run(1f);
        Assert.Equal(stopped, Yaw(), 3);

        host.Engine.Time.TimeScale = 1f;
        // The time scale is back at 1 here, so only the disabled component can be what holds the
        // table still.
        table.Enabled = false;
        stopped = Yaw();
        host.Run(1f);
        Assert.Equal(stopped, Yaw(), 3);
    }
}
