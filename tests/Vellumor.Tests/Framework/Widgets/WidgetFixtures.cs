using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.Tests.Framework.Widgets;

internal static class WidgetFixtures
{
    /// <summary>The tween driver as the start-up module makes it.</summary>
    public static void TweenDriver()
    {
        var carrier = new SceneObject("Initialiser");
        carrier.AddComponent(new Initialiser { initSettings = new ProjectInitSettings { initModules = new InitModule[] { new TweenInitModule() } } });
    }

    public static SceneObject Canvas()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>An image placed like a screen box: (x, y) from the top-left corner, y down, in pixels.</summary>
    public static Image Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var node = new SceneObject(name, parent);
        var rect = node.AddComponent<LayoutRect>();
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return node.AddComponent<Image>();
    }

    public static Vector2 CentreOf(Component component) => component.SceneObject.GetComponent<LayoutRect>()!.ScreenRect.Center;
}
