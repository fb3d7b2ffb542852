/*
 * Clicks the place of an in-level button twice, once with the chest room open and once after its
 * canvas is gone, and expects an answer only the second time. The theory runs by button name and
 * looks up in Buttons how to find that button and how to tell that its screen opened.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Screens;

/// <summary>The overlay's in-level buttons sit above every scene canvas; a full-screen room over the level must keep them from answering.</summary>
[Collection(HostCollection.Name)]
public sealed class SideButtonsUnderPanelsTests
{
    private static CommonUI Overlay => GameDatas.commonUI!;

    /// <summary>
    /// Held as functions because no overlay exists when this static table is filled; each call
    /// reads the overlay of the test now running.
    /// </summary>
    private static readonly Dictionary<string, (Func<Component> Button, Func<bool> Opened)> Buttons = new()
    {
        ["settings"] = (() => Overlay.GameButtons!.settingBtn!, () => Overlay.Setting!.IsScreenOpen),
        ["skin shop"] = (() => Overlay.GameButtons!.storeBtn!, () => Overlay.Store!.SceneObject.ActiveInHierarchy),
        ["timed chest"] = (() => Overlay.OnlineChest!.onlineChest!.chestBtn!, () => Overlay.OnlineChest!.SceneObject.ActiveInHierarchy),
    };

    /// <summary>
    /// Taken from the table's keys, so a button added there is tested without another change.
    /// </summary>
    public static TheoryData<string> ButtonNames => new(Buttons.Keys);

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void A_side_button_does_not_answer_over_the_chest_room_and_answers_again_once_it_closes(string name)
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        Assert.True(menu.Host.StepUntil(() => Overlay.GameButtons!.SceneObject.ActiveInHierarchy, 120));
        menu.Test.Step(30);
        // Ends the timed chest's wait beforehand, so that a click without effect cannot be put
        // down to the chest still counting.
        Overlay.OnlineChest!.onlineChest!.waitTime = 0;
        var (button, opened) = Buttons[name];
        // Measured before the room opens and used for both clicks, so the two differ only in what
        // lies over the button.
        var place = LayoutRect.Of(button().SceneObject).ScreenRect.Center;

        ChestRoomController.Instance!.OpenChestRoomDev();
        menu.Test.Step(40);
        menu.Host.Click(place);
        menu.Test.Step(5);

        // The room must still be open at this point, or the missing answer would say nothing about
        // it.
        Assert.True(ChestRoomController.IsChestRoomOpened);
        Assert.False(opened(), $"The {name} button answered under the chest room.");
        Assert.Equal(0f, Overlay.GameButtons!.SceneObject.GetComponent<FadeGroup>()!.Alpha);

        // The room's own close waits for its keys to be spent; its canvas going away is what matters here.
        ChestRoomController.Instance.canvasObject!.SetActive(false);
        menu.Test.Step(2);
        menu.Host.Click(place);
        menu.Test.Step(5);
        Assert.True(opened(), $"The {name} button stayed dead after the chest room closed.");
    }
}
