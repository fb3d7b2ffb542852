namespace Vellumor;

/// <summary>
/// Names of the game's clips. Interface sounds are named after the overlay's sound kinds, so the
/// overlay's list can be filled by kind name; the rest are the maze's own cues and the music.
/// </summary>
public static class GameSoundNames
{
    public const string Click = "Click";
    public const string Close = "Close";
    public const string NoClick = "NoClick";
    public const string TaskClear = "TaskClear";
    public const string GameUnlock = "GameUnlock";
    public const string Win = "Win";
    public const string GetCoin = "GetCoin";
    public const string Coin = "Coin";

    public const string Swipe = "Swipe";
    public const string Key = "Key";
    public const string LevelComplete = "LevelComplete";

    public const string MenuMusic = "MenuMusic";
    public const string GameMusic = "GameMusic";
    public const string MeadowMusic = "MeadowMusic";
}
