namespace Vellumor.Platform;

/// <summary>The screen rectangle drawing is clipped to, when any.</summary>
internal readonly record struct UiClip(bool Active, ScreenRect Rect)
{
    public static UiClip None => default;

    public UiClip Within(ScreenRect rect) => new(true, Active ? Rect.Intersect(rect) : rect);

    public bool Allows(System.Numerics.Vector2 point) => !Active || Rect.Contains(point);

    /// <summary>True when nothing of the bounds shows through the clip (touching edges show nothing).</summary>
    public bool Hides(ScreenRect bounds) =>
        Active && (bounds.Right <= Rect.X || bounds.X >= Rect.Right || bounds.Bottom <= Rect.Y || bounds.Y >= Rect.Bottom);
}
