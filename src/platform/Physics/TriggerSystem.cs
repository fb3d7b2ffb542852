namespace Vellumor.Platform;

/// <summary>
/// Finds trigger contacts after each fixed step. Every pair of active volumes is tested (a maze
/// scene has a ball and a few dozen pickups, so the quadratic pass is cheaper than any broad phase).
/// Exits are reported before enters; every reported enter is followed by exactly one exit, also
/// when a volume is deactivated or destroyed while touching. The sets and lists are reused, so a
/// steady scene allocates nothing here.
/// </summary>
internal sealed class TriggerSystem
{
    private readonly List<TriggerVolume> volumes = new();
    private TriggerOverlap[] shapes = new TriggerOverlap[16];
    private readonly HashSet<TriggerPair> touching = new();
    private readonly HashSet<TriggerPair> overlapping = new();
    private readonly List<TriggerPair> pendingExits = new();
    private readonly List<TriggerPair> exits = new();
    private readonly List<TriggerPair> enters = new();
    private readonly List<TriggerPair> scratch = new();
    private readonly List<Component> receivers = new();

    public int VolumeCount => volumes.Count;

    public int ContactCount => touching.Count;

    public void Register(TriggerVolume volume)
    {
        if (!volumes.Contains(volume)) volumes.Add(volume);
    }

    public void Unregister(TriggerVolume volume)
    {
        if (!volumes.Remove(volume)) return;
        scratch.Clear();
        foreach (var pair in touching)
        {
            if (pair.Contains(volume)) scratch.Add(pair);
        }
        foreach (var pair in scratch)
        {
            touching.Remove(pair);
            pendingExits.Add(pair);
        }
        scratch.Clear();
    }

    public void DetectContacts()
    {
        FindOverlaps();

        exits.Clear();
        enters.Clear();
        exits.AddRange(pendingExits);
        pendingExits.Clear();
        foreach (var pair in touching)
        {
            if (!overlapping.Contains(pair)) exits.Add(pair);
        }
        foreach (var pair in exits) touching.Remove(pair);
        foreach (var pair in overlapping)
        {
            if (!touching.Contains(pair)) enters.Add(pair);
        }

        foreach (var pair in exits) Notify(pair, entered: false);
        foreach (var pair in enters)
        {
            // A callback before this one may have switched a volume off; its contact then never began.
            if (!pair.First.IsActiveAndEnabled || !pair.Second.IsActiveAndEnabled) continue;
            touching.Add(pair);
            Notify(pair, entered: true);
        }
        exits.Clear();
        enters.Clear();
    }

    private void FindOverlaps()
    {
        int count = volumes.Count;
        if (shapes.Length < count) shapes = new TriggerOverlap[Math.Max(count, shapes.Length * 2)];
        for (int i = 0; i < count; i++) shapes[i] = TriggerOverlap.Of(volumes[i]);

        overlapping.Clear();
        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
            {
                // Volumes of one object never touch each other.
                if (ReferenceEquals(volumes[i].SceneObject, volumes[j].SceneObject)) continue;
                if (TriggerOverlap.Overlaps(shapes[i], shapes[j])) overlapping.Add(new TriggerPair(volumes[i], volumes[j]));
            }
        }
    }

    private void Notify(TriggerPair pair, bool entered)
    {
        NotifyObject(pair.First.SceneObject, pair.Second, entered);
        NotifyObject(pair.Second.SceneObject, pair.First, entered);
    }

    private void NotifyObject(SceneObject owner, TriggerVolume other, bool entered)
    {
        // Callbacks may add or remove components; walk a copy.
        receivers.Clear();
        receivers.AddRange(owner.ComponentList);
        foreach (var component in receivers)
        {
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (entered) component.OnTriggerEntered(other);
                else component.OnTriggerExited(other);
            }
            catch (Exception exception)
            {
                string step = entered ? nameof(Component.OnTriggerEntered) : nameof(Component.OnTriggerExited);
                Log.Error($"{component.GetType().Name} on \"{owner.Name}\" failed in {step}: {exception}");
            }
        }
        receivers.Clear();
    }
}
