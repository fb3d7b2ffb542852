/*
 * Pins down the order and timing of component lifecycle calls, fixed steps, destruction and scene
 * changes. The tests build objects in a fresh TestHost, run frames and compare the journal that
 * LifecycleRecorder instances fill; clearing it between actions limits a comparison to what the
 * last action caused. Small components at the end act from inside a frame step, to destroy, spawn
 * or request a scene. Many comparisons filter out fixed steps, whose number depends on the clock
 * rather than on the order under test.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

[Collection(HostCollection.Name)]
public sealed class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_every_creation_before_any_first_activation_in_building_order()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        SceneManager.Register("order", () =>
        {
            foreach (string label in new[] { "field", "flow" })
            {
                // Label and Journal are set only after AddComponent, yet the "create" entries
                // below carry them: during a scene load, creation waits until the builder has
                // returned.
                var recorder = new SceneObject(label).AddComponent<LifecycleRecorder>();
                recorder.Label = label;
                recorder.Journal = journal;
            }
        });

        test.Host.LoadScene("order");
        // No frame has run yet, so Host.LoadScene itself must apply the load and run creation and
        // activation, leaving the first activation to the next step.
        Assert.Equal(new[] { "field:create", "flow:create", "field:activate", "flow:activate" }, journal);

        journal.Clear();
        test.Step();
        Assert.Equal(new[] { "field:first", "flow:first", "field:frame", "flow:frame", "field:late", "flow:late" },
            journal.Where(entry => !entry.EndsWith(":fixed")));
    }

    [Fact]
    public void Frame_schedule_runs_fixed_then_frame_then_late()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        new SceneObject("a").AddComponent(new LifecycleRecorder { Label = "a", Journal = journal });
        // Drops the "create" and "activate" entries, which AddComponent on an active object has
        // already caused.
        journal.Clear();

        test.Host.Step(1, 0.02f);

        Assert.Equal(new[] { "a:first", "a:fixed", "a:frame", "a:late" }, journal);
    }

    /// <summary>
    /// The clock ticks every 0.02 s and carries the remainder over: 0.05 s holds two ticks with
    /// 0.01 s left, and four frames of 0.01 s add up to two. One second would hold 50, but a single
    /// frame runs at most 10.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 1, 2)]
    [InlineData(0.01f, 4, 2)]
    [InlineData(1.0f, 1, 10)] // capped: a stall does not snowball
    public void Fixed_steps_follow_a_fixed_clock(float frameTime, int frames, int expectedFixedSteps)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var recorder = new SceneObject("a").AddComponent(new LifecycleRecorder { Journal = journal });

        test.Host.Step(frames, frameTime);

        Assert.Equal(expectedFixedSteps, journal.Count(entry => entry == ":fixed"));
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_scaled_time_but_not_frames()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var recorder = new SceneObject("a").AddComponent(new LifecycleRecorder { Journal = journal });
        Time.TimeScale = 0f;

        // Five frames of 0.1 s give 0.5 s of unscaled time, while the scaled clock stays at 0.
        test.Host.Step(5, 0.1f);

        Assert.DoesNotContain(":fixed", journal);
        Assert.Equal(5, journal.Count(entry => entry == ":frame"));
        Assert.Equal(0f, Time.Now);
        Assert.Equal(0.5f, Time.UnscaledNow, 3);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_first_and_reactivation_does_not_repeat_creation()
    {
        using var test = new TestHost();
        var (parent, child, journal) = RecordedParentAndChild(test);

        parent.SetActive(false);
        // Compared without running a frame, so the calls must happen inside SetActive.
        Assert.Equal(new[] { "c:deactivate", "p:deactivate" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // Only the effective state follows the parent; the child's own flag stays on, which is why
        // reactivating the parent below brings it back.
        Assert.True(child.ActiveSelf);

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "p:activate", "c:activate" }, journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_at_its_first_activation()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var recorder = hidden.AddComponent(new LifecycleRecorder { Journal = journal });
        // A whole frame passes while the object is inactive, to show that even creation waits for
        // the activation.
        test.Step();
        Assert.Empty(journal);

        hidden.SetActive(true);
        test.Step();

        Assert.Equal(new[] { ":create", ":activate", ":first", ":frame", ":late" }, journal.Where(e => e != ":fixed"));
    }

    [Fact]
    public void Disabled_component_gets_no_steps_until_enabled()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var recorder = new SceneObject("a").AddComponent(new LifecycleRecorder { Journal = journal });
        recorder.Enabled = false;
        test.Step();
        // The missing "first" entry matters: the component was disabled before any frame ran, so
        // its first activation is still due and comes after it is enabled.
        Assert.Equal(new[] { ":create", ":activate", ":deactivate" }, journal);

        journal.Clear();
        recorder.Enabled = true;
        test.Host.Step(1, 0.01f);
        Assert.Equal(new[] { ":activate", ":first", ":frame", ":late" }, journal.Where(e => e != ":fixed"));
    }

    [Fact]
    public void Destroy_tears_down_children_before_parents_and_removes_them_from_lookups()
    {
        using var test = new TestHost();
        var (parent, child, journal) = RecordedParentAndChild(test);

        SceneObject.Destroy(parent);
        // Teardown is checked only after a frame, so the test doesn't depend on whether Destroy
        // acts at once or later in the frame.
        test.Step();

        Assert.Equal(new[] { "c:deactivate", "c:destroy", "p:deactivate", "p:destroy" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.Find("parent"));
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void Destroying_from_inside_a_frame_step_is_safe_for_the_rest_of_the_walk()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var victim = new SceneObject("victim").AddComponent(new LifecycleRecorder { Label = "victim", Journal = journal });
        var killer = new SceneObject("killer").AddComponent<DestroyOnFrame>();
        killer.Target = victim.SceneObject;
        new SceneObject("survivor").AddComponent(new LifecycleRecorder { Label = "survivor", Journal = journal });
        // Target is already set, so the destruction happens during this step, with the survivor
        // placed after the killer. The entries of this frame are then cleared, and the two frames
        // that follow are the ones checked.
        test.Step();
        journal.Clear();

        test.Step(2);

        Assert.DoesNotContain("victim:frame", journal);
        Assert.Equal(2, journal.Count(e => e == "survivor:frame"));
    }

    [Fact]
    public void Components_added_during_a_frame_step_start_in_the_next_frame()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<SpawnOnFrame>();
        spawner.Journal = journal;
        // At 0.01 s this frame is too short for a fixed step. The second one brings the total to
        // 0.02 s, so a fixed step can fall due there and is filtered out below.
        test.Host.Step(1, 0.01f);
        Assert.Equal(new[] { "new:create", "new:activate" }, journal);

        journal.Clear();
        test.Host.Step(1, 0.01f);
        Assert.Equal(new[] { "new:first", "new:frame", "new:late" }, journal.Where(e => e != "new:fixed"));
    }

    [Fact]
    public void Template_copies_run_creation_after_the_builder_set_their_fields()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var template = new Template("Coin", parent =>
        {
            // The copy ends up with the template's name, "Coin", in place of this one.
            var root = new SceneObject("built", parent);
            var recorder = root.AddComponent<LifecycleRecorder>();
            // Set after AddComponent but still in time for the "create" entry, because creation in
            // a template copy is held back until the builder returns.
            recorder.Label = "set-by-builder";
            recorder.Journal = journal;
            return root;
        });
        var container = new SceneObject("container");

        var copy = template.Instantiate(container);

        Assert.Equal("Coin", copy.Name);
        Assert.Same(container, copy.Parent);
        Assert.Equal(new[] { "set-by-builder:create", "set-by-builder:activate" }, journal);
    }

    [Fact]
    public void Scene_change_destroys_everything_but_kept_roots_and_applies_after_the_frame()
    {
        using var test = new TestHost();
        SceneManager.Register("first", () => new SceneObject("first-only"));
        SceneManager.Register("second", () => new SceneObject("second-only"));
        test.Host.LoadScene("first");
        var kept = new SceneObject("kept");
        // Without this call the load would destroy the object along with the rest of the first
        // scene.
        SceneObject.KeepAcrossSceneChanges(kept);
        var requester = new SceneObject("requester").AddComponent<LoadSceneOnFrame>();
        requester.SceneName = "second";

        test.Step();

        Assert.Equal("second", SceneManager.ActiveSceneName);
        // The requester is not kept, so the load has destroyed it by now; its property can still
        // be read through this reference.
        Assert.True(requester.SeenBeforeLoad);
        Assert.Null(SceneObject.Find("first-only"));
        Assert.NotNull(SceneObject.Find("second-only"));
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_one()
    {
        using var test = new TestHost();
        SceneManager.Register("only", () => new SceneObject("thing"));
        test.Host.LoadScene("only");

        // This only requests the load; the error and the decision to stay in the current scene
        // come with the step below.
        SceneManager.LoadScene("missing");
        test.Step();

        Assert.Equal("only", SceneManager.ActiveSceneName);
        Assert.True(test.Host.HasLogged(LogLevel.Error, "Scene \"missing\" is not registered."));
    }

    /// <summary>A started parent "p" with child "c", both recording into one cleared journal.</summary>
    private static (SceneObject Parent, SceneObject Child, List<string> Journal) RecordedParentAndChild(TestHost test)
    {
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        parent.AddComponent(new LifecycleRecorder { Label = "p", Journal = journal });
        child.AddComponent(new LifecycleRecorder { Label = "c", Journal = journal });
        // Runs the first activations, so that after the clear the journal holds only what the test
        // itself causes.
        test.Step();
        journal.Clear();
        return (parent, child, journal);
    }

    private sealed class DestroyOnFrame : Component
    {
        public SceneObject? Target { get; set; }

        protected internal override void FrameStep()
        {
            SceneObject.Destroy(Target);
            // Later frames pass null to Destroy, so the test also relies on that call being
            // accepted.
            Target = null;
        }
    }

    private sealed class SpawnOnFrame : Component
    {
        public List<string> Journal { get; set; } = new();
        private bool spawned;

        protected internal override void FrameStep()
        {
            // Keeps the spawning to a single frame, so the next frame's journal shows only the
            // first newcomer's steps.
            if (spawned) return;
            spawned = true;
            new SceneObject("new").AddComponent(new LifecycleRecorder { Label = "new", Journal = Journal });
        }
    }

    private sealed class LoadSceneOnFrame : Component
    {
        public string SceneName { get; set; } = "";
        /// <summary>
        /// True if an object of the old scene could still be found right after the load was
        /// requested.
        /// </summary>
        public bool SeenBeforeLoad { get; private set; }

        protected internal override void FrameStep()
        {
            SceneManager.LoadScene(SceneName);
            // The load waits for the end of the frame.
            SeenBeforeLoad = SceneObject.Find("first-only") is not null;
        }
    }
}
