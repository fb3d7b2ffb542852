namespace Vellumor.Platform;

/// <summary>Fades, disables or lets the pointer through a whole subtree of the interface.</summary>
public sealed class FadeGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below (nested groups multiply), 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes buttons and sliders below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the subtree to whatever lies beneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>True unless an active group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject sceneObject)
    {
        for (var node = sceneObject; node is not null; node = node.Parent)
        {
            var list = node.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is FadeGroup group && group.IsActiveAndEnabled && !group.Interactable) return false;
            }
        }
        return true;
    }
}
