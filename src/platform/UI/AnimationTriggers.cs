namespace Vellumor.Platform;

/// <summary>
/// Named triggers for code-built animation: handlers registered with <see cref="On"/> run in the
/// component's next frame step after their trigger was set, and the trigger is then consumed.
/// A trigger nobody handles stays set until it is reset. Triggers set while the component is
/// inactive or disabled are ignored, and deactivation drops pending ones.
/// </summary>
public sealed class AnimationTriggers : Component
{
    private readonly Dictionary<int, List<Action>> handlers = new();
    private readonly List<int> pending = new();
    private readonly List<int> firing = new();

    /// <summary>A stable id for a trigger name (the same in every run and process).</summary>
    public static int NameToId(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        // FNV-1a over the UTF-16 code units.
        uint hash = 2166136261;
        foreach (char character in name)
        {
            hash ^= character;
            hash *= 16777619;
        }
        return (int)hash;
    }

    public void On(string name, Action handler)
    {
        int id = NameToId(name);
        if (!handlers.TryGetValue(id, out var list)) handlers[id] = list = new List<Action>();
        list.Add(handler);
    }

    public void Off(string name, Action handler)
    {
        if (handlers.TryGetValue(NameToId(name), out var list)) list.Remove(handler);
    }

    public void SetTrigger(string name) => SetTrigger(NameToId(name));

    public void SetTrigger(int id)
    {
        if (!IsActiveAndEnabled) return;
        if (!pending.Contains(id)) pending.Add(id);
    }

    public void ResetTrigger(string name) => ResetTrigger(NameToId(name));

    public void ResetTrigger(int id) => pending.Remove(id);

    public bool IsSet(string name) => IsSet(NameToId(name));

    public bool IsSet(int id) => pending.Contains(id);

    protected internal override void FrameStep()
    {
        if (pending.Count == 0) return;
        firing.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            if (handlers.TryGetValue(pending[i], out var list) && list.Count > 0) firing.Add(pending[i]);
        }
        for (int i = 0; i < firing.Count; i++) pending.Remove(firing[i]);
        for (int i = 0; i < firing.Count; i++)
        {
            var list = handlers[firing[i]];
            int count = list.Count;
            for (int h = 0; h < count && h < list.Count; h++)
            {
                try { list[h](); }
                catch (Exception exception) { Log.Error($"Animation trigger handler on \"{Name}\" failed: {exception}"); }
            }
        }
    }

    protected internal override void OnDeactivate() => pending.Clear();
}
