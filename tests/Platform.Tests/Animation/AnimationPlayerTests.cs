/*
 * Checks that animation clips write the right values at the right time, and that an Animator
 * stores its integer parameters. PanelHost builds a canvas with one panel and its stock clips; the
 * looping test builds its own clip, whose track writes into a list. A test calls Play, steps the
 * host and then reads the panel or the list. Play writes the first values itself, while later ones
 * come from the host's frames.
 */
using TankArena.Platform.Animation;
using TankArena.Platform.Tests.Core;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// These frame lengths pass the end of the clip by different amounts, yet the last values must
    /// be exactly 1 and 0. Even one frame of 0.3 s must leave the show clip unfinished.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Show_panel_ends_at_exactly_full_opacity_and_scale_and_hide_panel_at_exactly_zero(float frameSeconds)
    {
        var (host, panel, player) = PanelHost(frameSeconds);
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the host when the test ends.
        using var _ = host;
        // A start value that is neither 0 nor 1 proves that Play itself wrote the 0 checked below.
        panel.Opacity = 0.4f;

        Assert.True(player.Play(PanelClips.ShowName));
        Assert.Equal(0f, panel.Opacity); // the first values are written at once, not a frame later
        Assert.Equal(PanelClips.ShowStartScale, panel.Scale);
        host.Step();
        Assert.InRange(panel.Opacity, 0.0001f, 0.9999f);
        host.RunUntil(() => !player.IsPlaying, 1f);

        Assert.Equal(1f, panel.Opacity);
        Assert.Equal(1f, panel.Scale);

        player.Play(PanelClips.HideName);
        host.RunUntil(() => !player.IsPlaying, 1f);

        Assert.Equal(0f, panel.Opacity);
    }

    /// <summary>
    /// The clip ends between 0.34 and 0.36 scaled seconds. At half speed 0.66 s of real time gives
    /// 0.33, still playing, and 0.72 s gives 0.36, finished; at scale 0 it does not advance at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.34f, true)]
    [InlineData(1f, 0.36f, false)]
    [InlineData(0.5f, 0.66f, true)]
    [InlineData(0.5f, 0.72f, false)]
    [InlineData(0f, 5f, true)]
    public void Clips_run_in_scaled_time(float timeScale, float realSeconds, bool stillPlaying)
    {
        var (host, panel, player) = PanelHost(0.02f);
        using var _ = host;
        host.Engine.Time.TimeScale = timeScale;

        player.Play(PanelClips.ShowName);
        host.RunSeconds(realSeconds);

        Assert.Equal(stillPlaying, player.IsPlaying);
        Assert.Equal(stillPlaying, panel.Opacity < 1f);
        Assert.Equal(PanelClips.ShowLength, player.GetClipLength(PanelClips.ShowName));
    }

    [Fact]
    public void A_clip_the_player_does_not_hold_logs_a_line_and_plays_nothing()
    {
        var (host, panel, player) = PanelHost(0.02f);
        using var _ = host;
        panel.Opacity = 0.5f;

        // Play reports the unknown name by returning false, and the opacity keeps the 0.5 set
        // above.
        Assert.False(player.Play("explosion_collider"));
        host.Step(5);

        Assert.False(player.IsPlaying);
        Assert.Equal(0.5f, panel.Opacity);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("explosion_collider", StringComparison.Ordinal));
    }

    [Fact]
    public void A_looping_clip_wraps_and_an_inactive_object_holds_its_clip()
    {
        var values = new List<float>();
        AnimationPlayer player = null!;
        using var host = TestScenes.Loaded(s =>
        {
            player = s.CreateObject("spinner").AddComponent<AnimationPlayer>();
            var clip = new AnimationClip("spin") { Loop = true };
            // The track rises from 0 to 1 in 0.1 s and hands its values to the list, so the last
            // entry is the current value: 0.02 s after the wrap it is 0.02 / 0.1 = 0.2.
            clip.AddTrack(FloatCurve.Linear(0f, 0f, 0.1f, 1f), values.Add);
            player.AddClip(clip);
        });

        player.Play("spin");
        host.Step(6); // 0.12 s: wraps to 0.02
        Assert.True(player.IsPlaying);
        Assert.Equal(0.2f, values[^1], 3);

        player.SceneObject.SetActive(false);
        // An unchanged count means that the inactive object's clip wrote nothing in the three
        // frames.
        var count = values.Count;
        host.Step(3);
        Assert.Equal(count, values.Count);
    }

    [Fact]
    public void Animator_parameters_read_zero_until_set_and_report_changes_only()
    {
        Animator animator = null!;
        using var host = TestScenes.Loaded(s => animator = s.CreateObject("goblin").AddComponent<Animator>());
        var changes = new List<string>();
        animator.IntegerChanged += (name, value) => changes.Add($"{name}={value}");

        Assert.Equal(0, animator.GetInteger("state"));
        animator.SetInteger("state", 2);
        // Setting the value it already has raises no event, so two changes are expected from three
        // calls.
        animator.SetInteger("state", 2);
        animator.SetInteger("state", -1);

        Assert.Equal(-1, animator.GetInteger("state"));
        Assert.Equal(["state=2", "state=-1"], changes);
    }

    private static (Hosting.HeadlessHost Host, Panel Panel, AnimationPlayer Player) PanelHost(float frameSeconds)
    {
        Panel panel = null!;
        AnimationPlayer player = null!;
        var options = TestScenes.Options();
        // Replaces the 0.02 s default, so that a test can choose how coarse its frames are.
        options.FrameSeconds = frameSeconds;
        var host = TestScenes.Loaded(
            s =>
            {
                var canvas = s.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                var obj = s.CreateObject("win panel", canvas);
                obj.AddComponent<UiElement>();
                panel = obj.AddComponent<Panel>();
                player = panel.AddStockClips();
            },
            options);
        return (host, panel, player);
    }
}
