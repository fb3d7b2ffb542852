/*
 * Paints a list of interface commands in list order, so later ones cover earlier ones. Each
 * command first passes through the clip step, which changes the scissor only when it has to, and
 * then goes to the quad or the text path. Quads become plain or partly filled rectangles,
 * nine-slice pictures or radial pies; texts become one or more passes over their lines, glyph by
 * glyph. Rotation works alike throughout: geometry is laid out unrotated relative to the command's
 * rectangle and turned about its pivot. The scissor state is carried between commands and closed
 * at the end of each list.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// Draws the interface draw list with raylib, on top of whatever the window drew before.
/// Call between BeginDrawing and EndDrawing, outside any 3D mode.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    private readonly UiFonts fonts;
    private readonly RaylibTextures textures;
    /// <summary>
    /// Scratch space for DrawRadial, overwritten on each call. A pie needs at most six points: the
    /// start, four corners and the end.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[8];
    private bool scissorOn;
    /// <summary>
    /// Holds the clip last applied; it means something only while scissorOn is true.
    /// </summary>
    private ScreenRect scissor;

    /// <param name="fonts">The interface font; the renderer owns it from now on.</param>
    /// <param name="textures">GPU textures shared with the 3D pass; the caller owns them.</param>
    internal RaylibUiRenderer(UiFonts fonts, RaylibTextures textures)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Glyph widths of the font texts are drawn with, for breaking them into lines.</summary>
    public ITextMetrics TextMetrics => fonts;

    public void Draw(UiDrawList list)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (!ApplyClip(command)) continue;
            if (command.Kind == UiDrawKind.Quad) DrawQuad(command);
            else DrawText(command);
        }
        // The last command may have left its clip on; ending it here keeps later drawing unclipped
        // and lets the next list start from a known state.
        if (scissorOn)
        {
            RL.EndScissorMode();
            scissorOn = false;
        }
    }

    // ---- clipping -----------------------------------------------------------------------------

    /// <summary>Switches scissoring to the command's clip; false when nothing of it can show.</summary>
    private bool ApplyClip(in UiDrawCommand command)
    {
        if (!command.Clipped)
        {
            if (scissorOn)
            {
                RL.EndScissorMode();
                scissorOn = false;
            }
            return true;
        }
        // An empty clip skips the command but leaves the current scissor alone, so a following
        // command with the same clip as before can still reuse it.
        if (command.Clip.Width <= 0f || command.Clip.Height <= 0f) return false;
        // Runs of commands sharing a clip keep one scissor, which avoids ending and restarting it
        // for each of them.
        if (scissorOn && scissor == command.Clip) return true;
        if (scissorOn) RL.EndScissorMode();
        // Rounds outward so partly covered edge pixels stay visible: a clip from 10.4 to 20.2
        // becomes 10 to 21, a width of 11.
        int left = (int)MathF.Floor(command.Clip.X);
        int top = (int)MathF.Floor(command.Clip.Y);
        int right = (int)MathF.Ceiling(command.Clip.Right);
        int bottom = (int)MathF.Ceiling(command.Clip.Bottom);
        RL.BeginScissorMode(left, top, right - left, bottom - top);
        scissorOn = true;
        scissor = command.Clip;
        return true;
    }

    // ---- quads --------------------------------------------------------------------------------

    private void DrawQuad(in UiDrawCommand command)
    {
        var color = RaylibColors.From(command.Color);
        // Zero sizes must stop here, because Vertex divides by the rectangle's width and height.
        if (color.A == 0 || command.Rect.Width == 0f || command.Rect.Height == 0f) return;

        Texture2D texture = default;
        // When the lookup fails, the quad is still drawn, as a plain rectangle in its colour.
        bool textured = command.Texture is not null && textures.TryGet(command.Texture, out texture);
        Rectangle source = default;
        if (textured)
        {
            // A source without a positive width and height stands for the whole texture.
            source = command.Source.Width > 0f && command.Source.Height > 0f
                ? new Rectangle(command.Source.X, command.Source.Y, command.Source.Width, command.Source.Height)
                : new Rectangle(0f, 0f, texture.Width, texture.Height);
        }

        // Without a fill method the amount is ignored, so a quad whose FillAmount is 0 still shows
        // in full.
        float amount = command.FillMethod == FillMethod.None ? 1f : command.FillAmount;
        if (amount <= 0f) return;
        // Tested before the full-amount shortcut so that full sliced quads also come this way.
        // Only a horizontal fill narrows them; with any other method a positive amount draws the
        // whole quad.
        if (textured && command.SliceSource != Vector4.Zero)
        {
            // A sliced bar fills by narrowing, so its rounded ends stay whole.
            float width = command.FillMethod == FillMethod.Horizontal ? MathF.Min(amount, 1f) : 1f;
            DrawSliced(texture, source, command, width);
            return;
        }
        // From here on the amount lies strictly between 0 and 1, so the pie below sweeps less than
        // a full turn.
        if (amount >= 1f)
        {
            DrawPart(textured, texture, source, command, 0f, 0f, 1f, 1f, color);
            return;
        }
        switch (command.FillMethod)
        {
            case FillMethod.Horizontal:
                // FillOrigin 1 fills from the right: an amount of 0.25 starts at 0.75 of the width
                // and covers the last quarter.
                DrawPart(textured, texture, source, command, command.FillOrigin == 1 ? 1f - amount : 0f, 0f, amount, 1f, color);
                break;
            case FillMethod.Vertical:
                // FillOrigin 1 fills from the top. Otherwise the part sits at the bottom, so 0.25
                // starts 0.75 of the way down.
                DrawPart(textured, texture, source, command, 0f, command.FillOrigin == 1 ? 0f : 1f - amount, 1f, amount, color);
                break;
            case FillMethod.Radial360:
                DrawRadial(textured, texture, source, command, amount, color);
                break;
        }
    }

    /// <summary>Nine parts: corners at their border size, edges stretched one way, the middle both ways.</summary>
    private static void DrawSliced(Texture2D texture, Rectangle source, in UiDrawCommand command, float widthFraction)
    {
        var rect = command.Rect;
        float width = rect.Width * widthFraction;
        // Filling from the right moves the narrowed bar over, so its right end stays on the
        // rectangle's right edge.
        float x0 = command.FillOrigin == 1 ? rect.Width - width : 0f;
        var slice = command.SliceScreen;
        var edges = command.SliceSource;
        // Borders wider than the quad shrink together, keeping their proportion.
        float squeezeX = MathF.Min(1f, width / MathF.Max(slice.X + slice.Z, 1e-3f));
        // With a height of 20 and borders of 15 and 25 the factor is 0.5, giving 7.5 and 12.5,
        // which just meet. The small floor avoids dividing by zero when there are no borders.
        float squeezeY = MathF.Min(1f, rect.Height / MathF.Max(slice.Y + slice.W, 1e-3f));
        Span<float> dx = [x0, x0 + slice.X * squeezeX, x0 + width - slice.Z * squeezeX, x0 + width];
        // In both border vectors X is left, Y bottom, Z right and W top, so the downward rows
        // start with W.
        Span<float> dy = [0f, slice.W * squeezeY, rect.Height - slice.Y * squeezeY, rect.Height];
        // The source borders aren't squeezed, so a corner drawn smaller is scaled down and not cut
        // off.
        Span<float> sx = [source.X, source.X + edges.X, source.X + source.Width - edges.Z, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + edges.W, source.Y + source.Height - edges.Y, source.Y + source.Height];
        var color = RaylibColors.From(command.Color);
        var pivot = command.Pivot;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                float w = dx[column + 1] - dx[column];
                float h = dy[row + 1] - dy[row];
                // Squeezed borders leave no middle, and a zero border leaves no edge; those parts
                // are skipped.
                if (w <= 0f || h <= 0f) continue;
                var part = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                var destination = new Rectangle(rect.X + pivot.X, rect.Y + pivot.Y, w, h);
                // The nine parts share one destination position, the pivot, and differ only in
                // origin, so they turn together as one piece.
                var origin = pivot - new Vector2(dx[column], dy[row]);
                RL.DrawTexturePro(texture, part, destination, origin, command.Rotation, color);
            }
        }
    }

    /// <summary>Draws the part of the quad given as fractions of its rectangle (from its top-left), with the matching part of the source.</summary>
    private static void DrawPart(bool textured, Texture2D texture, Rectangle source, in UiDrawCommand command, float fx, float fy, float fw, float fh, RColor color)
    {
        var rect = command.Rect;
        var pivot = command.Pivot;
        var offset = new Vector2(rect.Width * fx, rect.Height * fy);
        var destination = new Rectangle(rect.X + pivot.X, rect.Y + pivot.Y, rect.Width * fw, rect.Height * fh);
        // Taking the offset from the pivot keeps a part turning about the whole quad's pivot. With
        // a width of 100, fx 0.75 and pivot X 50, the origin is -25, so the part begins 25 to the
        // right of the pivot.
        var origin = pivot - offset;
        if (!textured)
        {
            RL.DrawRectanglePro(destination, origin, command.Rotation, color);
            return;
        }
        // The source is cut by the same fractions, so a partial fill uncovers the picture without
        // squashing it.
        var part = new Rectangle(source.X + source.Width * fx, source.Y + source.Height * fy, source.Width * fw, source.Height * fh);
        RL.DrawTexturePro(texture, part, destination, origin, command.Rotation, color);
    }

    /// <summary>
    /// A pie of the rectangle: triangles from the centre to the rectangle's edge, swept from the
    /// origin side (0 bottom, 1 right, 2 top, 3 left) clockwise or counter-clockwise on screen.
    /// </summary>
    private void DrawRadial(bool textured, Texture2D texture, Rectangle source, in UiDrawCommand command, float amount, RColor color)
    {
        var rect = command.Rect;
        float halfWidth = rect.Width * 0.5f;
        float halfHeight = rect.Height * 0.5f;
        // Screen angles in degrees, y down: 0 points right, 90 down.
        float start = command.FillOrigin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float direction = command.FillClockwise ? 1f : -1f;
        float sweep = 360f * amount;

        int count = 0;
        fan[count++] = EdgePoint(start, halfWidth, halfHeight);
        // Angle from the centre to the lower right corner; the other three follow by symmetry. A
        // 200 by 100 rectangle gives about 26.6, 153.4, 206.6 and 333.4 degrees.
        float corner = MathF.Atan2(halfHeight, halfWidth) * (180f / MathF.PI);
        Span<float> crossed = stackalloc float[4];
        int crossedCount = 0;
        ReadOnlySpan<float> corners = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        foreach (float cornerAngle in corners)
        {
            // Degrees from the start to this corner in the sweep's direction. The remainder can be
            // negative, hence the added 360: clockwise from 270, the corner at 26.6 gives -243.4
            // and then 116.6.
            float along = ((cornerAngle - start) * direction % 360f + 360f) % 360f;
            // Corners inside the sweep must become fan points, or a triangle would cut straight
            // across them. A corner exactly at either end is left out, since that end point
            // already covers it.
            if (along > 0f && along < sweep) crossed[crossedCount++] = along;
        }
        // The corners were tested in screen order, but the fan needs them in the order the sweep
        // meets them.
        crossed[..crossedCount].Sort();
        for (int i = 0; i < crossedCount; i++) fan[count++] = EdgePoint(start + direction * crossed[i], halfWidth, halfHeight);
        fan[count++] = EdgePoint(start + direction * sweep, halfWidth, halfHeight);

        float radians = command.Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        var pivotOnScreen = new Vector2(rect.X + command.Pivot.X, rect.Y + command.Pivot.Y);
        var centre = new Vector2(halfWidth, halfHeight);

        // Quads with a repeated last corner: a new triangle batch would drop the bound texture.
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < count; i++)
        {
            var a = centre;
            var b = centre + fan[i];
            var c = centre + fan[i + 1];
            // raylib culls clockwise triangles; keep the winding counter-clockwise on screen.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // With y pointing down, a positive cross product means clockwise, so the two outer
            // points are swapped. This happens for clockwise sweeps.
            if (cross > 0f) (b, c) = (c, b);
            Vertex(a, rect, pivotOnScreen, command.Pivot, cos, sin, textured, texture, source);
            Vertex(b, rect, pivotOnScreen, command.Pivot, cos, sin, textured, texture, source);
            Vertex(c, rect, pivotOnScreen, command.Pivot, cos, sin, textured, texture, source);
            Vertex(c, rect, pivotOnScreen, command.Pivot, cos, sin, textured, texture, source);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 local, ScreenRect rect, Vector2 pivotOnScreen, Vector2 pivot, float cos, float sin, bool textured, Texture2D texture, Rectangle source)
    {
        // The source is in texture pixels while rlgl expects fractions of the texture, hence the
        // division by its size. Untextured vertices need no real coordinates.
        if (textured && texture.Width > 0 && texture.Height > 0)
        {
            float u = (source.X + source.Width * (local.X / rect.Width)) / texture.Width;
            float v = (source.Y + source.Height * (local.Y / rect.Height)) / texture.Height;
            Rlgl.TexCoord2f(u, v);
        }
        else
        {
            Rlgl.TexCoord2f(0f, 0f);
        }
        var fromPivot = local - pivot;
        // With y down, a positive rotation turns clockwise on screen: at 90 degrees a point to the
        // right of the pivot lands below it.
        Rlgl.Vertex2f(pivotOnScreen.X + fromPivot.X * cos - fromPivot.Y * sin, pivotOnScreen.Y + fromPivot.X * sin + fromPivot.Y * cos);
    }

    /// <summary>
    /// Follows a ray from the centre to whichever side it hits first, relative to the centre. With
    /// halves of 100 and 50 at 45 degrees, the reaches are 141.4 and 70.7; the shorter gives (50,
    /// 50) on the bottom edge. A nearly zero component counts as never reaching its side, which
    /// avoids a huge or infinite quotient.
    /// </summary>
    private static Vector2 EdgePoint(float degrees, float halfWidth, float halfHeight)
    {
        float radians = degrees * (MathF.PI / 180f);
        float x = MathF.Cos(radians);
        float y = MathF.Sin(radians);
        float reach = MathF.Min(MathF.Abs(x) > 1e-6f ? halfWidth / MathF.Abs(x) : float.MaxValue, MathF.Abs(y) > 1e-6f ? halfHeight / MathF.Abs(y) : float.MaxValue);
        return new Vector2(x * reach, y * reach);
    }

    // ---- texts --------------------------------------------------------------------------------

    private void DrawText(in UiDrawCommand command)
    {
        string? text = command.Text;
        if (string.IsNullOrEmpty(text) || command.FontSize < 1f) return;
        var atlas = fonts.For(command.FontSize);
        float size = command.FontSize;
        var rect = command.Rect;
        var lines = command.Lines.Span;
        int count = lines.Length;

        float lineHeight = TextLayout.LineHeight(size, command.LineSpacing);
        float block = TextLayout.BlockHeight(count, size, command.LineSpacing);
        float horizontal = command.Alignment.Horizontal();
        float fromTop = 1f - command.Alignment.Vertical();
        // Shares out the spare height: with 100 available and a block of 40, a fromTop of 0.5
        // starts the text 30 down. A block taller than the rectangle makes the spare height
        // negative, so it spills over.
        float top = rect.Y + (rect.Height - block) * fromTop;
        var pivot = new Vector2(rect.X + command.Pivot.X, rect.Y + command.Pivot.Y);
        // Whole-pixel positions only help upright text; rounding rotated lines would shift them
        // unevenly before the turn.
        bool snap = command.Rotation == 0f;

        // The shadow goes first, then the outline, then the text itself, so each pass covers the
        // one before.
        if (command.HasShadow) DrawLines(text, lines, atlas, rect, top, lineHeight, horizontal, size, command.ShadowOffset, pivot, command.Rotation, snap, RaylibColors.From(command.ShadowColor));
        if (command.HasOutline)
        {
            var outline = RaylibColors.From(command.OutlineColor);
            var d = command.OutlineDistance;
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    // The outline is eight offset copies around the text; the centre is left to
                    // the final pass.
                    if (dx == 0 && dy == 0) continue;
                    DrawLines(text, lines, atlas, rect, top, lineHeight, horizontal, size, new Vector2(dx * d.X, dy * d.Y), pivot, command.Rotation, snap, outline);
                }
            }
        }
        DrawLines(text, lines, atlas, rect, top, lineHeight, horizontal, size, Vector2.Zero, pivot, command.Rotation, snap, RaylibColors.From(command.Color));
    }

    private static void DrawLines(string text, ReadOnlySpan<TextLine> lines, FontAtlas atlas, ScreenRect rect, float top, float lineHeight, float horizontal,
        float size, Vector2 offset, Vector2 pivot, float rotation, bool snap, RColor color)
    {
        if (color.A == 0) return;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // Each line is aligned by its own width: 120 wide in a rectangle of 200, with
            // horizontal at 0.5, starts 40 in.
            float x = rect.X + (rect.Width - line.Width) * horizontal + offset.X;
            float y = top + i * lineHeight + offset.Y;
            // Only the start of the line is rounded. The advances added below stay fractional, so
            // rounding errors don't build up along the line.
            if (snap)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            int end = line.Start + line.Length;
            for (int index = line.Start; index < end;)
            {
                int codepoint = TextLayout.CodepointAt(text, index, out int units);
                atlas.DrawGlyph(codepoint, new Vector2(x, y), pivot, rotation, size, color);
                x += atlas.Advance(codepoint, size);
                // A codepoint may span more than one char, so the index moves by the units just
                // read; this is the loop's only step forward.
                index += units;
            }
        }
    }

    public void Dispose()
    {
        fonts.Dispose();
    }
}
