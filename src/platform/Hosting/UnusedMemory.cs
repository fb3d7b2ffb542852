namespace Vellumor.Platform;

/// <summary>
/// Hands memory no longer used back to the system: the collector's, compacted, and the C heap's
/// free pages. Left alone, both keep the room a burst of loading needed. A blocking collection
/// of a few milliseconds, for moments where a frame may take that much longer unseen.
/// </summary>
public static class UnusedMemory
{
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // What the driver and the libraries freed, such as the pixels of textures uploaded, goes back too.
        NativeHeap.Trim();
    }
}
