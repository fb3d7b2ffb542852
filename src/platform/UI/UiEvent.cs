namespace Vellumor.Platform;

/// <summary>
/// A list of listeners called in the order they were added. Listeners may add or remove
/// listeners while it is raised; the change applies from the next call. A failing listener is
/// logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action? listener)
    {
        if (listener is null) return;
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action? listener)
    {
        if (listener is not null && listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception exception) { Log.Error($"A UI listener failed: {exception}"); }
        }
    }
}
