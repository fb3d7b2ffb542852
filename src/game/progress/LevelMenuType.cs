/// <summary>
/// What the level menu shows (the two list values), or what kind of group is being played.
/// Keeping only the lowest bit of an item value gives its list (2 → 0, 3 → 1).
/// </summary>
public enum LevelMenuType
{
    BaseLevels = 0,
    ExtendLevels = 1,
    BaseItemLevels = 2,
    ExtendItemLevels = 3,
    TestItemLevel = 4,
}
