namespace Vellumor.Platform;

/// <summary>Clips the drawing of the object's descendants to its rectangle; they cannot be hit outside it either.</summary>
public sealed class RectMask : Component
{
    internal ScreenRect ScreenBounds(float screenHeight, CanvasRect rect) => UiGeometry.Bounds(SceneObject.WorldMatrix, rect, screenHeight);
}
