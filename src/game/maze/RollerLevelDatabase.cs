/*
 * Looks levels up by index from 0; one outside the array gives null.
 */
namespace Vellumor;

/// <summary>An ordered list of levels.</summary>
public sealed class RollerLevelDatabase
{
    public RollerLevel[] levels = [];

    public int LevelsAmount => levels.Length;

    public RollerLevel? GetLevel(int index) => index >= 0 && index < levels.Length ? levels[index] : null;
}
