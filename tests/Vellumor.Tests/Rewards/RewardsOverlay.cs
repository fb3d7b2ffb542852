using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Rewards;

/// <summary>
/// A headless host with the real overlay template plus the timed chest and the developer panel,
/// over a pack of one group. Stored timed-chest values and the series are set before the chest's
/// first frame, as a previous run or the design data would leave them.
/// </summary>
public sealed class RewardsOverlay : IDisposable
{
    public static readonly DateTime Today = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);

    public RewardsOverlay(OnlineChestData[]? series = null, (int Day, int OpenNum, int WaitTime)? stored = null)
    {
        Test = new TestHost(1, Today);
        if (stored is { } values)
        {
            Preferences.SetInt(OnlineChest.CHEST_TIME_KEY, values.Day);
            Preferences.SetInt(OnlineChest.OPEN_NUM_KEY, values.OpenNum);
            Preferences.SetInt(OnlineChest.WAIT_TIME_KEY, values.WaitTime);
        }
        Pack = PackFixture.Pack([10], []);
        var selection = PackFixture.Select(Pack);
        selection.CurLevelType = LevelMenuType.BaseItemLevels;
        selection.CurGameLevels = Pack.baseLevelItems[0];
        GameDatas.Init();

        TopOnAdsController.CheckInstance();
        var root = OverlayTemplate.Create().Instantiate();
        CommonUI = root.GetComponent<CommonUI>()!;
        RewardPreviewSceneBuilder.AddScreens(CommonUI);
        GameDatas.commonUI = CommonUI;
        // The timed chest sits with the side buttons, which show while a level is played.
        CommonUI.GameButtons?.Show(() => { }, () => { }, () => { });
        if (series is not null) Button.chestDatas = series;
        Test.Step();
    }

    public TestHost Test { get; }

    public HeadlessHost Host => Test.Host;

    public SmallGameDatas Pack { get; }

    public CommonUI CommonUI { get; }

    public OpenOnlineChest Panel => CommonUI.OnlineChest!;

    public OnlineChest Button => Panel.onlineChest!;

    public static int DayNumber(DateTime date) => GameDatas.DayToInt(date);

    /// <summary>Frames of play at 60 a second.</summary>
    public void Play(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    public void Tap(Component component)
    {
        Host.Step();
        Host.Click(LayoutRect.Of(component.SceneObject).ScreenRect.Center);
        Host.Step();
    }

    public bool StepUntil(Func<bool> condition, float seconds = 10f) => Host.StepUntil(condition, (int)(seconds * 60f));

    public IEnumerable<string> ShownMessages =>
        CommonUI.Messages.Where(message => message.SceneObject.ActiveSelf).Select(message => message.msg!.Content);

    public void Dispose() => Test.Dispose();
}
