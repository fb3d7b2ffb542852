/*
 * Checks which object receives each pointer event, in what order, and what happens when handlers
 * throw or disappear. Tests place recorders on a canvas, drive the pointer through the test host
 * and compare the shared journal with an exact sequence. Click and Swipe run their own frames,
 * while PointerDown, PointerMove and PointerUp are followed by a Step before the results are read.
 * Pointer and UiSystem are read through static members.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class PointerRoutingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// journal.
    /// </summary>
    private readonly List<string> journal = new();

    private PointerRecorder Recorder(SceneObject parent, string name, float x, float y, float width, float height) =>
        Recorder<PointerRecorder>(parent, name, x, y, width, height);

    /// <summary>
    /// The image gives the object an area that can be hit, and the recorder on the same object
    /// receives the events. Choose TapRecorder when a test must not see drag entries.
    /// </summary>
    private T Recorder<T>(SceneObject parent, string name, float x, float y, float width, float height) where T : TapRecorder, new()
    {
        var image = ImageBox(parent, name, x, y, width, height);
        var recorder = image.SceneObject.AddComponent<T>();
        recorder.Journal = journal;
        return recorder;
    }

    [Fact]
    public void Press_and_release_on_one_object_is_down_up_click()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var a = Recorder(canvas.SceneObject, "a", 0f, 0f, 100f, 100f);
        test.Host.Click(new Vector2(50f, 50f));
        Assert.Equal(new[] { "down a", "up a", "click a" }, journal);
        Assert.Equal(a.SceneObject, a.UpObjectUnderPointer);
        Assert.Equal(1, a.LastClickCount);
    }

    [Fact]
    public void Release_over_another_object_raises_up_on_the_pressed_one_but_no_click()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var a = Recorder<TapRecorder>(canvas.SceneObject, "a", 0f, 0f, 100f, 100f);
        Recorder<TapRecorder>(canvas.SceneObject, "b", 0f, 200f, 100f, 100f);
        test.Host.PointerDown(new Vector2(50f, 50f));
        test.Step();
        // The release comes 200 pixels from the press, but TapRecorder has no drag handlers, so
        // only down and up are recorded. Up goes to the pressed object, while the event data names
        // the object beneath the pointer.
        test.Host.PointerUp(new Vector2(50f, 250f));
        test.Step();
        Assert.Equal(new[] { "down a", "up a" }, journal);
        Assert.Equal("b", a.UpObjectUnderPointer?.Name);
    }

    [Fact]
    public void Release_over_nothing_reports_no_object_under_the_pointer()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var a = Recorder<TapRecorder>(canvas.SceneObject, "a", 0f, 0f, 100f, 100f);
        test.Host.PointerDown(new Vector2(50f, 50f));
        test.Step();
        test.Host.PointerUp(new Vector2(400f, 800f));
        test.Step();
        Assert.Equal(new[] { "down a", "up a" }, journal);
        Assert.Null(a.UpObjectUnderPointer);
        Assert.False(UiSystem.IsPointerOverUi);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_reports_deltas_and_ends_without_a_click()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var pad = Recorder(canvas.SceneObject, "pad", 0f, 0f, 540f, 960f);
        test.Host.Swipe(new Vector2(100f, 500f), new Vector2(100f, 380f), frames: 4);

        // The first 30-pixel move already passes the threshold, so begin and the first drag come
        // from the same movement and its full delta is reported. On release, up comes before end.
        Assert.Equal(new[] { "down pad", "begin pad", "drag pad", "drag pad", "drag pad", "drag pad", "up pad", "end pad" }, journal);
        Assert.All(pad.DragDeltas, delta => AssertClose(new Vector2(0f, -30f), delta));
    }

    [Fact]
    public void Movement_within_the_threshold_still_clicks()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        Recorder(canvas.SceneObject, "a", 0f, 0f, 200f, 200f);
        // The pointer moves 6 across and 7 down, about 9.2 pixels in all, which still counts as a
        // tap even though this recorder handles drags.
        test.Host.Swipe(new Vector2(50f, 50f), new Vector2(56f, 57f), frames: 2);
        Assert.Equal(new[] { "down a", "up a", "click a" }, journal);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var list = Recorder(canvas.SceneObject, "list", 0f, 0f, 540f, 960f);
        var row = Box(list.SceneObject, "row", 0f, 100f, 540f, 100f);
        row.SceneObject.AddComponent<PressOnly>().Journal = journal;
        ImageBox(row.SceneObject, "label", 10f, 10f, 200f, 50f);

        // The label has no handlers: the press and click go to the row, up and drags to the list.
        test.Host.Click(new Vector2(50f, 130f));
        // Each kind of event looks for its own handler up the tree. PressOnly handles down and
        // click but not up, so the release passes it and reaches the list.
        Assert.Equal(new[] { "down row", "up list", "click row" }, journal);

        journal.Clear();
        test.Host.Swipe(new Vector2(50f, 130f), new Vector2(50f, 330f), frames: 2);
        Assert.Equal(new[] { "down row", "begin list", "drag list", "drag list", "up list", "end list" }, journal);
    }

    [Fact]
    public void A_quick_second_click_on_the_same_handler_counts_two()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var a = Recorder(canvas.SceneObject, "a", 0f, 0f, 100f, 100f);
        test.Host.Click(new Vector2(50f, 50f));
        // The second click is 2 pixels away, so the count has to tolerate a small shift. After a
        // pause of one second it starts again at 1.
        test.Host.Click(new Vector2(52f, 50f));
        Assert.Equal(2, a.LastClickCount);

        test.Host.StepSeconds(1f);
        test.Host.Click(new Vector2(50f, 50f));
        Assert.Equal(1, a.LastClickCount);
    }

    [Fact]
    public void Pointer_state_and_over_ui_follow_the_events()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        Recorder(canvas.SceneObject, "a", 0f, 0f, 100f, 100f);
        test.Host.PointerDown(new Vector2(50f, 50f));
        test.Step();
        Assert.True(Pointer.IsDown);
        Assert.True(Pointer.WasPressed);
        Assert.True(UiSystem.IsPointerOverUi);
        // WasPressed holds only for the frame of the press; IsDown lasts until the release.
        test.Step();
        Assert.False(Pointer.WasPressed);

        test.Host.PointerMove(new Vector2(300f, 600f));
        test.Step();
        Assert.Equal(new Vector2(300f, 600f), Pointer.Position);
        // The button is still held here, so this follows what lies under the pointer now and not
        // the object that was pressed.
        Assert.False(UiSystem.IsPointerOverUi);
        test.Host.PointerUp(new Vector2(300f, 600f));
        test.Step();
        Assert.False(Pointer.IsDown);
        Assert.True(Pointer.WasReleased);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_release_still_arrives()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var a = Recorder(canvas.SceneObject, "a", 0f, 0f, 100f, 100f);
        // Added after the recorder, on the same object, so the exception comes in the middle of
        // delivering the press. The later "up a" entry shows that the pressed object was still
        // remembered.
        a.SceneObject.AddComponent<Throwing>();
        test.Host.Click(new Vector2(50f, 50f));
        Assert.Contains("up a", journal);
        Assert.True(test.Host.HasLogged(LogLevel.Error, "Throwing on \"a\" failed handling IPointerDownHandler"));
    }

    [Fact]
    public void A_handler_object_destroyed_during_the_press_gets_nothing_more()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var a = Recorder(canvas.SceneObject, "a", 0f, 0f, 100f, 100f);
        test.Host.PointerDown(new Vector2(50f, 50f));
        test.Step();
        // Destroyed between press and release, at the same pointer position. Neither up nor click
        // may reach the recorder, and dropping them must not log an error.
        SceneObject.Destroy(a.SceneObject);
        test.Host.PointerUp(new Vector2(50f, 50f));
        test.Step();
        Assert.Equal(new[] { "down a" }, journal);
        Assert.DoesNotContain(test.Host.LogEntries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void A_handler_that_removes_an_earlier_handler_does_not_cost_the_later_ones_the_event()
    {
        using var test = new TestHost();
        var canvas = Canvas();
        var a = Recorder(canvas.SceneObject, "a", 0f, 0f, 100f, 100f);
        // The order of adding matters: the recorder comes first, the remover second and the later
        // recorder third. Removing the first during delivery would shift the third forward in a
        // live list, where it could be skipped.
        var remover = a.SceneObject.AddComponent<RemovesOnPress>();
        remover.Victim = a;
        var later = a.SceneObject.AddComponent<PointerRecorder>();
        later.Journal = journal;

        test.Host.PointerDown(new Vector2(50f, 50f));
        test.Step();

        // Both recorders sit on the object named "a", so the two equal entries stand for two
        // different components.
        Assert.Equal(new[] { "down a", "down a" }, journal);
        Assert.True(a.IsDestroyed);
    }

    private sealed class RemovesOnPress : Component, IPointerDownHandler
    {
        public Component? Victim { get; set; }

        public void OnPointerDown(PointerEventData eventData) => Destroy(Victim);
    }

    private sealed class Throwing : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
