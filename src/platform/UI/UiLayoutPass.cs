namespace Vellumor.Platform;

/// <summary>
/// Places canvases over the screen and brings every layout rectangle and layout group up to date,
/// top down. Drawing and hit testing then read the rectangles this pass left behind.
/// </summary>
internal static class UiLayoutPass
{
    public static void Run(List<Canvas> drawOrder)
    {
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var canvas = drawOrder[i];
            canvas.PlaceOverScreen();
            LayoutNode(canvas.SceneObject, canvas.Rect, isCanvasRoot: true);
        }
    }

    /// <summary>The node's rectangle: its layout rectangle's from the last pass, or the one it inherits.</summary>
    public static CanvasRect LaidOutRect(List<Component> components, CanvasRect inherited, bool isCanvasRoot)
    {
        if (isCanvasRoot) return inherited;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutRect layout && !layout.IsDestroyed) return layout.LaidOutRect;
        }
        return inherited;
    }

    /// <param name="rect">The node's rectangle as inherited: the canvas's for the root, the parent's below.</param>
    private static void LayoutNode(SceneObject node, CanvasRect rect, bool isCanvasRoot)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.ComponentList;
        if (!isCanvasRoot)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is LayoutRect layout && !layout.IsDestroyed)
                {
                    layout.Refresh(rect);
                    rect = layout.LaidOutRect;
                    break;
                }
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller && components[i].IsActiveAndEnabled) controller.BeforeChildren();
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) LayoutNode(children[i], rect, isCanvasRoot: false);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller && components[i].IsActiveAndEnabled) controller.AfterChildren();
        }
    }
}
