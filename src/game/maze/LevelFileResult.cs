namespace Vellumor;

/// <summary>A parsed level file: the level, or the reason it was refused (file name and line included).</summary>
public readonly record struct LevelFileResult(RollerLevel? Level, string? Error);
