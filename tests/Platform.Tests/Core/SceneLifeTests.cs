/*
 * Checks how scenes and their objects come and go: destruction, scene changes, searches and
 * exceptions thrown in hooks. Destroy and the engine's LoadScene only register a request, which
 * the next Step carries out, so tests look at the state both before and after stepping. The host's
 * own LoadScene, used for setup, takes effect at once and runs the first frame.
 */
namespace TankArena.Platform.Tests.Core;

public class SceneLifeTests
{
    /// <summary>
    /// Static, so it belongs to no scene object and must keep its value when the scene is replaced.
    /// </summary>
    private static int survivingCount;

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children_and_hooks()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        SceneObject child = null!;
        using var host = TestScenes.Loaded(s =>
        {
            parent = s.CreateObject("p");
            parent.AddComponent(new HookRecorder { Journal = journal, Label = "p" });
            child = s.CreateObject("c", parent);
            child.AddComponent(new HookRecorder { Journal = journal, Label = "c" });
        });
        journal.Clear();

        host.Scene.Destroy(parent);
        // Until the step, the object is still alive and can still be found.
        Assert.False(parent.IsDestroyed);
        Assert.Same(parent, host.Scene.Find("p"));
        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Scene.Find("c"));
        // The objects still take part in their last frame, so its hooks are filtered out; "Update"
        // also matches FixedUpdate and LateUpdate. Both OnDisabled calls come before the first
        // OnDestroyed, parent before child.
        Assert.Equal(["p:OnDisabled", "c:OnDisabled", "p:OnDestroyed", "c:OnDestroyed"], journal.Where(j => !j.Contains("Update", StringComparison.Ordinal) && !j.Contains("DrawUi", StringComparison.Ordinal)));
        Assert.DoesNotContain(host.Scene.Objects, o => o == parent || o == child);
    }

    /// <summary>
    /// At 0.02 s a frame, 0.5 s takes 25 frames; at a tenth of the speed a frame counts 0.002 s, so
    /// it takes 250. The cases stay one frame off the limit, where rounding could decide.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 24, true)]
    [InlineData(0.5f, 1f, 26, false)]
    [InlineData(0.5f, 0.1f, 249, true)]
    [InlineData(0.5f, 0.1f, 251, false)]
    public void Delayed_destroy_counts_scaled_seconds(float delay, float timeScale, int frames, bool stillThere)
    {
        SceneObject target = null!;
        using var host = TestScenes.Loaded(s => target = s.CreateObject("t"));
        host.Engine.Time.TimeScale = timeScale;

        host.Scene.Destroy(target, delay);
        host.Step(frames);

        Assert.Equal(stillThere, !target.IsDestroyed);
    }

    [Fact]
    public void Scene_load_replaces_every_object_at_the_next_frame_while_static_values_survive()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(
            s => s.CreateObject("first").AddComponent(new HookRecorder { Journal = journal, Label = "first" }),
            s => s.CreateObject("second"));
        var firstScene = host.LoadScene(0);
        var firstObject = firstScene.Find("first")!;
        survivingCount = 41;

        host.Engine.LoadScene(1);
        // The request alone changes nothing: the old scene stays current until the next frame.
        Assert.Same(firstScene, host.Scene);
        host.Step();

        Assert.Equal(1, host.Engine.CurrentSceneIndex);
        Assert.True(firstObject.IsDestroyed);
        Assert.Contains("first:OnDestroyed", journal);
        Assert.NotNull(host.Scene.Find("second"));
        Assert.Null(host.Scene.Find("first"));
        Assert.Equal(41, survivingCount);
    }

    /// <summary>
    /// The list holds indexes 0 and 1, so 2 is the first one past its end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void Loading_an_index_outside_the_list_logs_an_error_and_keeps_the_scene(int index)
    {
        using var host = TestScenes.Host(s => s.CreateObject("a"), s => s.CreateObject("b"));
        host.LoadScene(0);
        // Taken as a baseline, so that exactly one new error is proved whatever loading logged.
        var errors = host.Log.ErrorCount;

        host.Engine.LoadScene(index);
        host.Step();

        Assert.Equal(0, host.Engine.CurrentSceneIndex);
        Assert.NotNull(host.Scene.Find("a"));
        Assert.Equal(errors + 1, host.Log.ErrorCount);
    }

    [Fact]
    public void Finds_see_only_active_objects_and_tags()
    {
        using var host = TestScenes.Loaded(s =>
        {
            // Created before the visible object with the same tag and component, so a search that
            // ignored the active state would find this one first.
            var hidden = s.CreateObject("hidden");
            hidden.Tag = "Enemy";
            hidden.AddComponent<Probe>();
            hidden.SetActive(false);
            var shown = s.CreateObject("shown");
            shown.Tag = "Enemy";
            shown.AddComponent<Probe>();
            s.CreateObject("plain");
        });
        var scene = host.Scene;

        Assert.Equal("shown", scene.FindObjectOfType<Probe>()!.SceneObject.Name);
        Assert.Single(scene.FindObjectsOfType<Probe>());
        Assert.Equal("shown", scene.FindWithTag("Enemy")!.Name);
        Assert.Equal(SceneObject.Untagged, scene.Find("plain")!.Tag);
        Assert.Null(scene.FindWithTag("Player"));
    }

    [Fact]
    public void Hook_exception_is_logged_and_counted_when_the_host_keeps_going()
    {
        var options = TestScenes.Options();
        options.ThrowOnHookFailure = false;
        Probe probe = null!;
        using var host = TestScenes.Loaded(s => probe = s.CreateObject("p").AddComponent<Probe>(), options);
        // Set after loading, so the first frame does not throw. Three steps then give three
        // exceptions, which shows that a behaviour is still updated after it has failed.
        probe.OnUpdate = _ => throw new InvalidOperationException("boom");

        host.Step(3);

        Assert.Equal(3, host.Engine.ExceptionCount);
        Assert.True(host.Log.Contains("boom"));
    }
}
