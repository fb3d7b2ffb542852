using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Marks a piece of the in-level interface (a button, the top bar) whose screen area the
/// surroundings' props keep out of while it is shown.
/// </summary>
public sealed class InterfaceKeepOut : Component
{
    private static readonly List<InterfaceKeepOut> shown = new();

    static InterfaceKeepOut() => ClassWideState.RegisterReset(() => shown.Clear());

    public static IReadOnlyList<InterfaceKeepOut> Shown => shown;

    /// <summary>Marks the object of the given interface part; returns the part for chaining.</summary>
    public static T Mark<T>(T part) where T : Component
    {
        if (part.SceneObject.GetComponent<InterfaceKeepOut>() is null) part.SceneObject.AddComponent<InterfaceKeepOut>();
        return part;
    }

    public ScreenRect ScreenRect => LayoutRect.Of(SceneObject).ScreenRect;

    protected override void OnActivate() => shown.Add(this);

    protected override void OnDeactivate() => shown.Remove(this);
}
