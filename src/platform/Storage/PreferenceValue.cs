/*
 * Holds a preference as a kind tag plus one slot per kind; the factories fill the slot matching
 * the tag and leave the others at 0 or null, so equality can compare all slots without branching
 * on the kind.
 */
namespace Vellumor.Platform;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    /// <summary>
    /// Private so that tag and slot agree; default(PreferenceValue) bypasses it and equals
    /// OfInt(0), since Int is 0.
    /// </summary>
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public PreferenceKind Kind { get; }
    /// <summary>
    /// Not checked against Kind: on OfFloat(2f) this reads 0.
    /// </summary>
    public int IntValue { get; }
    public float FloatValue { get; }
    public string? StringValue { get; }

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0f, value);

    // Floats compare by bits so that -0, NaN and 0 count as different stored values.
    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind
        && IntValue == other.IntValue
        && BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue)
        && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    /// <summary>
    /// Hashes the float's bits, as Equals compares them, so equal values hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, IntValue, BitConverter.SingleToInt32Bits(FloatValue), StringValue);
}
