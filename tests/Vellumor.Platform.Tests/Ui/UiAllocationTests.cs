/*
 * Guards that a settled interface allocates no managed memory per frame, even while pointers
 * press, drag and scroll. BuildScreen makes a screen with many widget kinds, and Act plays a
 * 20-frame cycle of input on it. The test runs warm-up frames first, measures the thread's
 * allocated bytes over further frames, and then checks that the input really had an effect.
 * Positions in Act are screen pixels, half the canvas units used in BuildScreen, so moving a
 * widget means moving its pointer positions too.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Platform.Ui.UiFixtures;

namespace Vellumor.Tests.Platform.Ui;

[Collection(HostCollection.Name)]
public sealed class UiAllocationTests
{
    private int clicks;
    private float sliderValue;

    private void BuildScreen()
    {
        var canvas = Canvas(reference: new Vector2(1080f, 1920f), match: 0.5f);
        var root = canvas.SceneObject;
        var panel = ImageBox(root, "panel", 40f, 40f, 1000f, 1800f);
        panel.SceneObject.AddComponent<FadeGroup>().Alpha = 0.9f;

        var title = Box(panel.SceneObject, "title", 0f, 0f, 1000f, 120f).SceneObject.AddComponent<Text>();
        title.Content = "还可开启3/5次宝箱";
        title.FontSize = 64;
        title.AddComponent<Outline>();
        title.AddComponent<Shadow>();

        var button = ImageBox(panel.SceneObject, "button", 100f, 200f, 300f, 120f);
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Adds zero, so the trigger path runs on a press without disturbing the click count
        // checked at the end.
        button.AddComponent<AnimationTriggers>().On("PointerDown", () => clicks += 0);
        var label = Rect(button.SceneObject, "label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        label.Content = "下一关";

        var track = ImageBox(panel.SceneObject, "track", 100f, 400f, 800f, 60f);
        var slider = track.AddComponent<Slider>();
        slider.FillRect = Rect(track.SceneObject, "fill", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        slider.FillRect.SceneObject.AddComponent<Image>();
        slider.OnValueChanged.AddListener(value => sliderValue = value);

        var view = ImageBox(panel.SceneObject, "view", 100f, 600f, 800f, 1000f);
        var scroll = view.AddComponent<ScrollView>();
        // Four 180-unit cells fit across the 800-unit view, so 40 items make 10 rows, 1800 units
        // high before any spacing. That exceeds the 1000-unit view and leaves something to scroll.
        var content = Rect(view.SceneObject, "content", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1800f));
        content.SceneObject.AddComponent<GridLayout>().CellSize = new Vector2(180f, 180f);
        scroll.Content = content;
        for (int i = 0; i < 40; i++)
        {
            var item = ImageBox(content.SceneObject, "item" + i, 0f, 0f, 10f, 10f);
            var number = Rect(item.SceneObject, "n", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
            number.Content = (i + 1).ToString();
        }

        var row = Box(panel.SceneObject, "row", 0f, 1650f, 1000f, 100f);
        row.SceneObject.AddComponent<HorizontalLayout>().Spacing = 10f;
        for (int i = 0; i < 4; i++) ImageBox(row.SceneObject, "coin" + i, 0f, 0f, 80f, 80f).FillMethod = FillMethod.Radial360;
    }

    // A tap on the button, a slider drag and a scroll flick, spread over 20 frames.
    private static void Act(HeadlessHost host, int frame)
    {
        // The button covers x 70..220 and y 120..180 in pixels: (40 + 100) / 2 to (440 / 2), and
        // likewise down. Frames without a case send no input and let the widgets settle. Every
        // press is released within the cycle, so the next one starts with no pointer held.
        switch (frame % 20)
        {
            case 0: host.PointerDown(new Vector2(120f, 150f)); break;
            case 1: host.PointerUp(new Vector2(120f, 150f)); break;
            case 3: host.PointerDown(new Vector2(100f, 235f)); break;
            case 4: host.PointerMove(new Vector2(300f, 235f)); break;
            case 5: host.PointerUp(new Vector2(300f, 235f)); break;
            case 7: host.PointerDown(new Vector2(250f, 700f)); break;
            case 8: host.PointerMove(new Vector2(250f, 600f)); break;
            case 9: host.PointerMove(new Vector2(250f, 450f)); break;
            case 10: host.PointerUp(new Vector2(250f, 450f)); break;
        }
    }

    [Fact]
    public void Steady_frames_with_pointer_traffic_do_not_allocate()
    {
        using var test = new TestHost();
        BuildScreen();
        // Three full cycles let one-time work such as JIT compilation and buffer growth happen
        // before measuring. Keep the count a multiple of 20, so that measuring starts at the
        // beginning of a cycle.
        for (int frame = 0; frame < 60; frame++)
        {
            Act(test.Host, frame);
            test.Step();
            test.Host.Render();
        }
        int clicksBefore = clicks;

        // Counts this thread only, so work moved to another thread would go unnoticed. Nothing
        // that allocates may be added to the measured loop, assertions included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            Act(test.Host, frame);
            test.Step();
            test.Host.Render();
        }
        // Taken before the assertions, which may allocate themselves. The 100 frames hold five
        // cycles with one click each, hence the + 5 below.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The traffic really reached the widgets.
        Assert.Equal(clicksBefore + 5, clicks);
        Assert.True(sliderValue > 0f);
        // Rows of the scrolled list are still on screen (what the view clips away is not drawn).
        Assert.True(test.Host.Render().Ui.Count > 40);
    }
}
