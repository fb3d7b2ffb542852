/*
 * Scores how alike two level layouts are, to tell near duplicates apart from distinct levels.
 * Difference turns both levels into floor maps, runs the second through its eight orientations
 * with Transform, slides each over the first and keeps the lowest share of mismatched cells. Only
 * wall and floor are compared, so start cell, par and solution play no part.
 */
namespace Vellumor;

/// <summary>
/// How far apart two levels' layouts are: the least share of differing cells over the eight turns and
/// mirrors of one laid over the other, any overhang counted as wall. Levels whose sides differ by more
/// than <see cref="MaxSideDifference"/> are taken as different outright.
/// </summary>
public static class LevelLikeness
{
    /// <summary>
    /// An exclusive limit: on a 10x10 frame 9 differing cells count as a near duplicate, 10 do not.
    /// </summary>
    public const double NearDuplicateShare = 0.10;
    public const int MaxSideDifference = 2;

    public static double Difference(RollerLevel a, RollerLevel b)
    {
        var first = Cells(a);
        var second = Cells(b);
        // Stays 1, the greatest difference, when the sides rule out all eight orientations.
        double least = 1;
        for (int turn = 0; turn < 8; turn++)
        {
            var other = Transform(second, turn);
            int width = Math.Max(first.GetLength(0), other.GetLength(0));
            int height = Math.Max(first.GetLength(1), other.GetLength(1));
            int shiftX = first.GetLength(0) - other.GetLength(0);
            int shiftY = first.GetLength(1) - other.GetLength(1);
            // Skips this orientation only: a 4x8 level against an 8x4 one fails unturned but is
            // compared after a quarter turn.
            if (Math.Abs(shiftX) > MaxSideDifference || Math.Abs(shiftY) > MaxSideDifference) continue;
            // Tries each offset that keeps the smaller side within the larger: a shift of 2 gives
            // 0, 1 and 2, a shift of -1 gives -1 and 0.
            for (int ox = Math.Min(0, shiftX); ox <= Math.Max(0, shiftX); ox++)
            {
                for (int oy = Math.Min(0, shiftY); oy <= Math.Max(0, shiftY); oy++)
                {
                    int differing = 0;
                    // A negative offset means the other map sticks out before the first, so the
                    // frame starts there. With widths 5 and 6 and ox = -1, x = 0 reads column -1
                    // of the first, a wall, and column 0 of the other.
                    int baseX = Math.Min(0, ox), baseY = Math.Min(0, oy);
                    for (int x = 0; x < width; x++)
                    {
                        for (int y = 0; y < height; y++)
                        {
                            if (At(first, x + baseX, y + baseY) != At(other, x + baseX - ox, y + baseY - oy)) differing++;
                        }
                    }
                    least = Math.Min(least, differing / (double)(width * height));
                }
            }
        }
        return least;
    }

    public static bool AreNearDuplicates(RollerLevel a, RollerLevel b) => Difference(a, b) < NearDuplicateShare;

    /// <summary>
    /// True for floor; anything outside the map reads as false, the same as a wall.
    /// </summary>
    private static bool At(bool[,] cells, int x, int y) =>
        x >= 0 && y >= 0 && x < cells.GetLength(0) && y < cells.GetLength(1) && cells[x, y];

    private static bool[,] Cells(RollerLevel level)
    {
        var cells = new bool[level.Size.x, level.Size.y];
        for (int x = 0; x < level.Size.x; x++)
        {
            for (int y = 0; y < level.Size.y; y++) cells[x, y] = level.GetLevelCell(x, y) == RollerLevelCell.Empty;
        }
        return cells;
    }

    /// <summary>Turn 0-3 rotates by quarter turns; 4-7 mirror first.</summary>
    private static bool[,] Transform(bool[,] cells, int turn)
    {
        // Turn 0 returns the array it was given, not a copy, so callers must only read the result.
        var current = cells;
        if (turn >= 4)
        {
            int w = current.GetLength(0), h = current.GetLength(1);
            var mirrored = new bool[w, h];
            for (int x = 0; x < w; x++)
            {
                for (int y = 0; y < h; y++) mirrored[w - 1 - x, y] = current[x, y];
            }
            current = mirrored;
        }
        for (int i = 0; i < turn % 4; i++)
        {
            int w = current.GetLength(0), h = current.GetLength(1);
            var turned = new bool[h, w];
            for (int x = 0; x < w; x++)
            {
                // One quarter turn swaps the sides: in a map 3 wide and 2 high, cell (0, 0) moves
                // to (0, 2) of a map 2 wide and 3 high.
                for (int y = 0; y < h; y++) turned[y, w - 1 - x] = current[x, y];
            }
            current = turned;
        }
        return current;
    }
}
