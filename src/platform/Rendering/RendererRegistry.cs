namespace Vellumor.Platform;

/// <summary>
/// The renderers taking part in frames. Leaving only clears the renderer's own flag and the list is
/// swept before it is walked, so a renderer that leaves and comes back before the next sweep (a
/// level taken apart and laid out again from pooled copies) never touches the list. A sweep keeps
/// the order of those that stay. Slots are structs: storing a renderer of a derived kind into a
/// plain renderer array costs a type check per store.
/// </summary>
internal sealed class RendererRegistry
{
    private struct Slot
    {
        public Renderer Renderer;
    }

    private Slot[] slots = new Slot[256];
    private int count;
    private int leftSinceSweep;

    /// <summary>Renderers registered now.</summary>
    public int Count => count - leftSinceSweep;

    public void Add(Renderer renderer)
    {
        if (renderer.isRegistered) return;
        renderer.isRegistered = true;
        if (renderer.registryIndex >= 0)
        {
            // Left since the last sweep and still in its slot.
            leftSinceSweep--;
            return;
        }
        if (count == slots.Length)
        {
            Sweep();
            if (count == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        }
        renderer.registryIndex = count;
        slots[count++].Renderer = renderer;
    }

    public void Remove(Renderer renderer)
    {
        if (!renderer.isRegistered) return;
        renderer.isRegistered = false;
        leftSinceSweep++;
    }

    /// <summary>A registered renderer, in the order they joined; valid from a <see cref="Sweep"/> to the next change.</summary>
    public Renderer this[int index] => slots[index].Renderer;

    /// <summary>Drops the renderers that left, keeping the order of the others.</summary>
    public void Sweep()
    {
        if (leftSinceSweep > 0)
        {
            int write = 0;
            for (int read = 0; read < count; read++)
            {
                var renderer = slots[read].Renderer;
                if (!renderer.isRegistered)
                {
                    renderer.registryIndex = -1;
                    continue;
                }
                renderer.registryIndex = write;
                slots[write++].Renderer = renderer;
            }
            Array.Clear(slots, write, count - write);
            count = write;
            leftSinceSweep = 0;
        }
    }
}
