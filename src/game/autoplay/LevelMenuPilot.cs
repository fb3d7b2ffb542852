using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Gets the pilot past the level menu: in a group list it taps the first group with levels left
/// (switching to the extended list once the base groups are done), in a grid the next level.
/// Once every group of both lists is cleared it replays: a group and a level in it drawn on the
/// pilot's seeded random, played on from there as a player going back would.
/// Entries out of the list's view are scrolled into it with a drag, as a finger would.
/// </summary>
public sealed class LevelMenuPilot : IAutoplayScreen
{
    private const float ScrollDrag = 420f;

    private SmallGameLevelDatas? replayGroup;
    private int replayLevel = -1;

    /// <summary>Levels of both group lists, and how many of them have been cleared.</summary>
    public static (int Cleared, int Total) PackProgress()
    {
        int cleared = 0;
        int total = 0;
        if (GameDatas.gamesManager?.CurGame is { } pack)
        {
            foreach (var group in pack.baseLevelItems.Concat(pack.extendLevelItems))
            {
                total += group.levelObjs.Length;
                cleared += Math.Clamp(group.ClearLevel, 0, group.levelObjs.Length);
            }
        }
        return (cleared, total);
    }

    public bool TryAct(AutoplayPilot pilot)
    {
        var menu = GameDatas.menuUI?.levelMenu;
        var manager = GameDatas.gamesManager;
        if (menu is null || manager is null || !menu.SceneObject.ActiveInHierarchy) return false;
        if (menu.unclick is { ActiveInHierarchy: true }) return false;
        pilot.Saw("level-menu");

        switch (menu.MenuType)
        {
            case LevelMenuType.BaseLevels:
            case LevelMenuType.ExtendLevels:
                return PickGroup(pilot, menu, manager);
            default:
                return PickLevel(pilot, menu, manager.CurGameLevels);
        }
    }

    private bool PickGroup(AutoplayPilot pilot, GameLevelMenu menu, GameDatabase manager)
    {
        var pack = manager.CurGame;
        bool onBase = menu.MenuType == LevelMenuType.BaseLevels;
        var groups = onBase ? pack.baseLevelItems : pack.extendLevelItems;
        var target = groups.FirstOrDefault(group => !group.isAllClear());
        var others = onBase ? pack.extendLevelItems : pack.baseLevelItems;
        if (target is null && others.Any(group => !group.isAllClear()))
        {
            var other = onBase ? menu.extendBtn : menu.baseBtn;
            return other is not null && pilot.Click(other.SceneObject);
        }
        if (target is null)
        {
            if (groups.Length == 0) return false;
            replayGroup ??= groups[pilot.Random.Next(groups.Length)];
            target = replayGroup;
        }
        var entry = menu.LevelTypeItems.FirstOrDefault(item => ReferenceEquals(item.Datas, target));
        return entry is not null && ClickInView(pilot, entry.SceneObject);
    }

    private bool PickLevel(AutoplayPilot pilot, GameLevelMenu menu, SmallGameLevelDatas? group)
    {
        if (group is null || menu.LevelItems.Count == 0) return false;
        if (!group.isAllClear())
        {
            int next = Math.Clamp(group.ClearLevel, 0, menu.LevelItems.Count - 1);
            return ClickInView(pilot, menu.LevelItems[next].SceneObject);
        }
        var (cleared, total) = PackProgress();
        if (cleared < total) return menu.returnBtn is not null && pilot.Click(menu.returnBtn.SceneObject);

        replayGroup = null;
        if (replayLevel < 0 || replayLevel >= menu.LevelItems.Count) replayLevel = pilot.Random.Next(menu.LevelItems.Count);
        var item = menu.LevelItems[replayLevel].SceneObject;
        if (!ClickInView(pilot, item)) return false;
        // A drag to bring the entry into view is not yet the tap on it.
        if (pilot.IsClicking)
        {
            pilot.Saw("replay-from-menu");
            replayLevel = -1;
        }
        return true;
    }

    private static bool ClickInView(AutoplayPilot pilot, SceneObject entry)
    {
        var mask = FindMask(entry);
        if (mask is null) return pilot.Click(entry);
        var view = LayoutRect.Of(mask.SceneObject).ScreenRect;
        var rect = LayoutRect.Of(entry).ScreenRect;
        float centre = rect.Y + rect.Height * 0.5f;
        if (centre >= view.Y + rect.Height * 0.5f && centre <= view.Y + view.Height - rect.Height * 0.5f) return pilot.Click(entry);

        // Drag the list: up to bring a lower entry into view, down for a higher one.
        var from = new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f);
        float distance = centre > view.Y + view.Height * 0.5f ? -ScrollDrag : ScrollDrag;
        pilot.Drag(from, new Vector2(0f, distance));
        // Let the list's glide come to rest before looking again.
        pilot.Wait(45);
        return true;
    }

    private static RectMask? FindMask(SceneObject entry)
    {
        for (var node = entry.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<RectMask>() is { } mask) return mask;
        }
        return null;
    }
}
