namespace Vellumor.Platform;

/// <summary>Clips the drawing of the object's descendants to its rectangle; they cannot be hit outside it either.</summary>
public sealed class RectMask : Component
{
    internal ScreenRect ScreenBounds(float screenHeight) =>
        UiGeometry.Bounds(SceneObject.WorldMatrix, LayoutRect.LocalRectOf(SceneObject), screenHeight);
}
