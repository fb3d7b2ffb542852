/*
 * Tells floor from wall; Empty is 0, so a new array is all floor.
 */
namespace Vellumor;

public enum RollerLevelCell
{
    Empty = 0,
    Wall = 1,
}
