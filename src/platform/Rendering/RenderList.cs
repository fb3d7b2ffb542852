namespace Vellumor.Platform;

/// <summary>
/// A reusable array of draw records. Clearing keeps the storage, so a frame of the same size as
/// the last one allocates nothing.
/// </summary>
public sealed class RenderList<T> where T : struct
{
    private T[] items;
    private int count;

    public RenderList(int capacity = 64) => items = new T[Math.Max(1, capacity)];

    public int Count => count;

    public ref readonly T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<T> AsSpan() => new(items, 0, count);

    internal Span<T> AsWritableSpan() => new(items, 0, count);

    /// <summary>Appends a zeroed record and returns it for filling in.</summary>
    internal ref T Add()
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref T item = ref items[count++];
        item = default;
        return ref item;
    }

    /// <summary>Takes back the last added record.</summary>
    internal void RemoveLast()
    {
        if (count > 0) items[--count] = default;
    }

    internal void Clear()
    {
        // Records may hold texture references; drop them so nothing is kept alive by stale slots.
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(items, 0, count);
        count = 0;
    }
}
