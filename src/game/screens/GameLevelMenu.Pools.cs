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

    public void ClearLevelTypeItem() => ParkAll(levelTypeItems, levelTypePool);

    public void ClearLevelItems()
    {
        ClearChest();
        ParkAll(levelItems, levelPool);
    }

    public void ClearChest() => ParkAll(chests, chestPool);

    private void ParkAll<T>(List<T> shown, List<T> parked) where T : Component
    {
        foreach (var item in shown)
        {
            Park(item.SceneObject);
            parked.Add(item);
        }
        shown.Clear();
    }

    private void Park(SceneObject? item)
    {
        if (item is not null && pool is not null) item.SetParent(pool, keepWorldPlacement: false);
    }
}
