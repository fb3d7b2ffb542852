namespace Vellumor.Platform;

/// <summary>Something an interface draws: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    private Color tint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>The touch-target flag: only graphics with it set are hit by the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's layout rectangle (added, stretched over the parent, when missing).</summary>
    public LayoutRect LayoutRect => LayoutRect.Of(SceneObject);

    /// <summary>Colour multiplier owned by widgets (button state tints), kept apart from <see cref="Color"/>.</summary>
    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>The rectangle this graphic covers, in the object's own space.</summary>
    public CanvasRect Rect => LayoutRect.LocalRectOf(SceneObject);

    /// <param name="rect">The object's rectangle from the current layout pass.</param>
    internal bool Hits(System.Numerics.Vector2 screenPoint, float screenHeight, CanvasRect rect) =>
        UiGeometry.ToLocal(SceneObject.WorldMatrix, screenPoint, screenHeight, out var local) && rect.Contains(local);

    /// <summary>
    /// Appends this graphic's draw commands for its rectangle of the current layout pass;
    /// <paramref name="alpha"/> is the fade of the groups above. Nothing wholly outside the clip is appended.
    /// </summary>
    internal abstract void AppendDrawCommands(UiDrawList list, CanvasRect rect, float alpha, in UiClip clip, ITextMetrics metrics);

    internal Color FinalColor(float alpha)
    {
        var color = Color * tint;
        color.a *= alpha;
        return color;
    }
}
