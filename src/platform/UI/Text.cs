using System.Numerics;

namespace Vellumor.Platform;

/// <summary>A string drawn inside the object's rectangle, broken into lines that fit it and aligned in it.</summary>
public sealed class Text : Graphic
{
    private readonly CachedTextLayout layout = new();
    private string content = "";
    private int fontSize = 14;
    private float lineSpacing = 1f;
    private string shown = "";
    private string? shownSource;
    private TextTable? shownTable;
    private string? fittedText;
    private ScreenRect fittedExtent;
    private float fittedFullSize;
    private float fittedSize;
    private ITextMetrics? fittedMetrics;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>
    /// What is drawn: <see cref="Content"/> through the interface's text table
    /// (<see cref="UiSystem.Texts"/>), looked up again only when either changes.
    /// </summary>
    public string Shown
    {
        get
        {
            var table = Engine.Current?.Ui.Texts ?? TextTable.None;
            if (ReferenceEquals(table, shownTable) && (ReferenceEquals(content, shownSource) || string.Equals(content, shownSource, StringComparison.Ordinal)))
            {
                shownSource = content;
                return shown;
            }
            shown = table.Translate(content, context);
            shownSource = content;
            shownTable = table;
            return shown;
        }
    }

    /// <summary>Where the text is used, for a table entry that holds only there (see <see cref="TextTable"/>).</summary>
    public string? Context
    {
        get => context;
        set
        {
            context = value;
            shownTable = null;
        }
    }

    private string? context;

    /// <summary>
    /// Draws the text smaller, down to <see cref="SmallestFit"/> of its size, when at full size its
    /// lines would leave the rectangle or a word would have to be broken.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    public const float SmallestFit = 0.5f;

    /// <summary>Font size of the last drawing in canvas units, after any shrinking.</summary>
    public float DrawnFontSize { get; private set; }

    /// <summary>False when the last drawing did not fit its rectangle, even after any shrinking.</summary>
    public bool DrawnFits { get; private set; } = true;

    /// <summary>Height of a line in canvas units.</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(0, value);
    }

    public UiAlignment Alignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>Breaks lines that would leave the rectangle; otherwise lines run past its sides.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) ? value : 1f;
    }

    internal override void AppendDrawCommands(UiDrawList list, CanvasRect rect, float alpha, in UiClip clip, ITextMetrics metrics)
    {
        var color = FinalColor(alpha);
        string text = Shown;
        if (color.a <= 0f || text.Length == 0 || fontSize == 0) return;

        var world = SceneObject.WorldMatrix;
        UiGeometry.Placement(world, rect, list.ScreenHeight, out var extent, out var pivot, out float rotation);
        float pixelScale = UiGeometry.VerticalScale(world);
        if (pixelScale <= 0f) return;
        float pixelSize = fontSize * pixelScale;
        if (ShrinkToFit) pixelSize = FitSize(text, extent, pixelSize, metrics);
        else
        {
            layout.Update(text, extent.Width, Wrap, pixelSize, metrics);
            DrawnFits = Fits(text, extent, pixelSize);
        }
        DrawnFontSize = pixelSize / pixelScale;

        bool hasShadow = false, hasOutline = false;
        Color shadowColor = default, outlineColor = default;
        Vector2 shadowOffset = default, outlineDistance = default;
        var owner = SceneObject.ComponentList;
        for (int i = 0; i < owner.Count; i++)
        {
            if (owner[i] is Shadow shadow && shadow.IsActiveAndEnabled && !hasShadow)
            {
                hasShadow = true;
                shadowColor = shadow.ColorFor(color.a);
                shadowOffset = shadow.PixelOffset(world);
            }
            else if (owner[i] is Outline outline && outline.IsActiveAndEnabled && !hasOutline)
            {
                hasOutline = true;
                outlineColor = outline.ColorFor(color.a);
                outlineDistance = outline.PixelOffset(world);
            }
        }
        if (clip.Active)
        {
            var reach = new Vector2(
                MathF.Max(MathF.Abs(shadowOffset.X), outlineDistance.X),
                MathF.Max(MathF.Abs(shadowOffset.Y), outlineDistance.Y));
            if (clip.Hides(UiGeometry.TurnedBounds(DrawnExtent(extent, pixelSize, reach), extent, pivot, rotation))) return;
        }

        ref var command = ref list.Append(UiDrawKind.Text, SceneObject, extent, pivot, rotation, color, clip);
        command.Text = text;
        command.Lines = layout.Lines;
        command.FontSize = pixelSize;
        command.Alignment = Alignment;
        command.Wrap = Wrap;
        command.LineSpacing = lineSpacing;
        command.HasShadow = hasShadow;
        command.ShadowColor = shadowColor;
        command.ShadowOffset = shadowOffset;
        command.HasOutline = hasOutline;
        command.OutlineColor = outlineColor;
        command.OutlineDistance = outlineDistance;
    }

    private float FitSize(string text, ScreenRect extent, float fullSize, ITextMetrics metrics)
    {
        if (ReferenceEquals(text, fittedText) && fullSize == fittedFullSize && ReferenceEquals(metrics, fittedMetrics)
            && extent.Width == fittedExtent.Width && extent.Height == fittedExtent.Height)
        {
            layout.Update(text, extent.Width, Wrap, fittedSize, metrics);
            return fittedSize;
        }
        float size = fullSize;
        float smallest = fullSize * SmallestFit;
        while (true)
        {
            layout.Update(text, extent.Width, Wrap, size, metrics);
            DrawnFits = Fits(text, extent, size);
            if (DrawnFits || size <= smallest) break;
            size = MathF.Max(smallest, size * 0.93f);
        }
        fittedText = text;
        fittedExtent = extent;
        fittedFullSize = fullSize;
        fittedMetrics = metrics;
        fittedSize = size;
        return size;
    }

    private bool Fits(string text, ScreenRect extent, float pixelSize)
    {
        // Half a pixel of slack, so rounding in a layout does not count as leaving it.
        if (layout.Width > extent.Width + 0.5f) return false;
        if (TextLayout.BlockHeight(layout.Lines.Length, pixelSize, lineSpacing) > extent.Height + 0.5f) return false;
        return !TextLayout.BreaksWord(text, layout.Lines.Span);
    }

    /// <summary>
    /// Where the glyphs may land, unrotated: lines run past the sides or the rectangle's height
    /// when they do not fit, and glyphs and effects reach a little beyond the line boxes.
    /// </summary>
    private ScreenRect DrawnExtent(ScreenRect extent, float pixelSize, Vector2 reach)
    {
        float horizontal = Alignment.Horizontal();
        float fromTop = 1f - Alignment.Vertical();
        float widest = layout.Width;
        float block = TextLayout.BlockHeight(layout.Lines.Length, pixelSize, lineSpacing);
        float margin = pixelSize * 0.5f;
        float left = extent.X + MathF.Min(0f, (extent.Width - widest) * horizontal) - margin - reach.X;
        float right = extent.X + MathF.Max(extent.Width, extent.Width * horizontal + widest * (1f - horizontal)) + margin + reach.X;
        float top = extent.Y + MathF.Min(0f, (extent.Height - block) * fromTop) - margin - reach.Y;
        float bottom = extent.Y + MathF.Max(extent.Height, (extent.Height - block) * fromTop + block) + margin + reach.Y;
        return new ScreenRect(left, top, right - left, bottom - top);
    }
}
