using Vellumor;
using Vellumor.Platform;

/// <summary>
/// The level chest panel. So far it hands over to the win screen at once; its chests and rewards
/// come with the chest panel itself.
/// </summary>
public sealed class ChestSystem : Component
{
    public void Show(TweenCallback? action, TweenCallback? addCoin) => GameDatas.commonUI?.GameWinUI?.Show(action, addCoin, 10);
}
