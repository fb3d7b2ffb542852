/*
 * Folds each reported size into a mean, keeping just the current mean and the number of sizes
 * behind it.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A running average of the size a pool ended up needing.</summary>
public sealed class PoolCache
{
    public string poolName;
    public bool ignoreCache;
    public int poolSize;
    public int updatesCount;

    public PoolCache(string poolName, int poolSize)
    {
        this.poolName = poolName;
        this.poolSize = poolSize;
        // The constructor's size counts as the first sample.
        updatesCount = 1;
    }

    public void UpdateSize(int newSizeValue)
    {
        int oldSize = poolSize;
        int oldCount = updatesCount;
        // The sum is taken in long so the product cannot overflow int; division drops the
        // fraction: size 10, count 1 and a new 15 give 25 / 2 = 12.
        int newSize = (int)(((long)poolSize * updatesCount + newSizeValue) / (updatesCount + 1));
        int newCount = updatesCount + 1;
        Log.Info("## updating cache for " + poolName + " old value: " + oldSize + " new val: " + newSizeValue +
            " updates count: " + oldCount + "\n## new size: " + newSize + " updates count:" + newCount);
        poolSize = newSize;
        updatesCount = newCount;
    }
}
