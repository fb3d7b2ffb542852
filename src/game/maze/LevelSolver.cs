/*
 * Solves a level by turning away hopeless ones first, then searching numbered states. Solve builds
 * the move table and gives it to a new Search, so a solver keeps only its budget between calls.
 * Run reads states in rising number while TryAdd appends new ones to the same parallel arrays, and
 * the slots table tells TryAdd which states are already there. When a move completes the painting,
 * MovesTo follows the parent links back to spell out the answer.
 */
namespace Vellumor;

/// <summary>
/// Finds a shortest swipe sequence that paints every floor cell. Breadth-first over
/// (ball cell, painted cells as a bit mask), each state kept once; the states stored so far are
/// themselves the queue, depth by depth. A state budget bounds the work: past it the answer is Unknown.
/// </summary>
public sealed class LevelSolver
{
    public const int DefaultStateBudget = 2_000_000;

    private readonly int stateBudget;

    public LevelSolver(int stateBudget = DefaultStateBudget)
    {
        // A budget of zero or less becomes 1, which still leaves room for the start state.
        this.stateBudget = Math.Max(1, stateBudget);
    }

    public LevelSolution Solve(RollerLevel level)
    {
        if (!level.HasCompleteRows()) return new LevelSolution(LevelSolveStatus.Unsolvable, "", 0, "the rows do not fill the level's size");
        var start = level.StartingPosition;
        if (level.GetLevelCell(start.x, start.y) != RollerLevelCell.Empty)
            return new LevelSolution(LevelSolveStatus.Unsolvable, "", 0, "the start cell is not floor");

        var table = LevelMoveTable.Build(level);
        // This spares a search that could only fail. Zero uncovered cells does not prove the level
        // solvable, because a roll may cut off cells still unpainted, so Run can still answer
        // Unsolvable.
        if (table.UncoveredCells > 0)
            return new LevelSolution(LevelSolveStatus.Unsolvable, "", 0, $"{table.UncoveredCells} floor cells can never be reached");
        return new Search(table, stateBudget).Run();
    }

    private sealed class Search
    {
        private readonly LevelMoveTable table;
        private readonly int budget;
        private readonly int words;
        /// <summary>
        /// State s owns the words from s * words onward: with two words per mask, state 3 uses
        /// entries 6 and 7.
        /// </summary>
        private ulong[] masks;
        private int[] positions;
        /// <summary>
        /// The number of the state each one was reached from; -1 marks the start and ends the walk
        /// in MovesTo.
        /// </summary>
        private int[] parents;
        private byte[] directions;
        /// <summary>
        /// Open-addressed table holding state number + 1, so that 0 can mean an empty slot. Its
        /// length must stay a power of two, because slotMask picks a slot by its low bits.
        /// </summary>
        private int[] slots;
        private int count;

        public Search(LevelMoveTable table, int budget)
        {
            this.table = table;
            this.budget = budget;
            words = table.Words;
            // One state past the budget may be stored before the search notices it.
            int capacity = Math.Min(budget + 1, 1024);
            masks = new ulong[capacity * words];
            positions = new int[capacity];
            parents = new int[capacity];
            directions = new byte[capacity];
            slots = new int[2048];
        }

        public LevelSolution Run()
        {
            if (table.StartMask.AsSpan().SequenceEqual(table.FullMask)) return new LevelSolution(LevelSolveStatus.Solved, "", 1);
            TryAdd(0, table.StartMask, -1, 0);

            var candidate = new ulong[words];
            var full = table.FullMask;
            // States from depthStart up to depthEnd share one move count. If the start adds two
            // states, the window goes from 0..1 to 1..3; a depth that adds none leaves it empty
            // and ends the search.
            int depthStart = 0;
            int depthEnd = count;
            while (depthStart < depthEnd)
            {
                for (int state = depthStart; state < depthEnd; state++)
                {
                    int position = positions[state];
                    for (int direction = 0; direction < 4; direction++)
                    {
                        // Four entries per position, in the order of LevelMoves.Letters: position
                        // 5 with L (2) is move 22.
                        int move = position * 4 + direction;
                        int stop = table.Stops[move];
                        if (stop < 0) continue;

                        bool complete = true;
                        int stateOffset = state * words;
                        int moveOffset = move * words;
                        for (int w = 0; w < words; w++)
                        {
                            ulong painted = masks[stateOffset + w] | table.MoveMasks[moveOffset + w];
                            candidate[w] = painted;
                            complete &= painted == full[w];
                        }
                        // Testing before storing is enough for a shortest answer: all states with
                        // fewer moves have been expanded without completing. The finishing state
                        // is not stored, so count leaves it out.
                        if (complete) return new LevelSolution(LevelSolveStatus.Solved, MovesTo(state) + LevelMoves.Letters[direction], count);
                        if (!TryAdd(stop, candidate, state, direction)) continue;
                        if (count >= budget)
                            return new LevelSolution(LevelSolveStatus.Unknown, "", count, $"the search stopped at its budget of {budget} states");
                    }
                }
                depthStart = depthEnd;
                depthEnd = count;
            }
            return new LevelSolution(LevelSolveStatus.Unsolvable, "", count, "every reachable state was tried");
        }

        private string MovesTo(int state)
        {
            var letters = new List<char>();
            for (int current = state; parents[current] >= 0; current = parents[current]) letters.Add(LevelMoves.Letters[directions[current]]);
            letters.Reverse();
            return new string(letters.ToArray());
        }

        /// <summary>Stores the state unless it is already stored; false when it was.</summary>
        private bool TryAdd(int position, ulong[] mask, int parent, int direction)
        {
            int slotMask = slots.Length - 1;
            int slot = (int)(Hash(position, mask) & (uint)slotMask);
            while (slots[slot] != 0)
            {
                int other = slots[slot] - 1;
                // Different states can share a slot, so the position and the whole mask are
                // compared, not the hash.
                if (positions[other] == position && mask.AsSpan().SequenceEqual(masks.AsSpan(other * words, words))) return false;
                slot = (slot + 1) & slotMask;
            }

            if (count == positions.Length) Grow();
            // Staying at most half full keeps probe runs short and guarantees the free slot that
            // ends the loop above. At 1024 states the 2048 slots double; the slot found is then
            // stale, so the lookup starts again, once.
            if (count * 2 >= slots.Length)
            {
                Rehash();
                return TryAdd(position, mask, parent, direction);
            }
            // The mask is copied because Run reuses its candidate buffer for the next move.
            mask.AsSpan().CopyTo(masks.AsSpan(count * words, words));
            positions[count] = position;
            parents[count] = parent;
            directions[count] = (byte)direction;
            slots[slot] = count + 1;
            count++;
            return true;
        }

        private void Grow()
        {
            // Doubling is capped at one past the budget, and long arithmetic avoids overflow. With
            // the default budget, 1,048,576 grows to 2,000,001 rather than 2,097,152.
            int capacity = (int)Math.Min(budget + 1L, positions.Length * 2L);
            Array.Resize(ref masks, capacity * words);
            Array.Resize(ref positions, capacity);
            Array.Resize(ref parents, capacity);
            Array.Resize(ref directions, capacity);
        }

        private void Rehash()
        {
            slots = new int[slots.Length * 2];
            int slotMask = slots.Length - 1;
            // Stored states are distinct, so they only need a free slot, not a comparison. Their
            // numbers stay the same, which keeps the parent links valid.
            for (int state = 0; state < count; state++)
            {
                int slot = (int)(Hash(positions[state], masks.AsSpan(state * words, words)) & (uint)slotMask);
                while (slots[slot] != 0) slot = (slot + 1) & slotMask;
                slots[slot] = state + 1;
            }
        }

        private static ulong Hash(int position, ReadOnlySpan<ulong> mask) => LevelStateHash.Of(position, mask);
    }
}
