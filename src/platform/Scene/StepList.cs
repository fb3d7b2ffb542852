namespace Vellumor.Platform;

/// <summary>
/// Components that take one kind of frame step. Removal only empties a slot; the list is
/// compacted at one point of the frame, so it is never reshuffled while walked.
/// </summary>
internal sealed class StepList
{
    private Component?[] items = new Component?[64];
    private int count;
    private bool hasHoles;

    public int Count => count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        int index = Array.IndexOf(items, component, 0, count);
        if (index < 0) return;
        items[index] = null;
        hasHoles = true;
    }

    public void Compact()
    {
        if (!hasHoles) return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var item = items[read];
            if (item is null) continue;
            items[write++] = item;
        }
        Array.Clear(items, write, count - write);
        count = write;
        hasHoles = false;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        hasHoles = false;
    }
}
