namespace Vellumor;

/// <summary>The outcome of validating one level: its problems (none when valid) and whether the solver confirmed its par.</summary>
public sealed record LevelCheck(string Name, IReadOnlyList<string> Problems, bool ParConfirmed, LevelSolution? Solution)
{
    public bool IsValid => Problems.Count == 0;
}
