/// <summary>Index of a sound in the overlay's list of interface sounds.</summary>
public enum GameAudioType
{
    Click = 0,
    Close = 1,
    NoClick = 2,
    TaskClear = 3,
    GameUnlock = 4,
    Win = 5,
    GetCoin = 6,
    Coin = 7,
}
