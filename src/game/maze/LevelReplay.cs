namespace Vellumor;

/// <summary>What a replayed move sequence did: whether every move moved the ball, and how many cells ended painted.</summary>
public readonly record struct LevelReplay(bool AllMovesValid, int MovesPlayed, int PaintedCells, string Problem);
