/*
 * Checks which trigger contacts are reported, to whom and how often, when volumes move, are
 * switched on or off, or are destroyed. Most tests create a TestHost, place objects with Body,
 * advance the simulation with FixedSteps and then read the journal. The TriggerJournal components
 * made by Body write into that one list, so its order is the order of calls across objects. A
 * table of placements covers the overlap rules for spheres and boxes, and the last test calls
 * contact detection directly to measure its allocations.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Physics;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with one another, so their hosts do
/// not overlap in time.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class TriggerTests
{
    private const float FixedStep = 0.02f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty
    /// without being cleared.
    /// </summary>
    private readonly List<string> journal = new();

    /// <summary>
    /// With the default radius of 0.5, two bodies touch when their centres are less than 1 apart;
    /// the positions in the tests below rely on that.
    /// </summary>
    private SceneObject Body(string name, Vector3 position, float radius = 0.5f)
    {
        var body = new SceneObject(name) { Position = position };
        body.AddComponent<TriggerVolume>().Radius = radius;
        body.AddComponent<TriggerJournal>().Entries = journal;
        return body;
    }

    private static void FixedSteps(TestHost test, int steps = 1) => test.Host.Step(steps, FixedStep);

    [Fact]
    public void Both_sides_hear_one_enter_while_touching_and_one_exit_when_apart()
    {
        using var test = new TestHost();
        var ball = Body("ball", new Vector3(0f, 0.5f, 0f));
        var coin = Body("coin", new Vector3(3f, 0.5f, 0f));
        FixedSteps(test, 3);
        Assert.Empty(journal);

        // The centres are now 0.5 apart. The contact lasts for five steps, yet the exact
        // comparison allows a single enter per side.
        ball.Position = new Vector3(2.5f, 0.5f, 0f);
        FixedSteps(test, 5);
        Assert.Equal(new[] { "ball>coin:enter", "coin>ball:enter" }, journal);

        journal.Clear();
        ball.Position = new Vector3(5f, 0.5f, 0f);
        FixedSteps(test, 5);
        Assert.Equal(new[] { "ball>coin:exit", "coin>ball:exit" }, journal);
    }

    [Fact]
    public void Disabled_components_of_a_touching_object_are_not_told()
    {
        using var test = new TestHost();
        var ball = Body("ball", Vector3.Zero);
        var deaf = ball.AddComponent<TriggerJournal>();
        var deafJournal = new List<string>();
        // The ball carries two journals. The disabled one gets a list of its own, as its entries
        // would otherwise look just like those of the enabled one.
        deaf.Entries = deafJournal;
        deaf.Enabled = false;
        Body("coin", new Vector3(0.5f, 0f, 0f));

        FixedSteps(test);

        Assert.Contains("ball>coin:enter", journal);
        Assert.Empty(deafJournal);
    }

    [Fact]
    public void Inactive_objects_and_disabled_volumes_take_no_part_until_they_are_switched_on()
    {
        using var test = new TestHost();
        Body("ball", Vector3.Zero);
        var hidden = Body("hidden", new Vector3(0.2f, 0f, 0f));
        hidden.SetActive(false);
        var switchedOff = Body("switchedOff", new Vector3(-0.2f, 0f, 0f));
        // Both extra bodies already overlap the ball, at 0.2 on either side, so being switched off
        // is the one thing that keeps them out of the journal.
        switchedOff.GetComponent<TriggerVolume>()!.Enabled = false;

        FixedSteps(test, 3);
        Assert.DoesNotContain(journal, entry => entry.Contains("hidden") || entry.Contains("switchedOff"));

        hidden.SetActive(true);
        switchedOff.GetComponent<TriggerVolume>()!.Enabled = true;
        FixedSteps(test);
        Assert.Contains("ball>hidden:enter", journal);
        // The two asserts look at opposite directions: the ball hears of the newcomer, and a
        // newcomer hears of the ball.
        Assert.Contains("switchedOff>ball:enter", journal);
    }

    [Fact]
    public void Switching_a_touching_volume_off_ends_the_contact_and_switching_it_on_starts_a_new_one()
    {
        using var test = new TestHost();
        Body("ball", Vector3.Zero);
        var coin = Body("coin", new Vector3(0.5f, 0f, 0f));
        FixedSteps(test);
        journal.Clear();

        coin.SetActive(false);
        FixedSteps(test, 2);
        // The ball alone hears the exit. The coin is inactive by the time the contact ends, so its
        // own components are not called.
        Assert.Equal(new[] { "ball>coin:exit" }, journal);

        journal.Clear();
        coin.SetActive(true);
        FixedSteps(test, 2);
        Assert.Equal(new[] { "ball>coin:enter", "coin>ball:enter" }, journal);
    }

    [Fact]
    public void A_pickup_collected_in_its_enter_call_gets_no_later_calls_and_other_contacts_still_arrive()
    {
        using var test = new TestHost();
        var ball = Body("ball", Vector3.Zero);
        // The handler deactivates the other object while contacts are still being delivered, which
        // is how a collected pickup behaves.
        ball.GetComponent<TriggerJournal>()!.OnEnter = other => other.SceneObject.SetActive(false);
        var first = Body("first", new Vector3(0.3f, 0f, 0f));
        var second = Body("second", new Vector3(-0.3f, 0f, 0f));

        FixedSteps(test, 4);

        // Counts are compared instead of the whole list, because the order of the two pickups is
        // left open and they also overlap each other. Running four steps would expose a repeated
        // enter or exit.
        Assert.Equal(1, journal.Count(entry => entry == "ball>first:enter"));
        Assert.Equal(1, journal.Count(entry => entry == "ball>second:enter"));
        Assert.Equal(1, journal.Count(entry => entry == "ball>first:exit"));
        Assert.Equal(1, journal.Count(entry => entry == "ball>second:exit"));
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void A_contact_switched_off_by_an_earlier_call_of_the_same_step_never_begins()
    {
        using var test = new TestHost();
        var ball = Body("ball", Vector3.Zero);
        var first = Body("first", new Vector3(0.3f, 0f, 0f));
        var second = Body("second", new Vector3(-0.3f, 0f, 0f));
        // Whichever contact comes first switches the other pickup off.
        ball.GetComponent<TriggerJournal>()!.OnEnter = other => (other == first.GetComponent<TriggerVolume>() ? second : first).SetActive(false);

        FixedSteps(test, 3);

        // The filter drops what the pickups themselves heard. One entry must remain for the ball:
        // no enter for the pickup that its handler switched off, and no exit for it either, since
        // that contact never began.
        string heard = Assert.Single(journal, entry => entry.StartsWith("ball>"));
        Assert.EndsWith(":enter", heard);
    }

    [Fact]
    public void A_destroyed_touching_object_ends_its_contact()
    {
        using var test = new TestHost();
        Body("ball", Vector3.Zero);
        var coin = Body("coin", new Vector3(0.5f, 0f, 0f));
        FixedSteps(test);

        SceneObject.Destroy(coin);
        FixedSteps(test, 2);

        // The journal was not cleared, so the enters are listed too. As with a deactivated object,
        // the destroyed coin hears no exit of its own.
        Assert.Equal(new[] { "ball>coin:enter", "coin>ball:enter", "ball>coin:exit" }, journal);
    }

    /// <summary>
    /// Describes one volume for a row of the table. The factories fill in the measure that their
    /// shape does not use, a size of one for spheres and a radius of 0.5 for boxes.
    /// </summary>
    public sealed record Placement(TriggerShape Shape, Vector3 Position, float Radius, Vector3 Size, Vector3 Scale, Vector3 Centre)
    {
        public static Placement Sphere(float x, float radius = 0.5f, float y = 0f, float scale = 1f, float centreX = 0f) =>
            new(TriggerShape.Sphere, new Vector3(x, y, 0f), radius, Vector3.One, new Vector3(scale), new Vector3(centreX, 0f, 0f));

        public static Placement Box(float x, float size = 1f, float y = 0f, float scale = 1f) =>
            new(TriggerShape.Box, new Vector3(x, y, 0f), 0.5f, new Vector3(size), new Vector3(scale), Vector3.Zero);
    }

    /// <summary>
    /// Volumes that merely meet do not touch: two spheres of radius 0.5 at distance 1 give false.
    /// With scale 2, a centre offset of 1 and a radius of 0.1 reach 2 + 0.2 = 2.2, past the other
    /// sphere's edge at 2.5 − 0.35 = 2.15. Near the box corner at (0.5, 0.5), the sphere centre at
    /// (0.85, 0.85) is about 0.495 away, more than its radius of 0.4, although the bounding boxes
    /// overlap.
    /// </summary>
    public static TheoryData<string, Placement, Placement, bool> Overlaps => new()
    {
        { "spheres apart", Placement.Sphere(0f), Placement.Sphere(1.2f), false },
        { "spheres overlapping", Placement.Sphere(0f), Placement.Sphere(0.9f), true },
        { "spheres only touching", Placement.Sphere(0f), Placement.Sphere(1f), false },
        { "scale grows the radius", Placement.Sphere(0f, scale: 2f), Placement.Sphere(1.2f), true },
        { "centre offset moves the sphere", Placement.Sphere(0f, centreX: 0.5f), Placement.Sphere(1.2f), true },
        { "centre offset follows the scale", Placement.Sphere(0f, radius: 0.1f, scale: 2f, centreX: 1f), Placement.Sphere(2.5f, radius: 0.35f), true },
        { "boxes overlapping", Placement.Box(0f), Placement.Box(0.9f), true },
        { "boxes in neighbouring cells", Placement.Box(0f), Placement.Box(1f), false },
        { "boxes apart on another axis", Placement.Box(0f), Placement.Box(0.5f, y: 1.5f), false },
        { "scaled box reaches", Placement.Box(0f, scale: 3f), Placement.Box(1.9f), true },
        { "sphere inside box", Placement.Sphere(0f, radius: 0.1f), Placement.Box(0f, size: 4f), true },
        { "sphere against a box face", Placement.Sphere(0.9f), Placement.Box(0f), true },
        { "sphere near a box corner", Placement.Sphere(0.85f, radius: 0.4f, y: 0.85f), Placement.Box(0f), false },
        { "box against a sphere", Placement.Box(0f), Placement.Sphere(0.9f), true },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Shapes_touch_only_when_they_overlap(string situation, Placement a, Placement b, bool touching)
    {
        using var test = new TestHost();
        foreach (var (name, placement) in new[] { ("a", a), ("b", b) })
        {
            var body = new SceneObject(name) { Position = placement.Position, LocalScale = placement.Scale };
            var volume = body.AddComponent<TriggerVolume>();
            volume.Shape = placement.Shape;
            volume.Radius = placement.Radius;
            volume.Size = placement.Size;
            volume.Centre = placement.Centre;
            body.AddComponent<TriggerJournal>().Entries = journal;
        }

        FixedSteps(test);

        // Comparing the two flags inside Assert.True serves rows of either outcome and lets the
        // situation text appear as the failure message.
        Assert.True(touching == journal.Contains("a>b:enter"), situation);
    }

    [Fact]
    public void A_child_volume_is_placed_by_its_parents()
    {
        using var test = new TestHost();
        // The coin's local x of 1 becomes 10 + 2 · 1 = 12, and its radius doubles to 1, so it
        // reaches 13. The ball's near edge is at 12.85, which an unscaled radius, ending at 12.5,
        // would miss.
        var level = new SceneObject("level") { Position = new Vector3(10f, 0f, 0f), LocalScale = new Vector3(2f) };
        var coin = Body("coin", Vector3.Zero);
        // Keeping the world placement would change the local scale to cancel the parent's, and the
        // radius would not grow.
        coin.SetParent(level, keepWorldPlacement: false);
        coin.LocalPosition = new Vector3(1f, 0f, 0f);
        Body("ball", new Vector3(12.9f, 0f, 0f), radius: 0.05f);

        FixedSteps(test);

        Assert.Contains("ball>coin:enter", journal);
    }

    [Fact]
    public void Steady_contacts_allocate_nothing()
    {
        using var test = new TestHost();
        // At a spacing of 0.6 direct neighbours touch, while the next ones, 1.2 away, do not. That
        // makes a chain of 29 contacts.
        for (int i = 0; i < 30; i++) Body($"b{i}", new Vector3(i * 0.6f, 0f, 0f));
        var triggers = test.Engine.Triggers;
        // The enters are delivered before measuring starts, because the journal allocates a string
        // for each call it hears.
        triggers.DetectContacts();
        triggers.DetectContacts();
        // Without live contacts the zero below would prove nothing.
        Assert.True(triggers.ContactCount > 0);

        // This counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) triggers.DetectContacts();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
