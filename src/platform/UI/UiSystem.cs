using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The interface layer of one engine: keeps its canvases and runs, once per frame, the layout
/// pass that pointer routing, hit testing and the draw list all read. The layout runs when the
/// draw list is built; the input of the next frame reuses it unless something may have moved
/// since (the screen, the set of canvases, a handler, or a frame that was never drawn).
/// </summary>
public sealed class UiSystem
{
    private readonly Engine engine;
    private readonly CanvasSet canvases = new();
    private readonly PointerRouter pointer;
    private bool layoutStale = true;
    private long laidOutFrame = -1;
    private bool laidOutForPicture;
    private int laidOutWidth;
    private int laidOutHeight;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        pointer = new PointerRouter(this, engine.Clock);
    }

    /// <summary>True when the pointer is over a touch target of any canvas.</summary>
    public static bool IsPointerOverUi => Engine.Current?.Ui.pointer.ObjectUnderPointer is not null;

    /// <summary>The top-most touch target at a screen position, or null.</summary>
    public static SceneObject? ObjectAt(Vector2 screenPosition)
    {
        var ui = Engine.Current?.Ui;
        if (ui is null) return null;
        ui.UpdateLayout();
        return ui.Raycast(screenPosition);
    }

    /// <summary>
    /// The texts every <see cref="Text"/> shows in place of its content; replacing it changes
    /// every text on screen at the next drawing.
    /// </summary>
    public TextTable Texts
    {
        get => texts;
        set => texts = value ?? TextTable.None;
    }

    private TextTable texts = TextTable.None;

    /// <summary>The running engine's <see cref="Texts"/>; no table without an engine.</summary>
    public static TextTable CurrentTexts
    {
        get => Engine.Current?.Ui.Texts ?? TextTable.None;
        set
        {
            if (Engine.Current is { } engine) engine.Ui.Texts = value;
        }
    }

    /// <summary>Glyph widths texts are broken into lines with; the window backend's font, or an estimate without one.</summary>
    internal ITextMetrics TextMetrics { get; set; } = EstimatedTextMetrics.Instance;

    /// <summary>Layout passes run so far; lets tests see how often the interface is laid out.</summary>
    internal int LayoutPassCount { get; private set; }

    internal void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkLayoutStale() => layoutStale = true;

    internal void ProcessInput(InputQueue input)
    {
        Pointer.BeginFrame();
        if (LayoutOutdated()) UpdateLayout();
        pointer.Route(input);
    }

    internal void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        list.ScreenWidth = engine.ScreenWidth;
        list.ScreenHeight = engine.ScreenHeight;
        UpdateLayout();
        laidOutForPicture = true;
        UiDrawListBuilder.Build(list, canvases.DrawOrder, TextMetrics);
    }

    /// <summary>The top-most touch target, laying out first when a handler may have moved things.</summary>
    internal SceneObject? HitNow(Vector2 point)
    {
        if (layoutStale) UpdateLayout();
        return Raycast(point);
    }

    internal void UpdateLayout()
    {
        canvases.Sort();
        UiLayoutPass.Run(canvases.DrawOrder);
        layoutStale = false;
        laidOutForPicture = false;
        laidOutFrame = engine.Clock.FrameCount;
        laidOutWidth = engine.ScreenWidth;
        laidOutHeight = engine.ScreenHeight;
        LayoutPassCount++;
    }

    // Called at the start of a frame: the last pass is good when it ran for the previous frame's picture.
    private bool LayoutOutdated() =>
        layoutStale || canvases.Changed || !laidOutForPicture || laidOutFrame != engine.Clock.FrameCount - 1
        || laidOutWidth != engine.ScreenWidth || laidOutHeight != engine.ScreenHeight;

    private SceneObject? Raycast(Vector2 point) => UiHitTester.Raycast(canvases.DrawOrder, point, engine.ScreenHeight);
}
