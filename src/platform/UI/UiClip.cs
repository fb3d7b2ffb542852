namespace Vellumor.Platform;

/// <summary>The screen rectangle drawing is clipped to, when any.</summary>
internal readonly record struct UiClip(bool Active, ScreenRect Rect)
{
    public static UiClip None => default;

    public UiClip Within(ScreenRect rect) => new(true, Active ? Rect.Intersect(rect) : rect);

    public bool Allows(System.Numerics.Vector2 point) => !Active || Rect.Contains(point);
}
