/*
 * Drives FP_Shooting on the headless host at 0.02 s a frame and checks when it spawns copies and
 * where they end up. Rig builds a spawn point, a launcher and a template whose factory logs the
 * frame of each spawn. The tests then hold or release mouse button 0, step the host and compare
 * the log with the frames they expect. Poses are read afterwards from the scene through Placed.
 */
using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Tests.Freeroam;

public class CartridgeLauncherTests
{
    private const float Frame = 0.02f;

    private static (GameHost Host, List<(long Frame, Vector3 Position, Quaternion Rotation)> Spawned, SceneObject Point) Rig(float slowness)
    {
        var spawned = new List<(long, Vector3, Quaternion)>();
        SceneObject point = null!;
        GameHost host = null!;
        host = GameHost.At(0, s =>
        {
            point = s.CreateObject("spawn point");
            point.Transform.Position = new Vector3(2f, 1.5f, 3f);
            point.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
            var launcher = s.CreateObject("launcher").AddComponent<FP_Shooting>();
            launcher.ShootingSlowness = slowness;
            launcher.SpawnPositionCar = point;
            launcher.Cardridge = new Template("cartridge", scene =>
            {
                var copy = scene.CreateObject("cartridge");
                // The copy has no final pose while the factory runs, so zero and identity fill the
                // slots until Placed swaps in the real values.
                spawned.Add((scene.Engine.Time.FrameCount, Vector3.Zero, Quaternion.Identity));
                return copy;
            });
        }, new HeadlessHostOptions { FrameSeconds = Frame });
        return (host, spawned, point);
    }

    /// <summary>
    /// Pairs the i-th logged spawn with the i-th scene object named "cartridge". This needs scene
    /// order to match spawn order and no copy to have left the scene, or the index would throw.
    /// </summary>
    private static List<(long Frame, Vector3 Position, Quaternion Rotation)> Placed(GameHost host, List<(long Frame, Vector3 Position, Quaternion Rotation)> spawned)
    {
        var copies = host.Scene.Objects.Where(o => o.Name == "cartridge").ToList();
        return [.. spawned.Select((s, i) => (s.Frame, copies[i].Transform.Position, copies[i].Transform.Rotation))];
    }

    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.25f, 100)]
    [InlineData(0.11f, 100)]
    [InlineData(0.05f, 37)]
    public void Holding_spawns_one_at_once_and_then_one_in_the_first_frame_after_each_wait(float slowness, int heldFrames)
    {
        var (host, spawned, _) = Rig(slowness);
        using var _ = host;
        var first = host.Time.FrameCount + 1;
        host.Input.SetMouseButton(0, true);
        host.Step(heldFrames);
        host.Input.SetMouseButton(0, false);
        // One more second with the button up, so a late spawn would show as an extra frame in the
        // list.
        host.Step(50);

        // The wait ends in the first frame at least the slowness after the spawn; the next frame sees the button.
        // (Slowness values are kept off whole numbers of frames, where float sums would decide.)
        var gap = (int)MathF.Ceiling((slowness / Frame) - 1e-3f) + 1;
        // At 0.25 the wait is 12.5 frames, rounded up to 13, so the gap is 14 and 100 held frames
        // spawn at offsets 0, 14 and so on to 98, eight in all. At 0.05 the gap is 4 and 37 held
        // frames give ten.
        var expected = Enumerable.Range(0, heldFrames).Where(i => i % gap == 0).Select(i => first + i).ToList();
        Assert.Equal(expected, spawned.Select(s => s.Frame).ToList());
    }

    [Fact]
    public void Copies_appear_one_unit_to_the_right_of_the_spawn_point_turned_as_it_is()
    {
        var (host, spawned, point) = Rig(0.1f);
        using var _ = host;
        host.Input.SetMouseButton(0, true);
        host.Step();

        var copy = Assert.Single(Placed(host, spawned));
        // The point faces +x, so its right is -z.
        Assert.True(Vector3.Distance(new Vector3(2f, 1.5f, 2f), copy.Position) < 1e-4f, $"at {copy.Position}");
        Assert.True(Rotation.Angle(point.Transform.Rotation, copy.Rotation) < 0.01f);
    }

    [Fact]
    public void Releasing_during_the_wait_keeps_the_copy_and_a_press_after_the_wait_spawns_at_once()
    {
        var (host, spawned, _) = Rig(0.25f);
        using var _ = host;
        host.Input.SetMouseButton(0, true);
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step(4);
        host.Input.SetMouseButton(0, true);
        // This press comes 5 frames, or 0.1 s, after the spawn, still inside the 0.25 s wait.
        host.Step();

        Assert.Single(spawned);

        host.Input.SetMouseButton(0, false);
        host.Step(20);
        host.Input.SetMouseButton(0, true);
        var pressed = host.Time.FrameCount + 1;
        host.Step();

        Assert.Equal(2, spawned.Count);
        Assert.Equal(pressed, spawned[1].Frame);
    }

    [Fact]
    public void With_time_stopped_the_first_copy_comes_and_no_more()
    {
        var (host, spawned, _) = Rig(0.1f);
        using var _ = host;
        host.Engine.Time.TimeScale = 0f;
        host.Input.SetMouseButton(0, true);
        // These frames last 4 s unscaled, forty times the wait, which counts scaled time and so
        // does not end.
        host.Step(200);

        Assert.Single(spawned);

        host.Engine.Time.TimeScale = 1f;
        host.Step(20);

        Assert.True(spawned.Count > 1);
    }
}
