using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Gets the pilot past the level chest: opens closed chests while openings are left, watches the
/// advert for more when it is offered, and otherwise waits for the panel to close into the win screen.
/// </summary>
public sealed class ChestPilot : IAutoplayScreen
{
    private readonly List<ChestItem> chests = new();

    public bool TryAct(AutoplayPilot pilot)
    {
        var panel = GameDatas.commonUI?.GameChest;
        if (panel is null || !panel.SceneObject.ActiveInHierarchy) return false;
        pilot.Saw("level-chest");

        if (panel.isOpen)
        {
            chests.Clear();
            panel.SceneObject.GetComponentsInChildren(chests);
            foreach (var item in chests)
            {
                if (WinScreenPilot.Touchable(item.chest)) return pilot.Click(item.chest!.SceneObject);
            }
            return false;
        }
        if (WinScreenPilot.Touchable(panel.adBtn))
        {
            pilot.Saw("chest-advert");
            return pilot.Click(panel.adBtn!.SceneObject);
        }
        return false;
    }
}
