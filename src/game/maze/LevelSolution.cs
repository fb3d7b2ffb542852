namespace Vellumor;

/// <summary>The solver's answer: a shortest move sequence when <see cref="Status"/> is Solved, and how much it searched.</summary>
public sealed record LevelSolution(LevelSolveStatus Status, string Moves, long StatesVisited, string Note = "")
{
    public int Length => Moves.Length;

    public bool IsSolved => Status == LevelSolveStatus.Solved;
}
