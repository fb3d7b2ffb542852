namespace Vellumor;

/// <summary>
/// A well-mixed hash of a search state (the ball's stop and the painted cells' bits), for the open
/// tables the level searches keep their states in; neighbouring masks must land far apart.
/// </summary>
internal static class LevelStateHash
{
    public static ulong Of(int position, ReadOnlySpan<ulong> mask)
    {
        ulong hash = (ulong)(position + 1) * 0x9E3779B97F4A7C15UL;
        foreach (ulong word in mask)
        {
            hash = (hash ^ word) * 0xBF58476D1CE4E5B9UL;
            hash ^= hash >> 31;
        }
        return hash ^ (hash >> 29);
    }
}
