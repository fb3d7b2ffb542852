namespace Vellumor;

/// <summary>
/// What a designer looks at in one level: its size, how compact and open its floor is, how many of the
/// moves along its stored solution are real choices (two or more moves would paint new cells), and its dead ends.
/// </summary>
public sealed record LevelMeasure(
    string Name,
    int Columns,
    int Rows,
    int FloorCells,
    double Fill,
    int OpenSquares,
    double CorridorShare,
    double ChoiceShare,
    int Par,
    LevelDeadEndReport DeadEnds)
{
    public static LevelMeasure Of(RollerLevel level, int deadEndBudget = LevelDeadEnds.DefaultStateBudget)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        int floor = 0, squares = 0, corridor = 0;
        bool Floor(int x, int y) => level.GetLevelCell(x, y) == RollerLevelCell.Empty;
        for (int y = 0; y < level.Size.y; y++)
        {
            for (int x = 0; x < level.Size.x; x++)
            {
                if (!Floor(x, y)) continue;
                floor++;
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                if (Floor(x + 1, y) && Floor(x, y + 1) && Floor(x + 1, y + 1)) squares++;
                int neighbours = (Floor(x + 1, y) ? 1 : 0) + (Floor(x - 1, y) ? 1 : 0) + (Floor(x, y + 1) ? 1 : 0) + (Floor(x, y - 1) ? 1 : 0);
                if (neighbours == 2) corridor++;
            }
        }
        double box = floor == 0 ? 1 : (maxX - minX + 1.0) * (maxY - minY + 1.0);
        return new LevelMeasure(level.name, level.Size.x, level.Size.y, floor, floor / box, squares,
            floor == 0 ? 0 : corridor / (double)floor, ChoiceAlong(level), level.par, LevelDeadEnds.Analyse(level, deadEndBudget));
    }

    /// <summary>Share of the stored solution's moves made where at least two moves would paint new cells; 0 without a playable solution.</summary>
    public static double ChoiceAlong(RollerLevel level)
    {
        if (level.solution.Length == 0 || !level.HasCompleteRows() || level.GetLevelCell(level.StartingPosition.x, level.StartingPosition.y) != RollerLevelCell.Empty) return 0;
        var table = LevelMoveTable.Build(level);
        int words = table.Words;
        var painted = (ulong[])table.StartMask.Clone();
        int position = 0, choices = 0;
        foreach (char letter in level.solution)
        {
            int chosen = LevelMoves.Letters.IndexOf(letter);
            if (chosen < 0 || table.Stops[position * 4 + chosen] < 0) return 0;
            int painting = 0;
            for (int direction = 0; direction < 4; direction++)
            {
                int move = position * 4 + direction;
                if (table.Stops[move] < 0) continue;
                for (int w = 0; w < words; w++)
                {
                    if ((table.MoveMasks[move * words + w] & ~painted[w]) == 0) continue;
                    painting++;
                    break;
                }
            }
            if (painting >= 2) choices++;
            int taken = position * 4 + chosen;
            for (int w = 0; w < words; w++) painted[w] |= table.MoveMasks[taken * words + w];
            position = table.Stops[taken];
        }
        return choices / (double)level.solution.Length;
    }
}
