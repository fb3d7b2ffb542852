using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>The screens that open when a level ends take the place of whatever overlay screen was open.</summary>
[Collection(HostCollection.Name)]
public sealed class EndOfLevelScreensTests
{
    public static TheoryData<string> Openers => new() { "win screen", "level chest" };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Opening_closes_the_settings_screen_and_the_timed_chest_panel(string opener)
    {
        using var overlay = new OverlayFixture();
        var root = overlay.CommonUI.SceneObject;
        overlay.CommonUI.gameSetting = GameSettingBuilder.Build(root);
        overlay.CommonUI.onlineChest = OnlineChestBuilder.Build(root);
        var setting = overlay.CommonUI.gameSetting;
        var timed = overlay.CommonUI.onlineChest;
        overlay.Host.Step();

        setting.Open();
        // As the timed chest button's press does: the button gives way to its panel.
        timed.onlineChest!.SceneObject.SetActive(false);
        timed.Open(new OnlineChestData { rewardNum = 5, adMultiple = 2 });
        overlay.Host.Step();
        Assert.Equal(2, CommonUI.pauseGameUI);

        if (opener == "win screen")
        {
            overlay.WinLevel(0);
            overlay.Win.Show(null, null, 10);
        }
        else
        {
            overlay.Chest.Show(null, null);
        }
        overlay.Host.Step();

        Assert.Equal((false, false, true), (overlay.Shown(setting), overlay.Shown(timed), overlay.Shown(timed.onlineChest)));
        Assert.Equal(1, CommonUI.pauseGameUI);
    }
}
