using System.Globalization;
using Vellumor.Platform;

/// <summary>
/// Reads numbers out of saved texts. A damaged value (not decimal, out of range, missing) keeps
/// the field's current value and is logged, so one bad entry never costs the rest of the save.
/// </summary>
public static class SaveTextNumbers
{
    public static int ReadInt(string[] parts, int index, int current, string what)
    {
        if (index >= parts.Length)
        {
            Log.Warning($"Saved progress: \"{what}\" has no value; {current} is kept.");
            return current;
        }
        if (int.TryParse(parts[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Warning($"Saved progress: \"{what}\" holds \"{parts[index]}\", not a whole number; {current} is kept.");
        return current;
    }

    public static long ReadLong(string[] parts, int index, long current, string what)
    {
        if (index >= parts.Length)
        {
            Log.Warning($"Saved progress: \"{what}\" has no value; {current} is kept.");
            return current;
        }
        if (long.TryParse(parts[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        Log.Warning($"Saved progress: \"{what}\" holds \"{parts[index]}\", not a whole number; {current} is kept.");
        return current;
    }

    /// <summary>A count read from a save can never be negative; a negative one is damage.</summary>
    public static T NotNegative<T>(T value, T current, string what) where T : System.Numerics.INumber<T>
    {
        if (value >= T.Zero) return value;
        Log.Warning($"Saved progress: \"{what}\" holds {value}, which cannot be negative; {current} is kept.");
        return current;
    }
}
