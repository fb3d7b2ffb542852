namespace Vellumor.Platform;

/// <summary>
/// Turns the visible graphics of the laid-out canvases into a draw list, in drawing order:
/// canvases by sort order, then each tree depth first. Fade groups multiply down the tree and
/// masks narrow the clip of everything below them; graphics wholly outside their clip add nothing.
/// </summary>
internal static class UiDrawListBuilder
{
    public static void Build(UiDrawList list, List<Canvas> drawOrder, ITextMetrics metrics)
    {
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var canvas = drawOrder[i];
            DrawNode(list, canvas.SceneObject, canvas.Rect, isCanvasRoot: true, 1f, UiClip.None, metrics);
        }
    }

    private static void DrawNode(UiDrawList list, SceneObject node, CanvasRect inherited, bool isCanvasRoot, float alpha, UiClip clip, ITextMetrics metrics)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.ComponentList;
        var rect = UiLayoutPass.LaidOutRect(components, inherited, isCanvasRoot);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is FadeGroup group && group.IsActiveAndEnabled) alpha *= group.Alpha;
        }
        if (alpha <= 0f) return;

        var childClip = clip;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic graphic && graphic.IsActiveAndEnabled) graphic.AppendDrawCommands(list, rect, alpha, clip, metrics);
            else if (component is RectMask mask && mask.IsActiveAndEnabled) childClip = childClip.Within(mask.ScreenBounds(list.ScreenHeight, rect));
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) DrawNode(list, children[i], rect, isCanvasRoot: false, alpha, childClip, metrics);
    }
}
