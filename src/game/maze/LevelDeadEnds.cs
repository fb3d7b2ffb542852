namespace Vellumor;

/// <summary>
/// Finds the states (ball cell, painted cells) from which a level can no longer be finished. Painting
/// never changes where a roll stops, so from a ball cell the level can still be finished exactly when
/// the rolls it can still reach paint every cell not yet painted: one reach set per stop cell decides
/// every state. The states themselves are walked breadth-first, up to a budget, to count the dead ones
/// and the fewest moves that lead into one.
/// </summary>
public static class LevelDeadEnds
{
    public const int DefaultStateBudget = 200_000;

    public static LevelDeadEndReport Analyse(RollerLevel level, int stateBudget = DefaultStateBudget)
    {
        if (!level.HasCompleteRows() || level.GetLevelCell(level.StartingPosition.x, level.StartingPosition.y) != RollerLevelCell.Empty)
            return new LevelDeadEndReport(1, true, 0, 0, false, 0);
        var table = LevelMoveTable.Build(level);
        if (table.UncoveredCells > 0) return new LevelDeadEndReport(1, true, 0, 1, false, 0);
        var cover = CoverOfReach(table);
        bool everyStopCanFinish = true;
        for (int position = 0; position < table.PositionCount; position++) everyStopCanFinish &= !IsDead(table, cover, position, new ulong[table.Words]);
        // Then no state can be lost, and there is nothing to walk for.
        if (everyStopCanFinish) return new LevelDeadEndReport(0, false, -1, 0, true, 0);
        return Walk(table, cover, Math.Max(1, stateBudget), everyStopCanFinish);
    }

    /// <summary>Per stop cell, every cell painted by a roll the ball can still make from there.</summary>
    internal static ulong[] CoverOfReach(LevelMoveTable table)
    {
        int words = table.Words;
        var cover = new ulong[table.PositionCount * words];
        var seen = new int[table.PositionCount];
        var queue = new int[table.PositionCount];
        for (int from = 0; from < table.PositionCount; from++)
        {
            int head = 0, tail = 0;
            queue[tail++] = from;
            seen[from] = from + 1;
            while (head < tail)
            {
                int position = queue[head++];
                for (int direction = 0; direction < 4; direction++)
                {
                    int move = position * 4 + direction;
                    int stop = table.Stops[move];
                    if (stop < 0) continue;
                    for (int w = 0; w < words; w++) cover[from * words + w] |= table.MoveMasks[move * words + w];
                    if (seen[stop] == from + 1) continue;
                    seen[stop] = from + 1;
                    queue[tail++] = stop;
                }
            }
        }
        return cover;
    }

    internal static bool IsDead(LevelMoveTable table, ulong[] cover, int position, ReadOnlySpan<ulong> painted)
    {
        int words = table.Words;
        for (int w = 0; w < words; w++)
        {
            if ((painted[w] | cover[position * words + w] | table.StartMask[w]) != table.FullMask[w]) return true;
        }
        return false;
    }

    private static LevelDeadEndReport Walk(LevelMoveTable table, ulong[] cover, int budget, bool everyStopCanFinish)
    {
        int words = table.Words;
        var seen = new HashSet<StateKey>();
        var depthOf = new List<(int Position, ulong[] Mask)> { (0, (ulong[])table.StartMask.Clone()) };
        seen.Add(new StateKey(0, depthOf[0].Mask));
        long dead = 0;
        int firstDead = -1;
        int depth = 0;
        var current = depthOf;
        bool complete = true;
        while (current.Count > 0)
        {
            var next = new List<(int Position, ulong[] Mask)>();
            foreach (var (position, mask) in current)
            {
                if (IsDead(table, cover, position, mask))
                {
                    dead++;
                    if (firstDead < 0) firstDead = depth;
                }
                if (mask.AsSpan().SequenceEqual(table.FullMask)) continue;
                for (int direction = 0; direction < 4; direction++)
                {
                    int move = position * 4 + direction;
                    int stop = table.Stops[move];
                    if (stop < 0) continue;
                    var painted = new ulong[words];
                    for (int w = 0; w < words; w++) painted[w] = mask[w] | table.MoveMasks[move * words + w];
                    if (seen.Count >= budget)
                    {
                        complete = false;
                        break;
                    }
                    if (seen.Add(new StateKey(stop, painted))) next.Add((stop, painted));
                }
            }
            if (!complete) break;
            current = next;
            depth++;
        }
        return new LevelDeadEndReport(dead, complete, firstDead, seen.Count, everyStopCanFinish, complete ? depth : depth - 1);
    }

    private readonly struct StateKey : IEquatable<StateKey>
    {
        private readonly int position;
        private readonly ulong[] mask;
        private readonly int hash;

        public StateKey(int position, ulong[] mask)
        {
            this.position = position;
            this.mask = mask;
            var code = new HashCode();
            code.Add(position);
            foreach (ulong word in mask) code.Add(word);
            hash = code.ToHashCode();
        }

        public bool Equals(StateKey other) => position == other.position && mask.AsSpan().SequenceEqual(other.mask);

        public override bool Equals(object? obj) => obj is StateKey other && Equals(other);

        public override int GetHashCode() => hash;
    }
}
