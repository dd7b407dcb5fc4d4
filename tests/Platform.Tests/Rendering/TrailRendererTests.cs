/*
 * Checks how TrailRenderer records, ages, drops and colours the points behind a moving object. The
 * tests move the object and step the host, and each step may add one point at the object's current
 * position. Points leave the trail in two ways, by outliving Lifetime or by being pushed out of a
 * full ring, so tests of one way use a lifetime or capacity that keeps the other from interfering.
 * MakeTrail builds the object and Positions reads the points back from oldest to newest.
 */
using System.Numerics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;
using TankArena.Platform.Tests.Core;

namespace TankArena.Platform.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Records_moves_oldest_first_and_skips_short_ones()
    {
        using var host = TestScenes.Loaded(static _ => { });
        var (obj, trail) = MakeTrail(host, capacity: 8);
        trail.MinVertexDistance = 0.5f;
        float[] xs = [0f, 1f, 1.2f, 2f, 3f];
        foreach (var x in xs)
        {
            obj.Transform.Position = new Vector3(x, 0, 0);
            host.Step();
        }

        // 1.2 is within half a unit of 1, so it is not a new point.
        Assert.Equal([0f, 1f, 2f, 3f], Positions(trail));
        // Index 0 is the oldest point. The newest was recorded in the last step and has not aged
        // yet.
        Assert.True(trail.GetPoint(0).Age > trail.GetPoint(3).Age);
        Assert.Equal(0f, trail.GetPoint(3).Age, 5);
    }

    [Theory]
    [InlineData(4, new[] { 3f, 4f, 5f, 6f })]
    [InlineData(5, new[] { 2f, 3f, 4f, 5f, 6f })] // the ring's storage comes larger from the pool; the trail keeps five
    public void A_full_ring_gives_up_its_oldest_points(int capacity, float[] kept)
    {
        using var host = TestScenes.Loaded(static _ => { });
        var (obj, trail) = MakeTrail(host, capacity);
        // Long enough that no point expires during the run, so only the ring's capacity can remove
        // points.
        trail.Lifetime = 100f;
        for (var i = 0; i < 7; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }

        Assert.Equal(capacity, trail.Capacity);
        Assert.Equal(kept.Length, trail.PointCount);
        // Seven points, x 0 to 6, went in. With capacity 4, the points 0, 1 and 2 are gone and 3
        // to 6 remain, still oldest first although the ring has wrapped.
        Assert.Equal(kept, Positions(trail));

        // Destroyed, it hands its ring back and shows nothing more.
        host.Scene.Destroy(obj);
        host.Step();
        Assert.Equal(0, trail.PointCount);
    }

    /// <summary>
    /// The two frame counts bracket the moment of expiry. At normal speed the point goes after 20
    /// to 30 frames; at half speed it ages half as fast, so the same lifetime takes about twice as
    /// many.
    /// </summary>
    [Theory]
    [InlineData(1f, 20, 30)]
    [InlineData(0.5f, 45, 55)]
    public void Points_expire_after_their_lifetime_in_scaled_time(float timeScale, int framesStillThere, int framesGone)
    {
        using var host = TestScenes.Loaded(static _ => { });
        host.Engine.Time.TimeScale = timeScale;
        var (_, trail) = MakeTrail(host, capacity: 16);
        trail.Lifetime = 0.5f;
        host.Step();
        Assert.Equal(1, trail.PointCount);

        // Nothing new is recorded from now on, so the one point only ages.
        trail.Emitting = false;
        host.Step(framesStillThere);
        Assert.Equal(1, trail.PointCount);
        host.Step(framesGone - framesStillThere);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Switching_off_emission_lets_the_trail_fade_and_reenabling_starts_afresh()
    {
        using var host = TestScenes.Loaded(static _ => { });
        var (obj, trail) = MakeTrail(host, capacity: 16);
        trail.Lifetime = 10f;
        for (var i = 0; i < 3; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }

        trail.Emitting = false;
        obj.Transform.Position = new Vector3(9, 0, 0);
        host.Step();
        // The move to x 9 adds no point, while the three older ones stay: stopping emission does
        // not clear the trail.
        Assert.Equal(3, trail.PointCount);

        trail.Enabled = false;
        trail.Enabled = true;
        // No step runs between the switches and this check, so the clearing must happen in the
        // switching itself and not in the next update.
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Colour_runs_from_start_to_end_over_the_lifetime()
    {
        using var host = TestScenes.Loaded(static _ => { });
        var (_, trail) = MakeTrail(host, capacity: 4);
        trail.Lifetime = 2f;
        trail.StartColor = new Rgba(200, 100, 0, 255);
        trail.EndColor = new Rgba(0, 100, 200, 0);
        Assert.Equal(trail.StartColor, trail.ColorAt(0f));
        // Age 1 of a lifetime of 2 is halfway: red is (200 + 0) / 2 = 100, and alpha is 255 / 2 =
        // 127.5, rounded to 128. An age past the lifetime, as below, stays at the end colour.
        Assert.Equal(new Rgba(100, 100, 100, 128), trail.ColorAt(1f));
        Assert.Equal(trail.EndColor, trail.ColorAt(5f));
    }

    private static (SceneObject Obj, TrailRenderer Trail) MakeTrail(HeadlessHost host, int capacity)
    {
        // The component is built here and handed over, because its capacity is a constructor
        // argument.
        var obj = host.Scene.CreateObject("trail");
        var trail = obj.AddComponent(new TrailRenderer(capacity));
        return (obj, trail);
    }

    private static float[] Positions(TrailRenderer trail)
    {
        var xs = new float[trail.PointCount];
        for (var i = 0; i < xs.Length; i++)
        {
            xs[i] = trail.GetPoint(i).Position.X;
        }

        return xs;
    }
}
