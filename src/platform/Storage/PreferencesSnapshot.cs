namespace Vellumor.Platform;

/// <summary>
/// The store's entries at one moment, handed from the frame thread to the writer. While it is in
/// use only the writer touches it; once released, the store fills it again for a later write, so
/// handing over changes allocates nothing.
/// </summary>
internal sealed class PreferencesSnapshot
{
    private KeyValuePair<string, PreferenceValue>[] entries = [];
    private int inUse;

    /// <summary>Order in which snapshots were taken; an older one is never written after a newer one.</summary>
    public long Sequence { get; private set; }

    /// <summary>The store's change count this snapshot holds.</summary>
    public long ChangeVersion { get; private set; }

    public int Count { get; private set; }

    public Span<KeyValuePair<string, PreferenceValue>> Entries => entries.AsSpan(0, Count);

    public bool IsInUse => Volatile.Read(ref inUse) != 0;

    /// <summary>Frame thread: copies the entries and marks the snapshot in use.</summary>
    public void Fill(long sequence, long changeVersion, Dictionary<string, PreferenceValue> from)
    {
        if (entries.Length < from.Count) entries = new KeyValuePair<string, PreferenceValue>[from.Count];
        int i = 0;
        foreach (var entry in from) entries[i++] = entry;
        // Dropped values are not kept alive by a slot past the end.
        Array.Clear(entries, i, entries.Length - i);
        Count = i;
        Sequence = sequence;
        ChangeVersion = changeVersion;
        Volatile.Write(ref inUse, 1);
    }

    /// <summary>Writer: done with it, written or superseded.</summary>
    public void Release() => Volatile.Write(ref inUse, 0);
}
