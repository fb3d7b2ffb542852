/*
 * Sends a press and its release with no frame between them and checks that the game still acts,
 * for clicks and for keys. QuickClick and QuickKey queue both halves and only then step, so by the
 * time a frame runs the button or key is already up again. The theory plays each kind of press in
 * a started level, once the in-level buttons show.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

using Key = Vellumor.Platform.Key;

/// <summary>A press and its release that reach the game in the same frame, as a tap or quick click does.</summary>
[Collection(HostCollection.Name)]
public sealed class QuickPressTests
{
    private static CommonUI Overlay => GameDatas.commonUI!;

    /// <summary>
    /// The target must already be laid out, since its centre is read before any frame runs here.
    /// </summary>
    private static void QuickClick(MenuDriver menu, Component target)
    {
        var at = LayoutRect.Of(target.SceneObject).ScreenRect.Center;
        menu.Host.PointerDown(at);
        menu.Host.PointerUp(at);
        menu.Test.Step(2);
    }

    private static void QuickKey(MenuDriver menu, Key key)
    {
        menu.Host.KeyDown(key);
        menu.Host.KeyUp(key);
        menu.Test.Step(2);
    }

    [Theory]
    [InlineData("gear")]
    [InlineData("F1")]
    [InlineData("Esc")]
    [InlineData("arrow")]
    public void A_press_released_in_the_same_frame_still_acts(string press)
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        Assert.True(menu.Host.StepUntil(() => Overlay.GameButtons is { SceneObject.ActiveInHierarchy: true }, 120));
        menu.Test.Step(30);
        var ball = LevelController.Ball!;
        // Read after the settling frames above, because the arrow case measures its move against
        // this position.
        var start = ball.LevelPosition;

        switch (press)
        {
            case "gear":
                QuickClick(menu, Overlay.GameButtons!.settingBtn!);
                Assert.True(Overlay.Setting!.IsScreenOpen);
                QuickClick(menu, Overlay.Setting.closeBtn!);
                Assert.False(Overlay.Setting.IsScreenOpen);
                break;
            case "F1":
                QuickKey(menu, Key.F1);
                Assert.True(Overlay.devPanel!.IsShown);
                // The same key opens and closes the panel, so a quick press that was counted twice
                // would leave it in the wrong state.
                QuickKey(menu, Key.F1);
                Assert.False(Overlay.devPanel.IsShown);
                break;
            case "Esc":
                QuickKey(menu, Key.Escape);
                Assert.True(Overlay.Setting!.IsScreenOpen);
                break;
            case "arrow":
                var keys = new[] { Key.Right, Key.Left, Key.Up, Key.Down };
                // A direction may be blocked in this level, so each is tried until one moves the
                // ball. The inner break ends only this loop; if no key worked, the position still
                // equals the start and the check below fails.
                foreach (var key in keys)
                {
                    QuickKey(menu, key);
                    if (ball.LevelPosition != start) break;
                }
                Assert.NotEqual(start, ball.LevelPosition);
                break;
        }
    }
}
