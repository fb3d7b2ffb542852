using System.Numerics;
using Vellumor.Platform;

// Entries and chest markers taken from and parked in the menu's pools.
public sealed partial class GameLevelMenu
{
    public LevelTypeItem? GetLevelTypeItem()
    {
        if (levelTypePool.Count > 0)
        {
            var pooled = levelTypePool[0];
            levelTypePool.RemoveAt(0);
            pooled.SceneObject.SetParent(content?.SceneObject, keepWorldPlacement: false);
            return pooled;
        }
        var made = levelTypeTemplate?.Instantiate(content?.SceneObject).GetComponent<LevelTypeItem>();
        if (made is null) Log.Error("The level menu's group entry template is missing or carries no LevelTypeItem.");
        return made;
    }

    public LevelItem? GetLevelItem()
    {
        if (levelPool.Count > 0)
        {
            var pooled = levelPool[0];
            levelPool.RemoveAt(0);
            pooled.SceneObject.SetParent(content?.SceneObject, keepWorldPlacement: false);
            return pooled;
        }
        var made = levelTemplate?.Instantiate(content?.SceneObject).GetComponent<LevelItem>();
        if (made is null) Log.Error("The level menu's level entry template is missing or carries no LevelItem.");
        return made;
    }

    public Image? GetChest()
    {
        Image? chest;
        if (chestPool.Count > 0)
        {
            chest = chestPool[0];
            chestPool.RemoveAt(0);
        }
        else
        {
            chest = chestTemplate?.Instantiate(pool).GetComponent<Image>();
            if (chest is null)
            {
                Log.Error("The level menu's chest marker template is missing or carries no image.");
                return null;
            }
            chest.Sprite = chestSprite;
            if (chestSprite is not null) chest.Color = Color.White;
            chest.LayoutRect.SetSize(new Vector2(ChestMarkerSize, ChestMarkerSize));
        }
        chests.Add(chest);
        return chest;
    }

    public void ClearLevelTypeItem()
    {
        foreach (var item in levelTypeItems)
        {
            Park(item.SceneObject);
            levelTypePool.Add(item);
        }
        levelTypeItems.Clear();
    }

    public void ClearLevelItems()
    {
        ClearChest();
        foreach (var item in levelItems)
        {
            Park(item.SceneObject);
            levelPool.Add(item);
        }
        levelItems.Clear();
    }

    public void ClearChest()
    {
        foreach (var chest in chests)
        {
            Park(chest.SceneObject);
            chestPool.Add(chest);
        }
        chests.Clear();
    }

    private void Park(SceneObject? item)
    {
        if (item is not null && pool is not null) item.SetParent(pool, keepWorldPlacement: false);
    }
}
