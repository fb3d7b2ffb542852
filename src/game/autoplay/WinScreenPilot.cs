using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Gets the pilot past the win screen: takes a skin offer when one comes, takes the advert offer
/// on about half of the openings (decided once per opening, by the pilot's seeded random), then
/// presses continue once it can be touched.
/// </summary>
public sealed class WinScreenPilot : IAutoplayScreen
{
    private bool decided;
    private bool takeAdvert;

    public bool TryAct(AutoplayPilot pilot)
    {
        var win = GameDatas.commonUI?.GameWinUI;
        if (win is null || !win.SceneObject.ActiveInHierarchy)
        {
            decided = false;
            return false;
        }
        pilot.Saw("win-screen");

        if (Touchable(win.getSkinBtn))
        {
            pilot.Saw("skin-offer");
            return pilot.Click(win.getSkinBtn!.SceneObject);
        }
        if (Touchable(win.adBtn))
        {
            if (!decided)
            {
                decided = true;
                takeAdvert = pilot.Random.NextDouble() < 0.5;
            }
            if (takeAdvert)
            {
                pilot.Saw("advert-offer");
                takeAdvert = false;
                return pilot.Click(win.adBtn!.SceneObject);
            }
        }
        if (Touchable(win.nextBtn)) return pilot.Click(win.nextBtn!.SceneObject);
        return false;
    }

    internal static bool Touchable(Button? button) =>
        button is not null && button.SceneObject.ActiveInHierarchy && button.IsInteractable && button.TargetGraphic is not { RaycastTarget: false };
}
