using System.Numerics;
using Vellumor.Platform;

// The level grid of one group: cleared, next and locked entries, the medal and the chest markers.
public sealed partial class GameLevelMenu
{
    public void InitLevelItems()
    {
        var group = Selection?.CurGameLevels;
        ClearLevelTypeItem();
        // Markers of a grid shown before belong to entries that are about to be reused.
        ClearChest();
        Park(newLevel?.SceneObject);
        if (group is null) return;

        int shownCount = LayOutLevelEntries(group.levelObjs.Length);
        showItemNum = shownCount;
        if (shownCount == 0) unclick?.SetActive(false);

        int clearedCount = group.clearLevel;
        for (int k = 0; k < Math.Min(clearedCount, shownCount); k++) levelItems[k].SetClear();
        ShowMedal(group, clearedCount, shownCount);
        if (clearedCount < shownCount && newLevel is not null) levelItems[clearedCount].SetNext(newLevel);
        else Park(newLevel?.SceneObject);
        for (int k = Math.Max(clearedCount + 1, 0); k < shownCount; k++) levelItems[k].SetLock();
        PlaceChestMarkers(clearedCount, shownCount);
    }

    /// <summary>One entry per level, row by row; returns how many there are, fewer when the template fails.</summary>
    private int LayOutLevelEntries(int levelCount)
    {
        xs ??= ColumnXs(ContentWidth / 2f);
        int rows = (levelCount + LevelColumns - 1) / LevelColumns;
        content?.SetHeight(rows * LevelRowSpacing + LevelGridBottomPadding);

        while (levelItems.Count > levelCount)
        {
            var last = levelItems[^1];
            Park(last.SceneObject);
            levelPool.Add(last);
            levelItems.RemoveAt(levelItems.Count - 1);
        }
        while (levelItems.Count < levelCount)
        {
            var item = GetLevelItem();
            if (item is null) break;
            levelItems.Add(item);
        }

        for (int k = 0; k < levelItems.Count; k++)
        {
            var entry = levelItems[k].SceneObject;
            if (content is not null && entry.Parent != content.SceneObject) entry.SetParent(content.SceneObject, keepWorldPlacement: false);
            entry.LocalPosition = new Vector3(xs[k % LevelColumns], -LevelRowTop - LevelRowSpacing * (k / LevelColumns), 0f);
            levelItems[k].Init(k);
        }
        return levelItems.Count;
    }

    private static float[] ColumnXs(float middle)
    {
        var columns = new float[LevelColumns];
        float centreColumn = (LevelColumns - 1) / 2f;
        for (int column = 0; column < LevelColumns; column++) columns[column] = middle + (column - centreColumn) * LevelColumnSpacing;
        return columns;
    }

    // The medal shows on the last entry from the moment only that one is left to clear.
    private void ShowMedal(SmallGameLevelDatas group, int clearedCount, int shownCount)
    {
        if (group.medalType == LevelMedalType.None || clearedCount < shownCount - 1 || shownCount == 0 || medal is null)
        {
            Park(medal?.SceneObject);
            return;
        }
        medal.SceneObject.SetActive(true);
        medal.Sprite = MenuUI.Pick(GameDatas.menuUI?.gotMedalSprites, (int)group.medalType * MedalPictureStride + group.id);
        medal.SetNativeSize();
        levelItems[shownCount - 1].SetMedal(medal);
    }

    /// <summary>A chest on the last entry of every row, from the row of the next level to play on.</summary>
    private void PlaceChestMarkers(int clearedCount, int shownCount)
    {
        int nextRowStart = clearedCount - clearedCount % LevelColumns;
        for (int rowEnd = nextRowStart + LevelColumns - 1; rowEnd < shownCount; rowEnd += LevelColumns)
        {
            if (rowEnd < 0) continue;
            var chest = GetChest();
            if (chest is null) break;
            var marker = chest.SceneObject;
            marker.SetParent(levelItems[rowEnd].SceneObject, keepWorldPlacement: false);
            marker.LocalScale = Vector3.One;
            chest.LayoutRect.AnchoredPosition = ChestMarkerPosition;
        }
    }
}
