/*
 * Presses Esc in a launched level with different screens on top and checks what closes, what stays
 * and that the settings do not open by mistake. Each screen is a named Case that knows how to open
 * itself and how to tell whether it is open. Cases holds the screens Esc closes and Staying those
 * it must leave alone. Every test starts from InLevel, opens its screen, presses the key through
 * PressEscape and asks the case again.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Screens;

using Key = Vellumor.Platform.Key;

/// <summary>Esc in a running level of the real game, with each screen a player can have open on top.</summary>
[Collection(HostCollection.Name)]
public sealed class EscapeKeyTests
{
    /// <summary>
    /// Open brings the screen up, and IsOpen is asked both before and after Esc. Check is optional
    /// and looks at what closing left behind.
    /// </summary>
    private sealed record Case(Action<MenuDriver> Open, Func<bool> IsOpen, Action<MenuDriver>? Check = null);

    /// <summary>
    /// Looked up on each use, because the cases are built once and shared by tests that each launch
    /// a game of their own.
    /// </summary>
    private static CommonUI Overlay => GameDatas.commonUI!;

    /// <summary>
    /// A null component counts as not shown, as does one whose parent is inactive.
    /// </summary>
    private static bool Shown(Component? component) => component is { SceneObject.ActiveInHierarchy: true };

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["settings"] = new(menu => menu.Tap(Overlay.GameButtons!.settingBtn!), () => Overlay.Setting!.IsScreenOpen),
        ["store"] = new(menu => menu.Host.TapKey(Key.F), () => StoreUIController.IsStoreOpen,
            _ => Assert.Equal(1f, Overlay.GameButtons!.SceneObject.GetComponent<FadeGroup>()!.Alpha)),
        ["skin shop"] = new(_ => Overlay.Store!.Show(), () => Shown(Overlay.Store)),
        ["developer panel"] = new(menu => menu.Host.TapKey(Key.F1), () => Overlay.devPanel!.IsShown),
        ["timed chest, unopened"] = new(OpenTimedChest, () => Shown(Overlay.OnlineChest), _ =>
        {
            // Leaving without opening must not use up an opening, and the chest button that gave
            // way to the panel has to be back.
            Assert.Equal(0, Overlay.OnlineChest!.onlineChest!.OpenNum);
            Assert.True(Shown(Overlay.OnlineChest.onlineChest));
        }),
        ["timed chest, reward offered"] = new(menu =>
        {
            OpenTimedChest(menu);
            var panel = Overlay.OnlineChest!;
            // The button takes presses only some frames after the panel opens, so tapping at once
            // could be lost. The offer then needs its own wait, and closing from there counts as
            // one opening.
            Assert.True(menu.Host.StepUntil(() => panel.getBtn is { IsInteractable: true }, 120));
            menu.Tap(panel.getBtn!);
            Assert.True(menu.Host.StepUntil(() => panel.IsRewardOffered, 300));
        }, () => Shown(Overlay.OnlineChest), _ => Assert.Equal(1, Overlay.OnlineChest!.onlineChest!.OpenNum)),
        ["level chest, close offered"] = new(menu =>
        {
            var chest = Overlay.GameChest!;
            chest.Show(null, null);
            menu.Test.Step();
            var items = new List<ChestItem>();
            chest.SceneObject.GetComponentsInChildren(items);
            // Uses up the whole batch, since the close button is expected only after that. Each
            // tap waits for openningNum to drop to 0, so no chest is tapped while another is
            // opening. Esc then closes the chest and the win screen must follow.
            for (int i = 0; i < ChestSystem.OPENINGS_PER_BATCH; i++)
            {
                menu.Tap(items[i].chest!);
                Assert.True(menu.Host.StepUntil(() => chest.openningNum == 0, 300));
            }
            Assert.True(Shown(chest.closeBtn));
        }, () => Shown(Overlay.GameChest), _ => Assert.True(Shown(Overlay.GameWinUI))),
    };

    // Screens that stay: no close control on show, so Esc neither closes them nor reaches what is under them.
    private static readonly Dictionary<string, Case> Staying = new()
    {
        ["level chest, openings left"] = new(_ => Overlay.GameChest!.Show(null, null), () => Shown(Overlay.GameChest)),
        ["win screen"] = new(_ => Overlay.GameWinUI!.Show(() => { }, () => { }, 10), () => Shown(Overlay.GameWinUI)),
        ["chest room, keys left"] = new(_ => ChestRoomController.Instance!.OpenChestRoomDev(), () => ChestRoomController.IsChestRoomOpened),
    };

    /// <summary>
    /// The wait is set to zero before the tap so that the chest opens its panel instead of still
    /// counting down.
    /// </summary>
    private static void OpenTimedChest(MenuDriver menu)
    {
        var timed = Overlay.OnlineChest!.onlineChest!;
        timed.waitTime = 0;
        menu.Tap(timed.chestBtn!);
        Assert.True(Shown(Overlay.OnlineChest));
    }

    /// <summary>
    /// The theories receive only names and look the case up themselves, so a new dictionary entry
    /// becomes a new test without further changes.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    public static TheoryData<string> StayingNames => new(Staying.Keys);

    /// <summary>
    /// Waits for the side buttons to show, then gives them 30 more frames before a test acts on
    /// them. The caller disposes the driver.
    /// </summary>
    private static MenuDriver InLevel()
    {
        var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        Assert.True(menu.Host.StepUntil(() => Shown(Overlay.GameButtons), 120));
        menu.Test.Step(30);
        return menu;
    }

    private static void PressEscape(MenuDriver menu)
    {
        // Press and release in one frame, as a quick tap of the key arrives.
        menu.Host.KeyDown(Key.Escape);
        menu.Host.KeyUp(Key.Escape);
        menu.Test.Step(2);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Esc_closes_the_screen_on_top_and_opens_nothing(string screen)
    {
        using var menu = InLevel();
        var test = Cases[screen];
        test.Open(menu);
        menu.Test.Step(2);
        Assert.True(test.IsOpen(), $"{screen} opened");

        PressEscape(menu);

        Assert.False(test.IsOpen(), $"{screen} closed");
        // In the settings case the line above already covers this, so the check matters for the
        // other screens, where Esc must not open the settings as well.
        Assert.False(Overlay.Setting!.IsScreenOpen && screen != "settings", "the settings stay shut");
        test.Check?.Invoke(menu);
    }

    [Theory]
    [MemberData(nameof(StayingNames))]
    public void Esc_leaves_a_screen_without_its_close_control_and_what_is_under_it_alone(string screen)
    {
        using var menu = InLevel();
        var test = Staying[screen];
        test.Open(menu);
        menu.Test.Step(2);
        Assert.True(test.IsOpen());

        PressEscape(menu);

        // Two things could go wrong here: Esc closing the screen, or passing through it and
        // opening the settings beneath.
        Assert.True(test.IsOpen());
        Assert.False(Overlay.Setting!.IsScreenOpen);
    }

    [Fact]
    public void With_nothing_open_Esc_in_a_level_opens_the_settings_and_closes_them_again()
    {
        using var menu = InLevel();
        PressEscape(menu);
        Assert.True(Overlay.Setting!.IsScreenOpen);
        PressEscape(menu);
        Assert.False(Overlay.Setting.IsScreenOpen);
    }
}
