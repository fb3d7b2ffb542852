using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumor.Platform;

namespace Vellumor.Bench;

/// <summary>A list screen of 300 rows (image, two texts, a button each) in a scroll view: input, layout and draw list.</summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private HeadlessHost host = null!;
    private string dataDirectory = "";
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("vellumor-bench-").FullName;
        host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, Seed = 1, LogToConsole = false });
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);

        var view = new SceneObject("view", root).AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        var content = new SceneObject("content", view.SceneObject).AddComponent<LayoutRect>();
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 300 * 110f);
        content.SceneObject.AddComponent<VerticalLayout>().Spacing = 10f;
        scroll.Content = content;
        for (int i = 0; i < 300; i++)
        {
            // A fixed-size row: a bare Image would stretch over the content and grow by the size given.
            var rowRect = new SceneObject("row" + i, content.SceneObject).AddComponent<LayoutRect>();
            rowRect.SizeDelta = new Vector2(1000f, 100f);
            var row = rowRect.AddComponent<Image>();
            var title = new SceneObject("title", row.SceneObject).AddComponent<Text>();
            title.Content = "Level " + i;
            title.AddComponent<Outline>();
            var note = new SceneObject("note", row.SceneObject).AddComponent<Text>();
            note.Content = "3/5";
            row.AddComponent<Button>();
        }
        host.Step(10);
        host.Render();
    }

    [Benchmark]
    public void Frame()
    {
        // A slow drag up and down the list, so hit tests and scrolling run every frame.
        int phase = frame++ % 40;
        if (phase == 0) host.PointerDown(new Vector2(270f, 700f));
        else if (phase < 39) host.PointerMove(new Vector2(270f, 700f - 10f * (phase < 20 ? phase : 39 - phase)));
        else host.PointerUp(new Vector2(270f, 700f));
        host.Step(1);
        host.Render();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
