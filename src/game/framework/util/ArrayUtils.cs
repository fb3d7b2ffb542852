using System.Text;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Small helpers on arrays and lists; random picks use the engine's seeded draws.</summary>
public static class ArrayUtils
{
    public static bool IsInRange<T>(this IReadOnlyList<T> items, int index) => index >= 0 && index < items.Count;

    public static bool IsLastIndex<T>(this IReadOnlyList<T> items, int index) => items.Count > 0 && index == items.Count - 1;

    /// <summary>Shuffles in place (Fisher–Yates).</summary>
    public static void Shuffle<T>(this IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = RandomNumbers.Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>Same length and equal elements in the same order; two missing arrays are equal.</summary>
    public static bool ArrayEquals<T>(T[]? first, T[]? second)
    {
        if (first is null || second is null) return first is null && second is null;
        return first.AsSpan().SequenceEqual(second);
    }

    /// <summary>Up to <paramref name="length"/> elements from <paramref name="start"/>, cut at both ends of the array.</summary>
    public static T[] SubArray<T>(this T[] array, int start, int length)
    {
        start = Math.Clamp(start, 0, array.Length);
        length = Math.Clamp(length, 0, array.Length - start);
        return array.AsSpan(start, length).ToArray();
    }

    /// <summary>Up to <paramref name="count"/> elements from distinct positions, in draw order.</summary>
    public static List<T> GetUniqueRandomItems<T>(this IReadOnlyList<T> items, int count)
    {
        var positions = new List<int>(items.Count);
        for (int i = 0; i < items.Count; i++) positions.Add(i);
        var picked = new List<T>(Math.Min(Math.Max(count, 0), items.Count));
        while (picked.Count < count && positions.Count > 0)
        {
            int slot = RandomNumbers.Range(0, positions.Count);
            picked.Add(items[positions[slot]]);
            positions[slot] = positions[^1];
            positions.RemoveAt(positions.Count - 1);
        }
        return picked;
    }

    /// <summary>"[a, b, c]".</summary>
    public static string ToDisplayString<T>(this IEnumerable<T> items)
    {
        var text = new StringBuilder("[");
        foreach (var item in items)
        {
            if (text.Length > 1) text.Append(", ");
            text.Append(item);
        }
        return text.Append(']').ToString();
    }

    /// <summary>How often each distinct element occurs.</summary>
    public static Dictionary<T, int> CountOccurrences<T>(this IEnumerable<T> items) where T : notnull
    {
        var counts = new Dictionary<T, int>();
        foreach (var item in items) counts[item] = counts.GetValueOrDefault(item) + 1;
        return counts;
    }
}
