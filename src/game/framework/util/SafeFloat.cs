/*
 * Stores a float's bit pattern XORed with a mask taken at construction; Value reverses both steps,
 * and comparisons use Value.
 */
namespace Vellumor;

/// <summary>A float kept masked in memory; see <see cref="SafeInt"/>.</summary>
public readonly struct SafeFloat : IEquatable<SafeFloat>
{
    private readonly int masked;
    private readonly int mask;

    public SafeFloat(float value)
    {
        mask = SafeMasks.Next();
        // XOR needs an integer, so the bits are reinterpreted, not converted, and no precision is
        // lost.
        masked = BitConverter.SingleToInt32Bits(value) ^ mask;
    }

    public float Value => BitConverter.Int32BitsToSingle(masked ^ mask);

    public static implicit operator float(SafeFloat value) => value.Value;
    public static implicit operator SafeFloat(float value) => new(value);

    /// <summary>
    /// Float.Equals treats NaN as equal to NaN, unlike the == operator on floats.
    /// </summary>
    public bool Equals(SafeFloat other) => Value.Equals(other.Value);
    public override bool Equals(object? obj) => obj is SafeFloat other && Equals(other);
    public override int GetHashCode() => Value.GetHashCode();
    public static bool operator ==(SafeFloat x, SafeFloat y) => x.Equals(y);
    public static bool operator !=(SafeFloat x, SafeFloat y) => !x.Equals(y);
    public override string ToString() => Value.ToString();
}
