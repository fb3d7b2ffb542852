/*
 * Stores a flag as 0 or 1 XORed with a mask taken at construction, and undoes the XOR on each
 * read. Equal flags can hold different fields, so equality and hashing go through Value.
 */
namespace Vellumor;

/// <summary>A flag kept masked in memory; see <see cref="SafeInt"/>.</summary>
public readonly struct SafeBool : IEquatable<SafeBool>
{
    private readonly int masked;
    private readonly int mask;

    public SafeBool(bool value)
    {
        mask = SafeMasks.Next();
        masked = (value ? 1 : 0) ^ mask;
    }

    /// <summary>
    /// A default instance has both fields 0 and reads as false.
    /// </summary>
    public bool Value => (masked ^ mask) != 0;

    public static implicit operator bool(SafeBool value) => value.Value;
    public static implicit operator SafeBool(bool value) => new(value);

    public bool Equals(SafeBool other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is SafeBool other && Equals(other);
    public override int GetHashCode() => Value.GetHashCode();
    public static bool operator ==(SafeBool x, SafeBool y) => x.Equals(y);
    public static bool operator !=(SafeBool x, SafeBool y) => !x.Equals(y);
    public override string ToString() => Value.ToString();
}
