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

        int n = group.levelObjs.Length;
        int c = group.clearLevel;
        if (xs is null)
        {
            float middle = ContentWidth / 2f;
            xs = [middle - 2f * LevelColumnSpacing, middle - LevelColumnSpacing, middle, middle + LevelColumnSpacing, middle + 2f * LevelColumnSpacing];
        }
        int rows = (n + LevelColumns - 1) / LevelColumns;
        content?.SetHeight(rows * LevelRowSpacing + 20f);

        while (levelItems.Count > n)
        {
            var last = levelItems[^1];
            Park(last.SceneObject);
            levelPool.Add(last);
            levelItems.RemoveAt(levelItems.Count - 1);
        }
        while (levelItems.Count < n)
        {
            var item = GetLevelItem();
            if (item is null) break;
            levelItems.Add(item);
        }
        n = levelItems.Count;

        for (int k = 0; k < n; k++)
        {
            var entry = levelItems[k].SceneObject;
            if (content is not null && entry.Parent != content.SceneObject) entry.SetParent(content.SceneObject, keepWorldPlacement: false);
            entry.LocalPosition = new Vector3(xs[k % LevelColumns], -LevelRowTop - LevelRowSpacing * (k / LevelColumns), 0f);
            levelItems[k].Init(k);
        }
        showItemNum = n;
        if (n == 0) unclick?.SetActive(false);

        for (int k = 0; k < Math.Min(c, n); k++) levelItems[k].SetClear();

        if (group.medalType == LevelMedalType.None || c < n - 1 || n == 0 || medal is null)
        {
            Park(medal?.SceneObject);
        }
        else
        {
            medal.SceneObject.SetActive(true);
            medal.Sprite = MenuUI.Pick(GameDatas.menuUI?.gotMedalSprites, (int)group.medalType * 6 + group.id);
            medal.SetNativeSize();
            levelItems[n - 1].SetMedal(medal);
        }

        if (c < n && newLevel is not null) levelItems[c].SetNext(newLevel);
        else Park(newLevel?.SceneObject);

        for (int k = Math.Max(c + 1, 0); k < n; k++) levelItems[k].SetLock();

        for (int p = c - c % LevelColumns + LevelColumns - 1; p < n; p += LevelColumns)
        {
            if (p < 0) continue;
            var chest = GetChest();
            if (chest is null) break;
            var marker = chest.SceneObject;
            marker.SetParent(levelItems[p].SceneObject, keepWorldPlacement: false);
            marker.LocalScale = Vector3.One;
            chest.LayoutRect.AnchoredPosition = ChestMarkerPosition;
        }
    }
}
