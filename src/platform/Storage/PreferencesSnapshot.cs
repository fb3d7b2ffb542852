namespace Vellumor.Platform;

/// <summary>
/// The store's entries at one moment, handed from the frame thread to the writer. Once handed
/// over, only the writer touches it.
/// </summary>
internal sealed class PreferencesSnapshot
{
    public PreferencesSnapshot(long sequence, long changeVersion, KeyValuePair<string, PreferenceValue>[] entries)
    {
        Sequence = sequence;
        ChangeVersion = changeVersion;
        Entries = entries;
    }

    /// <summary>Order in which snapshots were taken; an older one is never written after a newer one.</summary>
    public long Sequence { get; }

    /// <summary>The store's change count this snapshot holds.</summary>
    public long ChangeVersion { get; }

    public KeyValuePair<string, PreferenceValue>[] Entries { get; }
}
