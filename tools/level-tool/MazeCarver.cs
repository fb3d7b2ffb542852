namespace Vellumor.LevelTool;

/// <summary>
/// Makes a maze that is solvable by construction: starting from solid wall, it rolls a ball from a
/// start cell and carves the cells of every roll, keeping the cell behind each stop a wall forever
/// so that every earlier roll still stops where it did. The rolls made are therefore a solution.
/// Rolls that would open a 2x2 block of floor are refused, so the floor stays corridors with turns
/// and dead ends; rolls into new cells are preferred, and rolls over carved floor are what force
/// back-tracking.
/// </summary>
public sealed class MazeCarver
{
    private readonly Random random;
    private readonly int columns;
    private readonly int rows;
    private bool[] floor = [];
    private bool[] keptWall = [];
    private int minX, minY, maxX, maxY;

    private readonly double pillarShare;

    /// <param name="pillarShare">Share of cells made lasting walls before carving: they end rolls inside the grid, giving shorter corridors and more turns.</param>
    public MazeCarver(Random random, int columns, int rows, double pillarShare)
    {
        this.random = random;
        this.columns = columns;
        this.rows = rows;
        this.pillarShare = pillarShare;
    }

    /// <summary>A carved level cropped to its floor, with the rolls that carved it; null when carving got stuck early.</summary>
    public (RollerLevel Level, string Moves)? Carve(int rollCount)
    {
        floor = new bool[columns * rows];
        keptWall = new bool[columns * rows];
        var start = new GridCoordinate(random.Next(columns), random.Next(rows));
        for (int i = 0; i < keptWall.Length; i++) keptWall[i] = random.NextDouble() < pillarShare;
        keptWall[Index(start)] = false;
        floor[Index(start)] = true;
        (minX, minY, maxX, maxY) = (start.x, start.y, start.x, start.y);
        var ball = start;
        var moves = new System.Text.StringBuilder();
        var options = new List<(int Direction, int Length, double Weight)>();

        while (moves.Length < rollCount)
        {
            CollectRolls(ball, options);
            if (options.Count == 0) break;
            var (direction, length, _) = Pick(options);
            var step = LevelMoves.Directions[direction];
            for (int i = 1; i <= length; i++) floor[Index(ball + step * i)] = true;
            Spread(ball + step * length);
            ball += step * length;
            var behind = ball + step;
            if (Inside(behind)) keptWall[Index(behind)] = true;
            moves.Append(LevelMoves.Letters[direction]);
        }
        if (moves.Length < rollCount / 2) return null;
        return (Crop(start), moves.ToString());
    }

    private void CollectRolls(GridCoordinate ball, List<(int Direction, int Length, double Weight)> options)
    {
        options.Clear();
        for (int direction = 0; direction < 4; direction++)
        {
            var step = LevelMoves.Directions[direction];
            int newCells = 0;
            bool opensBlock = false;
            for (int length = 1; ; length++)
            {
                var cell = ball + step * length;
                if (!Inside(cell) || keptWall[Index(cell)]) break;
                if (!floor[Index(cell)])
                {
                    newCells++;
                    opensBlock |= OpensBlock(cell, ball, step, length);
                }
                if (opensBlock) break;
                // The roll can only end here when the next cell is a wall or the border.
                var behind = cell + step;
                if (Inside(behind) && floor[Index(behind)]) continue;
                // New cells are wanted, but a long roll should not win over a short one by its length alone.
                double weight = newCells > 0 ? 1 + Math.Min(newCells, 4) : 0.35;
                // Rolls that widen the maze's extent are favoured so that it spans the whole grid.
                if (cell.x < minX || cell.x > maxX || cell.y < minY || cell.y > maxY) weight *= 3;
                options.Add((direction, length, weight));
            }
        }
    }

    /// <summary>True when carving <paramref name="cell"/> (with the roll's earlier cells) completes a 2x2 square of floor.</summary>
    private bool OpensBlock(GridCoordinate cell, GridCoordinate ball, GridCoordinate step, int length)
    {
        bool IsFloor(GridCoordinate c)
        {
            if (!Inside(c)) return false;
            if (floor[Index(c)]) return true;
            // Cells of this roll before the current one will be floor too.
            for (int i = 1; i < length; i++)
            {
                if (ball + step * i == c) return true;
            }
            return false;
        }
        for (int dx = -1; dx <= 0; dx++)
        {
            for (int dy = -1; dy <= 0; dy++)
            {
                var corner = new GridCoordinate(cell.x + dx, cell.y + dy);
                int count = 0;
                for (int i = 0; i < 4; i++)
                {
                    var square = new GridCoordinate(corner.x + (i & 1), corner.y + (i >> 1));
                    if (square == cell || IsFloor(square)) count++;
                }
                if (count == 4) return true;
            }
        }
        return false;
    }

    private (int Direction, int Length, double Weight) Pick(List<(int Direction, int Length, double Weight)> options)
    {
        double total = options.Sum(option => option.Weight);
        double roll = random.NextDouble() * total;
        foreach (var option in options)
        {
            roll -= option.Weight;
            if (roll <= 0) return option;
        }
        return options[^1];
    }

    private void Spread(GridCoordinate cell)
    {
        minX = Math.Min(minX, cell.x);
        maxX = Math.Max(maxX, cell.x);
        minY = Math.Min(minY, cell.y);
        maxY = Math.Max(maxY, cell.y);
    }

    private RollerLevel Crop(GridCoordinate start)
    {
        var size = new GridCoordinate(maxX - minX + 1, maxY - minY + 1);
        var levelRows = new RollerRow[size.y];
        for (int y = 0; y < size.y; y++)
        {
            var cells = new RollerLevelCell[size.x];
            for (int x = 0; x < size.x; x++) cells[x] = floor[(y + minY) * columns + x + minX] ? RollerLevelCell.Empty : RollerLevelCell.Wall;
            levelRows[y] = new RollerRow(cells);
        }
        return new RollerLevel(size, new GridCoordinate(start.x - minX, start.y - minY), levelRows);
    }

    private bool Inside(GridCoordinate cell) => cell.x >= 0 && cell.y >= 0 && cell.x < columns && cell.y < rows;

    private int Index(GridCoordinate cell) => cell.y * columns + cell.x;
}
