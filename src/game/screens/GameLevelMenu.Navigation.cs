/*
 * Moves the menu between views in two steps: SetMenuType records the view, then SetLevelType reads
 * it back and rebuilds title, buttons and entries, so they must run in that order.
 * EnterLevelsMenu, and ClickReturn from a grid, play HideAnim first and switch in its callback,
 * while the base and extended buttons switch at once. InitLevelTypeItems fills the lists and
 * InitLevelItems the grids, both from data put in place just before.
 */
using Vellumor.Platform;

// Moving between the base list, the extended list and a group's grid, and choosing the view each shows.
public sealed partial class GameLevelMenu
{
    public void Show()
    {
        SceneObject.SetActive(true);
        unclick?.SetActive(true);
        SetMenuType(LevelMenuType.BaseLevels);
        SetLevelType();
        StartRoutine(ShowEnableAnim(true));
    }

    public void ShowTestLevel()
    {
        SceneObject.SetActive(true);
        var selection = Selection;
        if (selection is null) return;
        // InitLevelItems reads the group from the selection, so the test level must be there
        // before SetLevelType runs.
        selection.CurGameLevels = selection.CurGame.testLevelItem;
        SetMenuType(LevelMenuType.TestItemLevel);
        SetLevelType();
        StartRoutine(ShowEnableAnim(false));
    }

    /// <summary>Leaves a group list for the grid of the current group; the hiding ripples out from the tapped entry.</summary>
    public void EnterLevelsMenu()
    {
        int g = Selection?.CurGameLevels?.id ?? 0;
        float wait = 0f;
        // With g = 2 and five entries, entries 2, 3 and 4 get waits of 0, 0.1 and 0.2, then
        // entries 1 and 0 get 0.1 and 0.2.
        for (int i = g; i < levelTypeItems.Count; i++, wait += 0.1f) levelTypeItems[i].Hide(wait);
        wait = 0.1f;
        // Math.Min keeps the index inside the list when the group's id lies past its end.
        for (int i = Math.Min(g, levelTypeItems.Count) - 1; i >= 0; i--, wait += 0.1f) levelTypeItems[i].Hide(wait);
        StartRoutine(HideAnim(0.2f, () =>
        {
            // The OR keeps the list the player came from in the value; ClickReturn recovers it by
            // masking with ExtendLevels.
            SetMenuType(menuType | LevelMenuType.BaseItemLevels);
            SetLevelType();
            StartRoutine(ShowEnableAnim(false));
        }));
    }

    public void ClickReturn()
    {
        PlayClick();
        if ((menuType & LevelMenuType.BaseItemLevels) != 0 || menuType == LevelMenuType.TestItemLevel)
        {
            // The test grid has no list of its own; it goes back to the base list.
            var list = menuType == LevelMenuType.TestItemLevel ? LevelMenuType.BaseLevels : menuType & LevelMenuType.ExtendLevels;
            foreach (var item in levelItems) item.Hide();
            StartRoutine(HideAnim(0f, () =>
            {
                SetMenuType(list);
                SetLevelType();
                StartRoutine(ShowEnableAnim(true));
            }));
            return;
        }
        for (int i = 0; i < levelTypeItems.Count; i++) levelTypeItems[i].Hide(0.1f * i);
        // From a list there is no other view to switch to, so no callback is given and menuType
        // stays as it is.
        StartRoutine(HideAnim(0.2f, null));
    }

    private void ClickBase()
    {
        PlayClick();
        SetMenuType(LevelMenuType.BaseLevels);
        SetLevelType();
    }

    private void ClickExtend()
    {
        PlayClick();
        SetMenuType(LevelMenuType.ExtendLevels);
        SetLevelType();
    }

    private void SetMenuType(LevelMenuType type)
    {
        menuType = type;
        // OnFirstActivate takes the view back from this copy when a game is being played.
        if (Selection is { } selection) selection.CurLevelType = type;
    }

    private static void PlayClick() => GameDatas.commonUI?.PlaySound(GameAudioType.Click, false);

    public void SetLevelType()
    {
        var pack = Selection?.CurGame;
        if (pack is null) return;
        switch (menuType)
        {
            case LevelMenuType.BaseItemLevels:
            case LevelMenuType.ExtendItemLevels:
            case LevelMenuType.TestItemLevel:
                levelType?.SceneObject.SetActive(false);
                // The list switch means nothing over a grid, and the return button takes its place.
                baseBtn?.SceneObject.SetActive(false);
                extendBtn?.SceneObject.SetActive(false);
                if (title is not null) title.Content = (Selection!.CurGameLevels?.levelName ?? "") + "关卡";
                InitLevelItems();
                break;
            case LevelMenuType.BaseLevels:
            case LevelMenuType.ExtendLevels:
                bool extended = menuType == LevelMenuType.ExtendLevels;
                if (title is not null) title.Content = pack.itemName;
                baseBtn?.SceneObject.SetActive(extended);
                extendBtn?.SceneObject.SetActive(!extended);
                if (levelType is not null) levelType.Sprite = MenuUI.Pick(levelTypeSprites, extended ? 1 : 0);
                smallGameLevelDatas = extended ? pack.extendLevelItems : pack.baseLevelItems;
                InitLevelTypeItems();
                break;
        }
    }
}
