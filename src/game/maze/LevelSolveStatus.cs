namespace Vellumor;

public enum LevelSolveStatus
{
    /// <summary>The moves found are a shortest sequence that paints every floor cell.</summary>
    Solved,

    /// <summary>No sequence of moves paints every floor cell.</summary>
    Unsolvable,

    /// <summary>The search hit its state budget before finding an answer.</summary>
    Unknown,
}
