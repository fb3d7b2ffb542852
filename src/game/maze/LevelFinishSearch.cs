using System.Numerics;

namespace Vellumor;

/// <summary>
/// Answers whether a level can still be finished from a position in play: the ball's cell and the
/// cells painted so far. Solved means some sequence of moves paints the rest, Unsolvable that none
/// does, Unknown that the state budget ran out (or the search was cancelled) first.
/// A depth-first walk that tries the most painting move first finds a way out quickly when there
/// is one; a dead end has to be walked through, so the budget bounds it. One instance keeps its
/// storage between questions and is used by one thread at a time.
/// </summary>
public sealed class LevelFinishSearch
{
    private const int CancelCheckInterval = 256;

    private LevelMoveTable? table;
    private RollerLevel? tableLevel;
    private int words;
    private ulong[] masks = new ulong[1024];
    private int[] positions = new int[1024];
    private int[] slots = new int[2048];
    private int count;
    private int[] stack = new int[256];
    private byte[] tried = new byte[256];
    private byte[] orders = new byte[256 * 4];
    private bool[] unpaintedFlags = [];
    private bool[] reached = [];
    private int[] queue = [];
    private ulong[] start = [];
    private ulong[] cover = [];
    private ulong[] candidate = [];

    /// <summary>States stored by the last question.</summary>
    public int StatesVisited => count;

    /// <summary>
    /// From the ball resting on <paramref name="ball"/> with every floor cell painted except
    /// <paramref name="unpainted"/>: can the level still be finished within <paramref name="stateBudget"/> states?
    /// </summary>
    public LevelSolveStatus CanFinish(RollerLevel level, GridCoordinate ball, ReadOnlySpan<GridCoordinate> unpainted, int stateBudget,
        CancellationToken cancel = default)
    {
        count = 0;
        if (unpainted.IsEmpty) return LevelSolveStatus.Solved;
        if (!level.HasCompleteRows()) return LevelSolveStatus.Unknown;
        if (!ReferenceEquals(level, tableLevel))
        {
            // Built from the start cell: every cell the ball can rest on in play is one of its positions.
            table = LevelMoveTable.Build(level);
            tableLevel = level;
            PrepareFor(table);
        }
        var moves = table!;

        int position = Array.IndexOf(moves.Positions, ball);
        if (position < 0) return LevelSolveStatus.Unknown;
        if (!PaintedMask(moves, unpainted)) return LevelSolveStatus.Unsolvable;
        if (IsFull(moves, start)) return LevelSolveStatus.Solved;
        if (!CoversTheRest(moves, position)) return LevelSolveStatus.Unsolvable;
        return Walk(moves, position, Math.Max(1, stateBudget), cancel);
    }

    private void PrepareFor(LevelMoveTable moves)
    {
        words = moves.Words;
        unpaintedFlags = new bool[moves.CellClasses.Length];
        reached = new bool[moves.PositionCount];
        queue = new int[moves.PositionCount];
        start = new ulong[words];
        cover = new ulong[words];
        candidate = new ulong[words];
        masks = new ulong[positions.Length * words];
    }

    /// <summary>
    /// The painted cells as the table's bits. A bit counts as painted when any of its cells is: at
    /// rest they are always painted together, and erring this way can never call a live state dead.
    /// False when a cell left to paint is one that no move paints.
    /// </summary>
    private bool PaintedMask(LevelMoveTable moves, ReadOnlySpan<GridCoordinate> unpainted)
    {
        var classes = moves.CellClasses;
        int width = moves.Size.x;
        Array.Clear(unpaintedFlags);
        bool paintable = true;
        foreach (var cell in unpainted)
        {
            if (cell.x < 0 || cell.y < 0 || cell.x >= width || cell.y >= moves.Size.y) continue;
            int index = cell.y * width + cell.x;
            unpaintedFlags[index] = true;
            if (classes[index] < 0) paintable = false;
        }
        Array.Clear(start);
        for (int index = 0; index < classes.Length; index++)
        {
            int bit = classes[index];
            if (bit >= 0 && !unpaintedFlags[index]) start[bit >> 6] |= 1UL << (bit & 63);
        }
        return paintable;
    }

    /// <summary>Whether the moves from every cell the ball can still reach paint, between them, all that is left.</summary>
    private bool CoversTheRest(LevelMoveTable moves, int position)
    {
        Array.Clear(reached);
        start.AsSpan().CopyTo(cover);
        int head = 0, tail = 0;
        queue[tail++] = position;
        reached[position] = true;
        while (head < tail)
        {
            int from = queue[head++];
            for (int direction = 0; direction < 4; direction++)
            {
                int move = from * 4 + direction;
                int stop = moves.Stops[move];
                if (stop < 0) continue;
                for (int w = 0; w < words; w++) cover[w] |= moves.MoveMasks[move * words + w];
                if (reached[stop]) continue;
                reached[stop] = true;
                queue[tail++] = stop;
            }
        }
        return IsFull(moves, cover);
    }

    private LevelSolveStatus Walk(LevelMoveTable moves, int position, int budget, CancellationToken cancel)
    {
        Array.Clear(slots);
        TryAdd(position, start);
        int depth = 0;
        Push(moves, ref depth, 0);
        int steps = 0;
        while (depth > 0)
        {
            if (++steps % CancelCheckInterval == 0 && cancel.IsCancellationRequested) return LevelSolveStatus.Unknown;
            int top = depth - 1;
            if (tried[top] == 4)
            {
                depth--;
                continue;
            }
            int state = stack[top];
            int direction = orders[top * 4 + tried[top]++];
            int move = positions[state] * 4 + direction;
            int stop = moves.Stops[move];
            if (stop < 0) continue;

            bool complete = true;
            var full = moves.FullMask;
            for (int w = 0; w < words; w++)
            {
                ulong painted = masks[state * words + w] | moves.MoveMasks[move * words + w];
                candidate[w] = painted;
                complete &= painted == full[w];
            }
            if (complete) return LevelSolveStatus.Solved;
            if (!TryAdd(stop, candidate)) continue;
            if (count >= budget) return LevelSolveStatus.Unknown;
            Push(moves, ref depth, count - 1);
        }
        return LevelSolveStatus.Unsolvable;
    }

    /// <summary>Puts a state on the walk with its moves ordered by how many new cells they paint, most first.</summary>
    private void Push(LevelMoveTable moves, ref int depth, int state)
    {
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, depth * 2);
            Array.Resize(ref tried, depth * 2);
            Array.Resize(ref orders, depth * 8);
        }
        Span<int> gains = stackalloc int[4];
        int position = positions[state];
        int first = depth * 4;
        for (int direction = 0; direction < 4; direction++)
        {
            int move = position * 4 + direction;
            int gain = -1;
            if (moves.Stops[move] >= 0)
            {
                gain = 0;
                for (int w = 0; w < words; w++) gain += BitOperations.PopCount(moves.MoveMasks[move * words + w] & ~masks[state * words + w]);
            }
            gains[direction] = gain;

            // Insertion keeps equal gains in the table's order.
            int slot = first + direction;
            while (slot > first && gains[orders[slot - 1]] < gain)
            {
                orders[slot] = orders[slot - 1];
                slot--;
            }
            orders[slot] = (byte)direction;
        }
        stack[depth] = state;
        tried[depth] = 0;
        depth++;
    }

    private bool IsFull(LevelMoveTable moves, ulong[] mask) => mask.AsSpan(0, words).SequenceEqual(moves.FullMask);

    /// <summary>Stores the state unless it is already stored; false when it was.</summary>
    private bool TryAdd(int position, ulong[] mask)
    {
        int slotMask = slots.Length - 1;
        int slot = (int)(Hash(position, mask.AsSpan(0, words)) & (uint)slotMask);
        while (slots[slot] != 0)
        {
            int other = slots[slot] - 1;
            if (positions[other] == position && mask.AsSpan(0, words).SequenceEqual(masks.AsSpan(other * words, words))) return false;
            slot = (slot + 1) & slotMask;
        }
        if (count == positions.Length)
        {
            Array.Resize(ref positions, count * 2);
            Array.Resize(ref masks, count * 2 * words);
        }
        if (count * 2 >= slots.Length)
        {
            Rehash();
            return TryAdd(position, mask);
        }
        mask.AsSpan(0, words).CopyTo(masks.AsSpan(count * words, words));
        positions[count] = position;
        slots[slot] = count + 1;
        count++;
        return true;
    }

    private void Rehash()
    {
        slots = new int[slots.Length * 2];
        int slotMask = slots.Length - 1;
        for (int state = 0; state < count; state++)
        {
            int slot = (int)(Hash(positions[state], masks.AsSpan(state * words, words)) & (uint)slotMask);
            while (slots[slot] != 0) slot = (slot + 1) & slotMask;
            slots[slot] = state + 1;
        }
    }

    private static ulong Hash(int position, ReadOnlySpan<ulong> mask) => LevelStateHash.Of(position, mask);
}
