using Vellumor.Platform;
using Vellumor.UI;
using KeyCode = Vellumor.Platform.Key;

namespace Vellumor;

/// <summary>
/// Takes the pilot through the screens around the maze at the start of some levels, in turn:
/// the store, the skin shop, the settings, the key chest room and the fail screen (both through the
/// developer panel), each opened and left by its own buttons; and opens the timed chest whenever
/// it is ready. Each step presses one button; a step that cannot be done in time abandons its detour.
/// </summary>
public sealed class DetourPilot : IAutoplayScreen
{
    private const int StepTimeoutFrames = 900;
    // Levels between detours; the kinds come in turn.
    private const int DetourEvery = 2;

    private readonly Queue<Step> steps = new();
    private readonly List<Button> found = new();
    private RollerLevel? startedFor;
    private int levelsStarted;
    private int kind;
    private int waited;

    private sealed record Step(string Screen, Func<Button?> Target, Func<bool>? Done = null);

    public bool TryAct(AutoplayPilot pilot)
    {
        // The timed chest's panel lies over every other screen, so it is dealt with first.
        var timed = GameDatas.commonUI?.OnlineChest;
        if (timed is { SceneObject.ActiveInHierarchy: true }) return ActOnTimedChest(pilot, timed);
        if (steps.Count > 0) return Advance(pilot);
        if (TryOpenTimedChest(pilot, timed)) return true;

        var level = LevelController.CurrentLevel;
        if (!AutoplayPilot.IsLevelInPlay() || !LevelController.CanMove) return false;
        if (!AutoplayPilot.IsMazeInFront()) return false;
        bool fresh = LevelController.UnpaintedCells.Count == LevelController.UnpaintedCellsAmountOverall - 1;
        if (!fresh || ReferenceEquals(level, startedFor)) return false;
        startedFor = level;
        if (++levelsStarted % DetourEvery != 0) return false;
        Plan(kind++ % 5);
        return steps.Count > 0 && Advance(pilot);
    }

    private void Plan(int which)
    {
        var common = GameDatas.commonUI;
        switch (which)
        {
            case 0:
                steps.Enqueue(new Step("store", () => Named(SceneObject.Find("Game Canvas"), "Store Button")));
                steps.Enqueue(new Step("store", () => Named(StoreUIController.instance?.storeCanvas, "Close"), () => !StoreUIController.IsStoreOpen));
                break;
            case 1:
                steps.Enqueue(new Step("skin-shop", () => common?.GameButtons?.storeBtn));
                steps.Enqueue(new Step("skin-shop", () => Named(common?.Store?.SceneObject, "Close"), () => common?.Store is not { SceneObject.ActiveInHierarchy: true }));
                break;
            case 2:
                steps.Enqueue(new Step("settings", () => common?.GameButtons?.settingBtn));
                steps.Enqueue(new Step("settings", () => common?.Setting?.closeBtn));
                break;
            case 3:
                steps.Enqueue(new Step("chest-room", () => OpenDevPanel(() => common?.devPanel?.chestRoomBtn)));
                for (int i = 0; i < ChestRoomController.KEYS_PER_ROOM; i++)
                {
                    steps.Enqueue(new Step("chest-room", ClosedRoomChest, () => !ChestRoomController.IsChestRoomOpened));
                }
                steps.Enqueue(new Step("chest-room", () => RoomButton("No") ?? RoomButton("Close") ?? ChestRoomController.Instance?.closeChestRoomButton,
                    () => !ChestRoomController.IsChestRoomOpened));
                break;
            case 4:
                steps.Enqueue(new Step("fail-screen", () => OpenDevPanel(() => common?.devPanel?.failBtn)));
                steps.Enqueue(new Step("fail-screen", () => common?.GameFaiUI?.replayBtn));
                break;
        }
    }

    private bool Advance(AutoplayPilot pilot)
    {
        var step = steps.Peek();
        if (step.Done?.Invoke() == true)
        {
            steps.Dequeue();
            waited = 0;
            return true;
        }
        var button = step.Target();
        if (WinScreenPilot.Touchable(button) && pilot.Click(button!.SceneObject))
        {
            pilot.Saw(step.Screen);
            steps.Dequeue();
            waited = 0;
            pilot.Wait(30);
            return true;
        }
        if (++waited > StepTimeoutFrames)
        {
            Log.Warning($"The pilot left its visit of \"{step.Screen}\": a button never came.");
            steps.Clear();
            waited = 0;
        }
        // Waiting for the next button of a visit; the pilot neither moves the ball meanwhile nor counts itself stuck.
        return true;
    }

    private static bool ActOnTimedChest(AutoplayPilot pilot, OpenOnlineChest panel)
    {
        pilot.Saw("timed-chest");
        if (panel.IsRewardOffered) return pilot.Click(panel.closeBtn!.SceneObject);
        if (WinScreenPilot.Touchable(panel.getBtn)) return pilot.Click(panel.getBtn!.SceneObject);
        // The chest is flying or opening: nothing to press, which the pilot's idle count watches.
        return false;
    }

    private static bool TryOpenTimedChest(AutoplayPilot pilot, OpenOnlineChest? panel)
    {
        var chest = panel?.onlineChest;
        // Only over a level in play: another screen on top would take the tap.
        bool inPlay = AutoplayPilot.IsLevelInPlay() && AutoplayPilot.IsMazeInFront();
        if (inPlay && chest?.flag is { ActiveInHierarchy: true } && LevelController.CanMove && WinScreenPilot.Touchable(chest.chestBtn))
        {
            return pilot.Click(chest.chestBtn!.SceneObject);
        }
        return false;
    }

    private Button? OpenDevPanel(Func<Button?> control)
    {
        var dev = GameDatas.commonUI?.devPanel;
        if (dev is null) return null;
        // The panel opens with F1, as a developer would open it.
        if (!dev.IsShown && AutoplayPilot.Current is { } pilot) pilot.PressKey(KeyCode.F1);
        return dev.IsShown ? control() : null;
    }

    private Button? ClosedRoomChest()
    {
        var room = ChestRoomController.Instance;
        if (room is null || !ChestRoomController.IsChestRoomOpened) return null;
        found.Clear();
        room.SceneObject.GetComponentsInChildren(found);
        foreach (var button in found)
        {
            if (button.SceneObject.Name.Contains("Chest", StringComparison.Ordinal) && WinScreenPilot.Touchable(button)) return button;
        }
        return null;
    }

    private Button? RoomButton(string name) => Named(ChestRoomController.Instance?.SceneObject, name);

    private Button? Named(SceneObject? root, string part)
    {
        if (root is null || !root.ActiveInHierarchy) return null;
        found.Clear();
        root.GetComponentsInChildren(found);
        foreach (var button in found)
        {
            if (button.SceneObject.Name.Contains(part, StringComparison.Ordinal) && WinScreenPilot.Touchable(button)) return button;
        }
        return null;
    }
}
