using System.Numerics;
using Vellumor.Platform;

// Entries and chest markers taken from and parked in the menu's pools.
public sealed partial class GameLevelMenu
{
    public LevelTypeItem? GetLevelTypeItem() =>
        IntoContent(TakeOrMake(levelTypePool, levelTypeTemplate, content?.SceneObject, "The level menu's group entry template is missing or carries no LevelTypeItem."));

    public LevelItem? GetLevelItem() =>
        IntoContent(TakeOrMake(levelPool, levelTemplate, content?.SceneObject, "The level menu's level entry template is missing or carries no LevelItem."));

    public Image? GetChest()
    {
        var chest = TakeOrMake(chestPool, chestTemplate, pool, "The level menu's chest marker template is missing or carries no image.", PrepareChestMarker);
        if (chest is not null) chests.Add(chest);
        return chest;
    }

    /// <summary>
    /// The copy parked longest, or a new one built from the template under <paramref name="parent"/>;
    /// null (logged) when the template is missing or its copy lacks the component.
    /// </summary>
    private static T? TakeOrMake<T>(List<T> parked, Template? template, SceneObject? parent, string missingMessage, Action<T>? prepareNew = null)
        where T : Component
    {
        if (parked.Count > 0)
        {
            var reused = parked[0];
            parked.RemoveAt(0);
            return reused;
        }
        var made = template?.Instantiate(parent).GetComponent<T>();
        if (made is null) Log.Error(missingMessage);
        else prepareNew?.Invoke(made);
        return made;
    }

    // A new copy is built there already; a parked one waits under the pool object.
    private T? IntoContent<T>(T? entry) where T : Component
    {
        entry?.SceneObject.SetParent(content?.SceneObject, keepWorldPlacement: false);
        return entry;
    }

    private void PrepareChestMarker(Image chest)
    {
        chest.Sprite = chestSprite;
        if (chestSprite is not null) chest.Color = Color.White;
        chest.LayoutRect.SetSize(new Vector2(ChestMarkerSize, ChestMarkerSize));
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
