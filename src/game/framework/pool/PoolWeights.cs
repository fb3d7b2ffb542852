using System.Globalization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>The weighted draw over a multi-template pool's entries and the share-out of unlocked weights.</summary>
internal static class PoolWeights
{
    /// <summary>
    /// Spreads what the locked entries leave of 100 evenly over the unlocked ones, the first ones
    /// taking one extra point each until the remainder is used up. Returns a new list, or the same
    /// one when nothing is unlocked.
    /// </summary>
    public static List<MultiPoolTemplate> Recalculate(List<MultiPoolTemplate> entries)
    {
        int budget = 100;
        int unlocked = 0;
        foreach (var entry in entries)
        {
            if (entry.isWeightLocked) budget -= entry.weight;
            else unlocked++;
        }
        if (unlocked < 1) return entries;

        int share = budget / unlocked;
        int remainder = budget - share * unlocked;
        var result = new List<MultiPoolTemplate>(entries.Count);
        foreach (var entry in entries)
        {
            if (entry.isWeightLocked)
            {
                result.Add(entry);
                continue;
            }
            result.Add(new MultiPoolTemplate(entry.template, remainder > 0 ? share + 1 : share, false));
            remainder--;
        }
        return result;
    }

    /// <summary>The first entry whose running weight sum reaches the draw <paramref name="draw"/> (1..100).</summary>
    public static int Pick(List<MultiPoolTemplate> entries, int draw, string poolName)
    {
        int sum = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            sum += entries[i].weight;
            if (draw <= sum) return i;
        }
        Log.Error("[Pool Manager] Random value(" + draw.ToString(CultureInfo.InvariantCulture) +
            ") is out of weights sum range at pool: \"" + poolName + "\"");
        return 0;
    }
}
