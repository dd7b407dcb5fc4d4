/*
 * Pins down the order in which the engine calls behaviour hooks. HookRecorders write into a
 * journal list that the test compares with the expected sequence. Loading a scene also runs its
 * first frame, so the journal already holds entries before any Step; tests clear it or take only
 * the first few. Frames last 0.02 s, one physics step, which gives one FixedUpdate per frame.
 */
namespace TankArena.Platform.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void First_frame_runs_hooks_in_documented_order_with_one_physics_step()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(
            TestScenes.Options(),
            s => s.CreateObject("a").AddComponent(new HookRecorder { Journal = journal, Label = "a" }));

        // No Step follows: this call wakes the objects and runs the whole first frame, down to
        // OnDrawUi.
        host.LoadScene(0);

        Assert.Equal(
            ["a:Awake", "a:OnEnabled", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDrawUi"],
            journal);
    }

    [Fact]
    public void Scene_load_wakes_every_object_before_any_starts_in_creation_order()
    {
        var journal = new List<string>();
        using var host = TestScenes.Loaded(s =>
        {
            var parent = s.CreateObject("p");
            parent.AddComponent(new HookRecorder { Journal = journal, Label = "p" });
            s.CreateObject("c", parent).AddComponent(new HookRecorder { Journal = journal, Label = "c" });
        });

        // Awake and OnEnabled come as a pair per object, the parent's first, and the Start calls
        // follow only when both objects are awake. Take(6) cuts off the frame hooks.
        Assert.Equal(["p:Awake", "p:OnEnabled", "c:Awake", "c:OnEnabled", "p:Start", "c:Start"], journal.Take(6));
    }

    [Fact]
    public void Object_spawned_in_update_wakes_at_once_and_starts_before_its_first_update()
    {
        var journal = new List<string>();
        var template = new Template("t", s =>
        {
            var o = s.CreateObject("spawned");
            o.AddComponent(new HookRecorder { Journal = journal, Label = "s" });
            return o;
        });
        using var host = TestScenes.Loaded(s => s.CreateObject("spawner").AddComponent(new Spawner { What = template, Journal = journal }));

        // The spawn happened in the frame run by loading. The new object gets no LateUpdate there;
        // its Start, FixedUpdate and Update come in this next frame.
        host.Step();

        Assert.Equal(["spawner:Update", "s:Awake", "s:OnEnabled", "s:Start", "s:FixedUpdate", "s:Update"], journal.Take(6));
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_does_not_start_until_enabled()
    {
        var journal = new List<string>();
        HookRecorder recorder = null!;
        using var host = TestScenes.Loaded(s =>
        {
            recorder = s.CreateObject("a").AddComponent(new HookRecorder { Journal = journal, Label = "a" });
            // Switched off while the scene is still being built. Objects wake only after the
            // builder returns, so OnEnabled is not called, though Awake is.
            recorder.Enabled = false;
        });
        host.Step(3);
        Assert.Equal(["a:Awake"], journal);

        recorder.Enabled = true;
        host.Step();

        Assert.Equal(["a:Awake", "a:OnEnabled", "a:Start", "a:FixedUpdate", "a:Update"], journal.Take(5));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using var host = TestScenes.Loaded(s =>
        {
            parent = s.CreateObject("p");
            s.CreateObject("c", parent).AddComponent(new HookRecorder { Journal = journal, Label = "c" });
        });
        // Drops the hooks of the load, so that a second Awake would show up in the final
        // comparison.
        journal.Clear();

        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);

        Assert.Equal(["c:OnDisabled", "c:OnEnabled"], journal);
    }

    [Fact]
    public void Object_created_inactive_wakes_only_when_first_activated()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        using var host = TestScenes.Loaded(s =>
        {
            hidden = s.CreateObject("h");
            hidden.SetActive(false);
            hidden.AddComponent(new HookRecorder { Journal = journal, Label = "h" });
        });
        host.Step();
        Assert.Empty(journal);

        // Awake and OnEnabled run inside this call, as no step follows it; Start has to wait for a
        // frame.
        hidden.SetActive(true);

        Assert.Equal(["h:Awake", "h:OnEnabled"], journal);
    }

    /// <summary>
    /// Spawns its template once, in its first Update. What must be set before that Update runs.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        private bool _done;

        public Template? What { get; set; }

        public List<string> Journal { get; set; } = [];

        protected internal override void Update()
        {
            if (!_done)
            {
                _done = true;
                // Written before Spawn, so the journal can show that the spawned object wakes
                // inside that call.
                Journal.Add("spawner:Update");
                Spawn(What!, default, System.Numerics.Quaternion.Identity);
            }
        }
    }
}
