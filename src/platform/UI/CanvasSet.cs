namespace Vellumor.Platform;

/// <summary>The active canvases of an engine, and the root ones in the order they are drawn.</summary>
internal sealed class CanvasSet
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawOrder = new();

    /// <summary>Root canvases, ascending sort order; ties keep creation order. Current as of the last <see cref="Sort"/>.</summary>
    public List<Canvas> DrawOrder => drawOrder;

    /// <summary>Set when a canvas came or went since the last <see cref="Sort"/>.</summary>
    public bool Changed { get; private set; } = true;

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        Changed = true;
    }

    public void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        Changed = true;
    }

    // Sort orders may change at any time, so this runs before every layout pass. Insertion sort: no allocation.
    public void Sort()
    {
        drawOrder.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            int at = drawOrder.Count;
            while (at > 0 && DrawsAfter(drawOrder[at - 1], canvas)) at--;
            drawOrder.Insert(at, canvas);
        }
        Changed = false;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.SceneObject.creationOrder > b.SceneObject.creationOrder;
}
