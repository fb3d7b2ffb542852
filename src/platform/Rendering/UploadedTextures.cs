using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellumor.Platform;

/// <summary>
/// A backend's copies of engine textures and when to give them back. Engine textures have no
/// release of their own, so a copy no frame has drawn for a while is let go, and when a new scene
/// is shown every copy is, before that scene's pictures are made: the screen left and the screen
/// entered are then never held at once. A copy let go is made again if its texture is drawn later.
/// </summary>
public sealed class UploadedTextures<TCopy>
{
    /// <summary>A screen left for five seconds gives its pictures back: they read again from the
    /// picture cache in a millisecond or two, while held they add up across the screens visited.</summary>
    public const long ReleaseAfterFrames = 300;

    /// <summary>How often the copies are looked over, so none outlives its time by more than a second.</summary>
    public const long CheckEveryFrames = 60;

    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> released = new();
    private readonly Action<TCopy> release;
    private long frame;
    private int scene;
    private bool sawScene;

    public struct Entry
    {
        public TCopy Copy;

        /// <summary>The texture's version the copy holds.</summary>
        public int Version;

        /// <summary>False for a stand-in kept so a failed load is not tried (and reported) again; it is never released.</summary>
        public bool Owned;

        internal long LastUsedFrame;
    }

    /// <param name="release">Frees a copy the backend made.</param>
    public UploadedTextures(Action<TCopy> release) => this.release = release;

    public int Count => entries.Count;

    /// <summary>The texture's entry, marked as drawn this frame; a null reference when it has no copy now.</summary>
    public ref Entry Find(Texture texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, texture);
        if (!Unsafe.IsNullRef(ref entry)) entry.LastUsedFrame = frame;
        return ref entry;
    }

    /// <summary>Keeps a copy just made of the texture's current pixels.</summary>
    public void Add(Texture texture, TCopy copy, bool owned) =>
        entries[texture] = new Entry { Copy = copy, Version = texture.Version, Owned = owned, LastUsedFrame = frame };

    /// <summary>Called before a frame's draws with the scene it shows.</summary>
    public void BeginFrame(int sceneNumber)
    {
        bool changed = sawScene && sceneNumber != scene;
        scene = sceneNumber;
        sawScene = true;
        if (changed) ReleaseWhere(static (_, _) => true);
    }

    /// <summary>Called once per presented frame; lets go of the copies no draw has asked for lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % CheckEveryFrames != 0) return;
        ReleaseWhere(static (entry, now) => now - entry.LastUsedFrame > ReleaseAfterFrames);
    }

    /// <summary>Lets go of every copy.</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Owned) release(entry.Copy);
        }
        entries.Clear();
    }

    private void ReleaseWhere(Func<Entry, long, bool> due)
    {
        foreach (var (texture, entry) in entries)
        {
            if (entry.Owned && due(entry, frame)) released.Add(texture);
        }
        foreach (var texture in released)
        {
            release(entries[texture].Copy);
            entries.Remove(texture);
        }
        released.Clear();
    }
}
