namespace Vellumor;

public static class EnumUtils
{
    public static TEnum[] GetValues<TEnum>() where TEnum : struct, Enum => Enum.GetValues<TEnum>();

    public static int Count<TEnum>() where TEnum : struct, Enum => Enum.GetValues<TEnum>().Length;

    /// <summary>The value named by the text (case ignored), or <paramref name="fallback"/> when none is.</summary>
    public static TEnum Parse<TEnum>(string? text, TEnum fallback) where TEnum : struct, Enum =>
        Enum.TryParse<TEnum>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : fallback;

    /// <summary>The next declared value, wrapping to the first after the last.</summary>
    public static TEnum Next<TEnum>(this TEnum value) where TEnum : struct, Enum
    {
        var values = Enum.GetValues<TEnum>();
        int index = Array.IndexOf(values, value);
        return values[(index + 1) % values.Length];
    }
}
