namespace Vellumor;

/// <summary>
/// Finds a shortest swipe sequence that paints the cells still unpainted, starting where the
/// ball stands: breadth-first over (ball cell, cells left to paint), each state kept once. Only
/// the unpainted cells get a bit, so a level part-way through searches a small space.
/// </summary>
public sealed class RouteFinder
{
    public const int DefaultStateBudget = 2_000_000;

    private readonly int stateBudget;

    public RouteFinder(int stateBudget = DefaultStateBudget)
    {
        this.stateBudget = Math.Max(1, stateBudget);
    }

    /// <summary>The moves as the letters U, D, L, R; null when no sequence paints them all within the budget.</summary>
    public string? Find(RollerLevel level, GridCoordinate ball, IEnumerable<GridCoordinate> unpainted)
    {
        var bitOf = new Dictionary<GridCoordinate, int>();
        foreach (var cell in unpainted)
        {
            // The cell under the ball is painted whatever the list says.
            if (cell != ball && !bitOf.ContainsKey(cell)) bitOf[cell] = bitOf.Count;
        }
        if (bitOf.Count == 0) return "";
        return new Search(level, ball, bitOf, stateBudget).Run();
    }

    private sealed class Search : IEqualityComparer<int>
    {
        private readonly RollerLevel level;
        private readonly Dictionary<GridCoordinate, int> bitOf;
        private readonly int budget;
        private readonly int words;
        private readonly List<GridCoordinate> cells = new();
        private readonly Dictionary<GridCoordinate, int> positionOf = new();
        // Per position and direction: the position the roll stops on (-1: no roll), and the bits it clears.
        private readonly List<int> stops = new();
        private readonly List<ulong> moveMasks = new();
        private readonly HashSet<int> seen;
        private ulong[] masks;
        private int[] positions;
        private int[] parents;
        private byte[] directions;
        private int count;

        public Search(RollerLevel level, GridCoordinate ball, Dictionary<GridCoordinate, int> bitOf, int budget)
        {
            this.level = level;
            this.bitOf = bitOf;
            this.budget = budget;
            words = (bitOf.Count + 63) / 64;
            int capacity = Math.Min(budget + 1, 1024);
            masks = new ulong[capacity * words];
            positions = new int[capacity];
            parents = new int[capacity];
            directions = new byte[capacity];
            seen = new HashSet<int>(this);
            PositionOf(ball);
        }

        public string? Run()
        {
            for (int bit = 0; bit < bitOf.Count; bit++) masks[bit >> 6] |= 1UL << (bit & 63);
            positions[0] = 0;
            parents[0] = -1;
            seen.Add(0);
            count = 1;

            for (int state = 0; state < count; state++)
            {
                int position = positions[state];
                if (stops.Count <= position * 4) AddMoves(position);
                for (int direction = 0; direction < 4; direction++)
                {
                    int move = position * 4 + direction;
                    int stop = stops[move];
                    if (stop < 0) continue;
                    if (count == positions.Length) Grow();

                    bool done = true;
                    int from = state * words;
                    int to = count * words;
                    for (int w = 0; w < words; w++)
                    {
                        ulong left = masks[from + w] & ~moveMasks[move * words + w];
                        masks[to + w] = left;
                        done &= left == 0;
                    }
                    positions[count] = stop;
                    parents[count] = state;
                    directions[count] = (byte)direction;
                    if (done) return MovesTo(count);
                    if (!seen.Add(count)) continue;
                    if (++count > budget) return null;
                }
            }
            return null;
        }

        private int PositionOf(GridCoordinate cell)
        {
            if (positionOf.TryGetValue(cell, out int index)) return index;
            index = cells.Count;
            positionOf[cell] = index;
            cells.Add(cell);
            return index;
        }

        private void AddMoves(int position)
        {
            // Positions are expanded in the order the search first stands on them, which is the order they were found.
            var start = cells[position];
            foreach (var direction in LevelMoves.Directions)
            {
                var stop = LevelMoves.FindStop(level, start, direction);
                stops.Add(stop == start ? -1 : PositionOf(stop));
                var mask = new ulong[words];
                for (var cell = start; cell != stop;)
                {
                    cell += direction;
                    if (bitOf.TryGetValue(cell, out int bit)) mask[bit >> 6] |= 1UL << (bit & 63);
                }
                moveMasks.AddRange(mask);
            }
        }

        private string MovesTo(int state)
        {
            var letters = new List<char>();
            for (int current = state; parents[current] >= 0; current = parents[current]) letters.Add(LevelMoves.Letters[directions[current]]);
            letters.Reverse();
            return new string(letters.ToArray());
        }

        private void Grow()
        {
            int capacity = (int)Math.Min(budget + 1L, positions.Length * 2L);
            Array.Resize(ref masks, capacity * words);
            Array.Resize(ref positions, capacity);
            Array.Resize(ref parents, capacity);
            Array.Resize(ref directions, capacity);
        }

        public bool Equals(int a, int b) =>
            positions[a] == positions[b] && masks.AsSpan(a * words, words).SequenceEqual(masks.AsSpan(b * words, words));

        public int GetHashCode(int state)
        {
            ulong hash = LevelStateHash.Of(positions[state], masks.AsSpan(state * words, words));
            return (int)(hash ^ (hash >> 32));
        }
    }
}
