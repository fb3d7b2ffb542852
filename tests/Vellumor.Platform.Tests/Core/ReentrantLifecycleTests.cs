/*
 * Uses small components that switch, destroy or throw from inside their own steps, and reads the
 * outcome from a journal of "label:step" entries that LifecycleRecorder writes. Most tests build
 * an inactive tree, attach the components and then call SetActive(true) once, so the change
 * arrives while that activation is under way. The other two go through a registered scene, where
 * the build must close before activity changes take effect or where a step fails. The order in
 * which components are added matters throughout, as the acting component has to run before the
 * recorders it might disturb.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Core;

/// <summary>Lifecycle steps that change activity, components or the hierarchy while the engine is walking it.</summary>
[Collection(HostCollection.Name)]
public sealed class ReentrantLifecycleTests
{
    [Theory]
    [InlineData("parent")]
    [InlineData("first")]
    public void An_activation_that_switches_the_parent_off_again_leaves_the_whole_subtree_off(string switcher)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // Switched off before anything is attached, so no component activates until the single
        // SetActive(true) below.
        parent.SetActive(false);
        var first = new SceneObject("first", parent);
        var second = new SceneObject("second", parent);
        var grandchild = new SceneObject("grandchild", second);
        var byName = new Dictionary<string, SceneObject> { ["parent"] = parent, ["first"] = first };
        // Added ahead of the recorders, so on "first" it acts before that object's own recorder.
        byName[switcher].AddComponent(new SwitchOffOnActivate { Target = parent });
        foreach (var node in new[] { first, second, grandchild })
        {
            node.AddComponent(new LifecycleRecorder { Label = node.Name, Journal = journal });
        }

        parent.SetActive(true);
        // Two frames give a wrongly active recorder the chance to write a first or frame entry.
        test.Step(2);

        Assert.False(parent.ActiveInHierarchy);
        Assert.All(new[] { first, second, grandchild }, node => Assert.False(node.ActiveInHierarchy, node.Name));
        Assert.DoesNotContain(journal, entry => entry.EndsWith(":frame") || entry.EndsWith(":first"));
        // These two come after the switcher in the walk, so they must not be activated even for a
        // moment. No such claim is made for "first".
        Assert.DoesNotContain("second:activate", journal);
        Assert.DoesNotContain("grandchild:activate", journal);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(200)] // more than the engine's walk buffers hold at first
    public void An_activation_that_switches_on_another_tree_leaves_both_trees_fully_activated(int otherChildren)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var other = new SceneObject("other");
        other.SetActive(false);
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject("child" + i, parent)).ToList();
        var otherChildrenList = Enumerable.Range(0, otherChildren).Select(i => new SceneObject("o" + i, other)).ToList();
        // The switch comes from within the activation of child0, which belongs to the tree being
        // walked, so neither walk may lose its place to the other.
        children[0].AddComponent(new SwitchOnOnActivate { Target = other });
        foreach (var node in children.Concat(otherChildrenList))
        {
            node.AddComponent(new LifecycleRecorder { Label = node.Name, Journal = journal });
            // A second recorder on the same object shows whether the walk over its components was
            // cut short after the first one.
            node.AddComponent(new LifecycleRecorder { Label = node.Name + "b", Journal = journal });
        }

        parent.SetActive(true);

        // No frame is stepped before this, so both trees must be complete by the time SetActive
        // returns.
        Assert.All(children.Concat(otherChildrenList), node => Assert.True(node.ActiveInHierarchy, node.Name));
        Assert.All(children.Concat(otherChildrenList), node =>
        {
            // A count of 0 would mean a skipped recorder and 2 one that was activated twice.
            Assert.Equal(1, journal.Count(entry => entry == node.Name + ":activate"));
            Assert.Equal(1, journal.Count(entry => entry == node.Name + "b:activate"));
        });
    }

    [Theory]
    [InlineData(true)]  // the destroyer removes itself
    [InlineData(false)] // the destroyer removes the component before it, already active
    public void Removing_a_component_during_activation_does_not_skip_the_ones_after_it(bool destroysItself)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var owner = new SceneObject("owner");
        owner.SetActive(false);
        var destroyer = new DestroyOnActivate();
        LifecycleRecorder? earlier = null;
        // Either removal can shift the later components down one place. With earlier, destroyer,
        // next and last at 0 to 3, removing earlier puts next at 1, and a walk that simply went on
        // at 2 would miss it.
        if (destroysItself) destroyer.Victim = destroyer;
        else destroyer.Victim = earlier = owner.AddComponent(new LifecycleRecorder { Label = "earlier", Journal = journal });
        owner.AddComponent(destroyer);
        var next = owner.AddComponent(new LifecycleRecorder { Label = "next", Journal = journal });
        var last = owner.AddComponent(new LifecycleRecorder { Label = "last", Journal = journal });

        owner.SetActive(true);
        test.Step();

        Assert.True(destroyer.Victim!.IsDestroyed);
        Assert.All(new[] { next, last }, recorder => Assert.True(recorder.IsActiveAndEnabled, recorder.Label));
        Assert.Contains("next:frame", journal);
        Assert.Contains("last:frame", journal);
        // The exact list also shows that a component which was active is deactivated before it is
        // destroyed, and that it gets no first or frame step, being gone before the frame.
        if (earlier is not null) Assert.Equal(new[] { "earlier:create", "earlier:activate", "earlier:deactivate", "earlier:destroy" },
            journal.Where(entry => entry.StartsWith("earlier:")));
    }

    [Fact]
    public void A_scene_build_that_switches_kept_objects_settles_them_when_the_build_closes()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var shown = new SceneObject("shown");
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var muted = new SceneObject("muted");
        foreach (var kept in new[] { shown, hidden, muted })
        {
            // Without this the load of the next scene would not leave these objects in place for
            // the build to switch.
            SceneObject.KeepAcrossSceneChanges(kept);
            kept.AddComponent(new LifecycleRecorder { Label = kept.Name, Journal = journal });
        }
        var mutedRecorder = muted.GetComponent<LifecycleRecorder>()!;
        // Lets the three objects settle in their starting state, so the entries after the journal
        // is cleared come from the load alone.
        test.Step();
        SceneManager.Register("next", () =>
        {
            shown.SetActive(false);
            hidden.SetActive(true);
            mutedRecorder.Enabled = false;
            new SceneObject("built").AddComponent(new LifecycleRecorder { Label = "built", Journal = journal });
        });
        journal.Clear();

        test.Host.LoadScene("next");
        // The create step of "hidden" had been waiting, as its object was inactive when the
        // recorder was added. Both create entries come first, and the activity changes follow
        // together, with the newly built object last.
        Assert.Equal(new[] { "hidden:create", "built:create", "shown:deactivate", "hidden:activate", "muted:deactivate", "built:activate" },
            journal);

        journal.Clear();
        test.Step();
        // The next frame must follow the settled state: the two that were switched off get no
        // frame step, and the two that were switched on do.
        Assert.DoesNotContain("shown:frame", journal);
        Assert.DoesNotContain("muted:frame", journal);
        Assert.Contains("hidden:frame", journal);
        Assert.Contains("built:frame", journal);
    }

    [Theory]
    [InlineData("Create")]
    [InlineData("Activate")]
    [InlineData("FirstActivate")]
    [InlineData("Deactivate")]
    [InlineData("Destroy")]
    public void A_failing_lifecycle_step_is_logged_and_the_components_around_it_go_on(string failingStep)
    {
        using var test = new TestHost();
        var journal = new List<string>();
        SceneManager.Register("scene", () =>
        {
            var owner = new SceneObject("owner");
            // Comes before the neighbour on the same object, so the neighbour's steps follow the
            // failure and would be lost if the exception escaped.
            owner.AddComponent(new FailIn { Step = failingStep });
            owner.AddComponent(new LifecycleRecorder { Label = "neighbour", Journal = journal });
            new SceneObject("other").AddComponent(new LifecycleRecorder { Label = "other", Journal = journal });
        });

        test.Host.LoadScene("scene");
        test.Step(2);
        var owner = test.Host.Find("owner")!;
        // Switching off and destroying the owner reaches the last two failing steps, which the
        // load and the frames do not.
        owner.SetActive(false);
        SceneObject.Destroy(owner);
        test.Step();

        Assert.True(test.Host.HasLogged(LogLevel.Error, $"FailIn on \"owner\" failed in its {failingStep} step"));
        // The two frames are those of Step(2), since the owner is gone before the third. Late and
        // fixed entries are left out, so the list shows just the order of the other steps.
        Assert.Equal(new[] { "create", "activate", "first", "frame", "frame", "deactivate", "destroy" },
            journal.Where(entry => entry.StartsWith("neighbour:") && !entry.EndsWith(":late") && !entry.EndsWith(":fixed"))
                .Select(entry => entry["neighbour:".Length..]));
        // The other object lives through all three frames, 2 + 1, whatever happens to the owner.
        Assert.Equal(3, journal.Count(entry => entry == "other:frame"));
    }

    /// <summary>
    /// Throws in the one step whose name equals Step. The names lack the "On" of the methods and
    /// are the same ones the logged message must contain.
    /// </summary>
    private sealed class FailIn : Component
    {
        public string Step { get; set; } = "";

        private void FailWhen(string step)
        {
            if (Step == step) throw new InvalidOperationException("design data missing");
        }

        protected internal override void OnCreate() => FailWhen("Create");
        protected internal override void OnActivate() => FailWhen("Activate");
        protected internal override void OnFirstActivate() => FailWhen("FirstActivate");
        protected internal override void OnDeactivate() => FailWhen("Deactivate");
        protected internal override void OnDestroy() => FailWhen("Destroy");
    }

    /// <summary>
    /// The target may be the owner or its parent, so the call re-enters the tree whose activation
    /// is still running.
    /// </summary>
    private sealed class SwitchOffOnActivate : Component
    {
        public SceneObject? Target { get; set; }

        protected internal override void OnActivate() => Target?.SetActive(false);
    }

    private sealed class SwitchOnOnActivate : Component
    {
        public SceneObject? Target { get; set; }

        protected internal override void OnActivate() => Target?.SetActive(true);
    }

    /// <summary>
    /// The victim may be this component itself, and it must be set before the owner is activated.
    /// </summary>
    private sealed class DestroyOnActivate : Component
    {
        public Component? Victim { get; set; }

        protected internal override void OnActivate() => Destroy(Victim);
    }
}
