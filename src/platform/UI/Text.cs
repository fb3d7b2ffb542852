namespace Vellumor.Platform;

/// <summary>A string drawn inside the object's rectangle; the window backend wraps and aligns it.</summary>
public sealed class Text : Graphic
{
    private string content = "";
    private int fontSize = 14;
    private float lineSpacing = 1f;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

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

    internal override void AppendDrawCommands(UiDrawList list, CanvasRect rect, float alpha, in UiClip clip)
    {
        var color = FinalColor(alpha);
        if (color.a <= 0f || content.Length == 0 || fontSize == 0) return;

        var world = SceneObject.WorldMatrix;
        UiGeometry.Placement(world, rect, list.ScreenHeight, out var extent, out var pivot, out float rotation);
        float pixelScale = UiGeometry.VerticalScale(world);
        if (pixelScale <= 0f) return;

        ref var command = ref list.Append(UiDrawKind.Text, SceneObject, extent, pivot, rotation, color, clip);
        command.Text = content;
        command.FontSize = fontSize * pixelScale;
        command.Alignment = Alignment;
        command.Wrap = Wrap;
        command.LineSpacing = lineSpacing;

        var owner = SceneObject.ComponentList;
        for (int i = 0; i < owner.Count; i++)
        {
            if (owner[i] is Shadow shadow && shadow.IsActiveAndEnabled && !command.HasShadow)
            {
                command.HasShadow = true;
                command.ShadowColor = shadow.ColorFor(color.a);
                command.ShadowOffset = shadow.PixelOffset(world);
            }
            else if (owner[i] is Outline outline && outline.IsActiveAndEnabled && !command.HasOutline)
            {
                command.HasOutline = true;
                command.OutlineColor = outline.ColorFor(color.a);
                command.OutlineDistance = outline.PixelOffset(world);
            }
        }
    }
}
