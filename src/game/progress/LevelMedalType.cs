/// <summary>Medal earned by clearing the last level of a level group for the first time.</summary>
public enum LevelMedalType
{
    SilverMedal = 0,
    GoldMedal = 1,
    None = 2,
}
