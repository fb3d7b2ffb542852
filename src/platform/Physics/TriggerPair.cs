namespace Vellumor.Platform;

/// <summary>Two volumes in touch, in a fixed order so that (a, b) and (b, a) are one pair.</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(TriggerVolume one, TriggerVolume other)
    {
        if (one.id <= other.id)
        {
            First = one;
            Second = other;
        }
        else
        {
            First = other;
            Second = one;
        }
    }

    public TriggerVolume First { get; }
    public TriggerVolume Second { get; }

    public bool Contains(TriggerVolume volume) => ReferenceEquals(First, volume) || ReferenceEquals(Second, volume);

    public bool Equals(TriggerPair other) => ReferenceEquals(First, other.First) && ReferenceEquals(Second, other.Second);

    public override bool Equals(object? obj) => obj is TriggerPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First.id, Second.id);
}
