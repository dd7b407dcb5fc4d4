/*
 * Checks delayed calls, sequences, messages and input against scaled and real time. WithProbe
 * loads a scene with a single Probe, whose counters and lists show what ran and when. Frames last
 * 0.02 s, so a wait turns into a number of steps, and the tests stop short of or beyond the due
 * time rather than exactly on it, where rounding could decide. Loading has already run one frame
 * before a test begins.
 */
using System.Numerics;
using TankArena.Platform.Input;

namespace TankArena.Platform.Tests.Core;

public class TimeAndTimedWorkTests
{
    private static (Hosting.HeadlessHost Host, Probe Probe) WithProbe()
    {
        Probe probe = null!;
        var host = TestScenes.Loaded(s => probe = s.CreateObject("probe").AddComponent<Probe>());
        return (host, probe);
    }

    /// <summary>
    /// At scale 0.1 the scaled clock reads 0.99 s after 9.9 real seconds, 1.01 s after 10.1 and
    /// 2.01 s after 20.1, so the ticks due at 1 and 2 fall inside the last two runs.
    /// </summary>
    [Fact]
    public void Repeating_call_at_time_scale_a_tenth_fires_after_ten_seconds_of_real_time()
    {
        var (host, probe) = WithProbe();
        using var _ = host;
        host.Engine.Time.TimeScale = 0.1f;
        probe.InvokeRepeating(nameof(Probe.Tick), 1f, 1f);

        host.RunSeconds(9.9f);
        Assert.Equal(0, probe.Ticks);
        host.RunSeconds(0.2f);
        Assert.Equal(1, probe.Ticks);
        host.RunSeconds(10f);
        Assert.Equal(2, probe.Ticks);
        // TickTimes holds unscaled time, so one scaled second shows up here as about ten.
        Assert.InRange(probe.TickTimes[1] - probe.TickTimes[0], 9.95f, 10.05f);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_and_scaled_waits_but_not_pointer_input()
    {
        var (host, probe) = WithProbe();
        using var _ = host;
        probe.StartSequence(probe.Routine(0.5f));
        probe.Invoke(nameof(Probe.Tick), 0.1f);
        // Not zero, because the frame run by loading has already made a physics step.
        var stepsBefore = probe.FixedSteps;
        var touchesSeen = 0;
        probe.OnUpdate = p => touchesSeen += p.Input.GetMouseButtonDown(0) ? 1 : 0;
        host.Engine.Time.TimeScale = 0f;

        host.Input.Tap(new Vector2(100, 100));
        host.RunSeconds(5f);

        Assert.Equal(stepsBefore, probe.FixedSteps);
        // "first" was written inside StartSequence, before time stopped; the wait after it never
        // ends at scale 0.
        Assert.Equal(["first"], probe.Steps);
        Assert.Equal(0, probe.Ticks);
        Assert.Equal(1, touchesSeen);
        Assert.Equal(0f, host.Engine.Time.FrameDeltaTime);
        Assert.True(host.Engine.Time.UnscaledDeltaTime > 0f);
    }

    [Fact]
    public void Sequence_runs_its_first_step_inside_the_starting_call_then_waits_scaled_seconds_and_frames()
    {
        var (host, probe) = WithProbe();
        using var _ = host;

        var sequence = probe.StartSequence(probe.Routine(0.1f));
        Assert.Equal(["first"], probe.Steps);

        host.Step(4); // 0.08 s
        Assert.Equal(["first"], probe.Steps);
        // Six frames make 0.12 s, past the 0.1 s wait. The null that the routine yields next holds
        // it for one more frame.
        host.Step(2);
        Assert.Equal(["first", "second"], probe.Steps);
        host.Step();
        Assert.Equal(["first", "second", "third"], probe.Steps);
        // The routine ends right after "third", so it finishes in the same step.
        Assert.True(sequence.IsFinished);
    }

    [Theory]
    [InlineData("stop one")]
    [InlineData("stop all")]
    [InlineData("destroy owner")]
    public void Sequence_ends_when_stopped_or_when_its_owner_is_destroyed(string how)
    {
        var (host, probe) = WithProbe();
        using var _ = host;
        var sequence = probe.StartSequence(probe.Routine(0.05f));
        switch (how)
        {
            case "stop one":
                probe.StopSequence(sequence);
                break;
            case "stop all":
                probe.StopAllSequences();
                break;
            default:
                probe.Destroy(probe.SceneObject);
                break;
        }

        // Five frames make 0.1 s, twice the wait, so a sequence still alive would have written
        // "second" by now.
        host.Step(5);

        Assert.Equal(["first"], probe.Steps);
        Assert.True(sequence.IsFinished);
    }

    [Fact]
    public void Delayed_call_runs_once_and_cancel_stops_every_call_of_the_behaviour()
    {
        var (host, probe) = WithProbe();
        using var _ = host;
        probe.Invoke(nameof(Probe.Tick), 0.05f);
        host.Step(5);
        Assert.Equal(1, probe.Ticks);
        host.Step(20);
        Assert.Equal(1, probe.Ticks);

        probe.InvokeRepeating(nameof(Probe.Tick), 0f, 0.1f);
        probe.Invoke(nameof(Probe.Greet), 0.5f);
        Assert.True(probe.IsInvoking(nameof(Probe.Greet)));
        // 0.12 s is enough for the repeating call to start but well short of the 0.5 s Greet
        // needs, so Greet is still pending when everything is cancelled.
        host.Step(6);
        probe.CancelInvoke();
        var ticks = probe.Ticks;
        // One more second, in which both calls would have come due had they survived.
        host.Step(50);

        Assert.Equal(ticks, probe.Ticks);
        Assert.Empty(probe.Steps);
        Assert.False(probe.IsInvoking(nameof(Probe.Greet)));
    }

    [Fact]
    public void Calls_and_messages_to_a_missing_method_log_one_line_and_do_nothing_else()
    {
        var (host, probe) = WithProbe();
        using var _ = host;
        var lines = host.Log.Count;

        probe.Invoke("NoSuchMethod", 0.1f);
        probe.InvokeRepeating("NoSuchMethod", 0.1f, 0.1f);
        probe.SceneObject.SendMessage("NoSuchMethod");
        // In 0.4 s the repeating call would come due several times, yet only three lines are
        // expected: one per request, not one per due time.
        host.Step(20);

        Assert.Equal(lines + 3, host.Log.Count);
        Assert.Equal(0, host.Engine.ExceptionCount);
    }

    [Fact]
    public void Message_runs_at_once_on_every_behaviour_of_the_object_with_or_without_argument()
    {
        var (host, probe) = WithProbe();
        using var _ = host;
        var second = probe.SceneObject.AddComponent<Probe>();

        // No step follows the two messages, so the methods must have run inside SendMessage.
        probe.SceneObject.SendMessage(nameof(Probe.Greet));
        probe.SceneObject.SendMessage(nameof(Probe.Take), 15);

        Assert.Equal(["greet", "take 15"], probe.Steps);
        Assert.Equal(["greet", "take 15"], second.Steps);
    }

    [Fact]
    public void Long_host_frame_is_clamped_and_keys_report_edges_once()
    {
        var (host, probe) = WithProbe();
        using var _ = host;
        var downs = 0;
        probe.OnUpdate = p => downs += p.Input.GetKeyDown(KeyCode.Escape) ? 1 : 0;

        host.Input.PressKey(KeyCode.Escape);
        // The key is held for three frames, but only the first of them counts as a key-down.
        host.Step(3);
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Step();
        // Calls the engine directly to pass a 5 s frame in place of the host's fixed 0.02 s; the
        // engine cuts it to 0.333 s.
        host.Engine.Step(5f);

        Assert.Equal(1, downs);
        Assert.Equal(0.333f, host.Engine.Time.UnscaledDeltaTime);
    }
}
