namespace Vellumor.Platform;

/// <summary>
/// Copies of lists being walked, stacked in one growing buffer: a walk pushes its copy, steps it
/// and pops it, and walks started from inside (a step that activates another object) stack above.
/// Replaces a rented array per walk, which cost more than the walk of a small object.
/// </summary>
internal sealed class WalkStack<T> where T : class
{
    private T[] items = new T[64];

    public int Top { get; private set; }

    public T this[int index] => items[index];

    /// <summary>Copies <paramref name="list"/> on top; returns where the copy starts.</summary>
    public int Push(List<T> list)
    {
        int from = Top;
        int needed = from + list.Count;
        if (needed > items.Length) Array.Resize(ref items, Math.Max(needed, items.Length * 2));
        list.CopyTo(items, from);
        Top = needed;
        return from;
    }

    /// <summary>Drops every copy pushed since <paramref name="from"/>, so nothing stays referenced.</summary>
    public void PopTo(int from)
    {
        Array.Clear(items, from, Top - from);
        Top = from;
    }
}
