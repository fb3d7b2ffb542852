namespace Vellumor;

/// <summary>
/// Finds the states (ball cell, painted cells) from which a level can no longer be finished. The
/// reachable states are walked breadth-first, up to a budget, and a state counts as alive when one
/// of its moves leads to an alive state or it is finished; what the walk cannot settle (its budget
/// ran out before the finish) is asked of <see cref="LevelFinishSearch"/> in order of depth. A roll
/// the ball cannot come back from makes the difference between "every cell is still in reach" and
/// "the level can still be finished": two pockets at either end of a row are both in reach, but
/// the ball rolling into one can never paint the other.
/// </summary>
public static class LevelDeadEnds
{
    public const int DefaultStateBudget = 200_000;

    /// <summary>States of an unfinished walk settled one by one, up to this many moves and this many states; the rest stay unknown.</summary>
    private const int DeepestStateAsked = 3;
    private const int MostStatesAsked = 256;

    private const int SearchBudget = 300_000;

    public static LevelDeadEndReport Analyse(RollerLevel level, int stateBudget = DefaultStateBudget)
    {
        if (!level.HasCompleteRows() || level.GetLevelCell(level.StartingPosition.x, level.StartingPosition.y) != RollerLevelCell.Empty)
            return new LevelDeadEndReport(1, true, 0, 0, false, 0);
        var table = LevelMoveTable.Build(level);
        if (table.UncoveredCells > 0) return new LevelDeadEndReport(1, true, 0, 1, false, 0);
        var cover = CoverOfReach(table);
        bool everyStopCoversTheRest = true;
        for (int position = 0; position < table.PositionCount; position++) everyStopCoversTheRest &= !IsDead(table, cover, position, new ulong[table.Words]);
        return Walk(level, table, cover, Math.Max(1, stateBudget), everyStopCoversTheRest);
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

    private static LevelDeadEndReport Walk(RollerLevel level, LevelMoveTable table, ulong[] cover, int budget, bool everyStopCoversTheRest)
    {
        int words = table.Words;
        var index = new Dictionary<StateKey, int>();
        var positions = new List<int>();
        var masks = new List<ulong[]>();
        var depths = new List<int>();
        var successors = new List<int[]>();
        Add(0, (ulong[])table.StartMask.Clone(), 0);
        bool complete = true;
        for (int state = 0; state < positions.Count && complete; state++)
        {
            var next = new[] { -1, -1, -1, -1 };
            successors.Add(next);
            var mask = masks[state];
            if (mask.AsSpan().SequenceEqual(table.FullMask)) continue;
            for (int direction = 0; direction < 4; direction++)
            {
                int move = positions[state] * 4 + direction;
                int stop = table.Stops[move];
                if (stop < 0) continue;
                var painted = new ulong[words];
                for (int w = 0; w < words; w++) painted[w] = mask[w] | table.MoveMasks[move * words + w];
                if (index.TryGetValue(new StateKey(stop, painted), out int known)) next[direction] = known;
                else if (positions.Count >= budget) complete = false;
                else next[direction] = Add(stop, painted, depths[state] + 1);
            }
        }

        var alive = AliveStates(table, masks, successors);
        long dead = 0;
        int firstDead = -1;
        // The depth up to which every state's fate is known.
        int settledDepth = complete ? depths[^1] : -1;
        int asked = 0;
        var search = new LevelFinishSearch();
        for (int state = 0; state < positions.Count; state++)
        {
            if (alive[state]) continue;
            bool isDead = complete || IsDead(table, cover, positions[state], masks[state]);
            if (!isDead && settledDepth < 0 && depths[state] > DeepestStateAsked) settledDepth = DeepestStateAsked;
            if (!isDead && settledDepth < 0)
            {
                var answer = asked++ < MostStatesAsked ? Ask(search, level, table, positions[state], masks[state]) : LevelSolveStatus.Unknown;
                if (answer == LevelSolveStatus.Unknown) settledDepth = depths[state] - 1;
                isDead = answer == LevelSolveStatus.Unsolvable;
            }
            if (!isDead) continue;
            dead++;
            if (firstDead < 0) firstDead = depths[state];
        }
        if (!complete && settledDepth < 0) settledDepth = depths[^1] - 1;
        return new LevelDeadEndReport(dead, complete, firstDead, positions.Count, everyStopCoversTheRest, settledDepth);

        int Add(int position, ulong[] mask, int depth)
        {
            index.Add(new StateKey(position, mask), positions.Count);
            positions.Add(position);
            masks.Add(mask);
            depths.Add(depth);
            return positions.Count - 1;
        }
    }

    /// <summary>Finished states, and every state with a move into an alive one, found backwards from the finished.</summary>
    private static bool[] AliveStates(LevelMoveTable table, List<ulong[]> masks, List<int[]> successors)
    {
        // States met but never expanded (the budget ran out) have no moves here.
        int count = masks.Count;
        var predecessors = new List<int>[count];
        var alive = new bool[count];
        var queue = new Queue<int>();
        for (int state = 0; state < count; state++)
        {
            if (state < successors.Count)
            {
                foreach (int next in successors[state])
                {
                    if (next >= 0) (predecessors[next] ??= []).Add(state);
                }
            }
            if (!masks[state].AsSpan().SequenceEqual(table.FullMask)) continue;
            alive[state] = true;
            queue.Enqueue(state);
        }
        while (queue.Count > 0)
        {
            int state = queue.Dequeue();
            if (predecessors[state] is not { } before) continue;
            foreach (int earlier in before)
            {
                if (alive[earlier]) continue;
                alive[earlier] = true;
                queue.Enqueue(earlier);
            }
        }
        return alive;
    }

    private static LevelSolveStatus Ask(LevelFinishSearch search, RollerLevel level, LevelMoveTable table, int position, ulong[] mask)
    {
        int width = level.Size.x;
        var unpainted = new List<GridCoordinate>();
        for (int cell = 0; cell < table.CellClasses.Length; cell++)
        {
            int bit = table.CellClasses[cell];
            if (bit < 0 || (mask[bit >> 6] & (1UL << (bit & 63))) != 0) continue;
            unpainted.Add(new GridCoordinate(cell % width, cell / width));
        }
        return search.CanFinish(level, table.Positions[position], unpainted.ToArray(), SearchBudget);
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
