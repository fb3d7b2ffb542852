using System.Collections.Immutable;

namespace Vellumor;

/// <summary>
/// The rules of one swipe on a level: the ball rolls to the last free cell in the direction and
/// paints every cell it passes, start and stop included. Moves are written as the letters U, D, L, R.
/// </summary>
public static class LevelMoves
{
    /// <summary>The four directions in the order the solver tries them, matching <see cref="Letters"/>.</summary>
    public static readonly ImmutableArray<GridCoordinate> Directions = [GridCoordinate.Up, GridCoordinate.Down, GridCoordinate.Left, GridCoordinate.Right];

    public const string Letters = "UDLR";

    public static bool TryGetDirection(char letter, out GridCoordinate direction)
    {
        int index = Letters.IndexOf(char.ToUpperInvariant(letter));
        direction = index < 0 ? GridCoordinate.Zero : Directions[index];
        return index >= 0;
    }

    /// <summary>The cell where a roll from <paramref name="from"/> ends; <paramref name="from"/> itself when the next cell is blocked.</summary>
    public static GridCoordinate FindStop(RollerLevel level, GridCoordinate from, GridCoordinate direction)
    {
        var cell = from;
        while (level.GetLevelCell(cell.x + direction.x, cell.y + direction.y) == RollerLevelCell.Empty) cell += direction;
        return cell;
    }

    /// <summary>
    /// Plays the moves from the start cell. A move that would not move the ball, or an unknown letter,
    /// ends the replay as a failure: such a swipe is not a move.
    /// </summary>
    public static LevelReplay Replay(RollerLevel level, string moves)
    {
        var painted = new HashSet<GridCoordinate> { level.StartingPosition };
        var ball = level.StartingPosition;
        for (int i = 0; i < moves.Length; i++)
        {
            if (!TryGetDirection(moves[i], out var direction)) return new LevelReplay(false, i, painted.Count, $"'{moves[i]}' is not a move");
            var stop = FindStop(level, ball, direction);
            if (stop == ball) return new LevelReplay(false, i, painted.Count, $"move {i + 1} ('{moves[i]}') does not move the ball");
            for (var cell = ball; cell != stop; cell += direction) painted.Add(cell + direction);
            ball = stop;
        }
        return new LevelReplay(true, moves.Length, painted.Count, "");
    }
}
