using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Finds the top-most touch target at a screen pixel, on the rectangles of the last layout pass:
/// canvases with a higher sort order first, and inside a canvas whatever is drawn later (later
/// siblings, children over their parent). Masks and fade groups that block nothing hide their content.
/// </summary>
internal static class UiHitTester
{
    public static SceneObject? Raycast(List<Canvas> drawOrder, Vector2 point, float screenHeight)
    {
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(drawOrder[i].SceneObject, drawOrder[i].Rect, isCanvasRoot: true, point, screenHeight);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static SceneObject? HitNode(SceneObject node, CanvasRect inherited, bool isCanvasRoot, Vector2 point, float screenHeight)
    {
        if (!node.ActiveInHierarchy) return null;
        var components = node.ComponentList;
        var rect = UiLayoutPass.LaidOutRect(components, inherited, isCanvasRoot);
        bool childrenReachable = true;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is FadeGroup group && group.IsActiveAndEnabled && !group.BlocksPointer) return null;
            if (component is RectMask mask && mask.IsActiveAndEnabled && !mask.ScreenBounds(screenHeight, rect).Contains(point)) childrenReachable = false;
        }
        if (childrenReachable)
        {
            var children = node.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(children[i], rect, isCanvasRoot: false, point, screenHeight);
                if (hit is not null) return hit;
            }
        }
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && graphic.RaycastTarget && graphic.Hits(point, screenHeight, rect)) return node;
        }
        return null;
    }
}
