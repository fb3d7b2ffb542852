using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The win screen. So far it books the opening and goes straight on; its panel, advert offer and
/// skin progress come with the win screen itself.
/// </summary>
public sealed class GameWin : Component
{
    public int curCoin;

    public void Show(TweenCallback? action, TweenCallback? addCoin, int clearCoin)
    {
        curCoin = clearCoin;
        GameDatas.gamesManager?.CurGame.LevelComplete();
        action?.Invoke();
    }
}
