/*
 * Stores an integer XORed with a mask taken at construction; reading applies the same mask again,
 * and comparisons use the recovered value.
 */
namespace Vellumor;

/// <summary>An integer kept masked in memory, so a memory scanner does not find its plain value.</summary>
public readonly struct SafeInt : IEquatable<SafeInt>
{
    private readonly int masked;
    private readonly int mask;

    public SafeInt(int value)
    {
        mask = SafeMasks.Next();
        // With value 5 and mask 3 this stores 6, and 6 ^ 3 gives 5 back.
        masked = value ^ mask;
    }

    public int Value => masked ^ mask;

    public static implicit operator int(SafeInt value) => value.Value;
    /// <summary>
    /// Each assignment from an int builds a new instance with a newly requested mask.
    /// </summary>
    public static implicit operator SafeInt(int value) => new(value);

    public bool Equals(SafeInt other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is SafeInt other && Equals(other);
    public override int GetHashCode() => Value.GetHashCode();
    public static bool operator ==(SafeInt x, SafeInt y) => x.Equals(y);
    public static bool operator !=(SafeInt x, SafeInt y) => !x.Equals(y);
    public override string ToString() => Value.ToString();
}
