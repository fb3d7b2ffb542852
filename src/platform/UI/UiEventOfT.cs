/*
 * Keeps listeners in a list and calls them from an array copy. Adding or removing only marks the
 * copy stale, and the next Invoke rebuilds it, so repeated calls with unchanged listeners allocate
 * no new array. A listener added twice runs twice, and one removal drops one entry.
 */
namespace Vellumor.Platform;

/// <summary>A listener list whose listeners receive a value; behaves like <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T>? listener)
    {
        if (listener is null) return;
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T>? listener)
    {
        if (listener is not null && listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        // A nested Invoke may replace snapshot; this loop keeps its own array.
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](value); }
            catch (Exception exception) { Log.Error($"A UI listener failed: {exception}"); }
        }
    }
}
