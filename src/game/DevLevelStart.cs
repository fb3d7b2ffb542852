using System.Globalization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// A developer start straight into one level, named by its file ("extended-4/25"): the menu scene
/// sets up the pack and the overlay as on every launch, then the level is selected the way a tap
/// in the level menu selects it, so the gameplay scene follows after the menu's first frame
/// instead of after its loading bar. Measurements and screenshots of one level use it.
/// </summary>
public static class DevLevelStart
{
    /// <summary>Splits "FOLDER/NUMBER" into the folder and the 0-based level index.</summary>
    public static bool TryParse(string? name, out string folder, out int index)
    {
        folder = "";
        index = -1;
        int slash = name?.LastIndexOf('/') ?? -1;
        if (name is null || slash <= 0) return false;
        if (!int.TryParse(name.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1) return false;
        folder = name[..slash];
        index = number - 1;
        return true;
    }

    /// <summary>
    /// Selects the named level once the menu scene has been created; false with the reason when the
    /// pack is missing or has no such level, and nothing is changed.
    /// </summary>
    public static bool TrySelect(string name, out string error)
    {
        error = "";
        var manager = GameDatas.gamesManager;
        if (!TryParse(name, out string folder, out int index))
        {
            error = $"\"{name}\" does not name a level as FOLDER/NUMBER.";
            return false;
        }
        if (manager is null)
        {
            error = "the game pack is not loaded.";
            return false;
        }
        var (group, type) = Find(manager.CurGame, folder);
        if (group is null)
        {
            error = $"the game pack has no level group in the folder \"{folder}\".";
            return false;
        }
        if (index >= group.levelObjs.Length || group.levelObjs[index] is null)
        {
            error = $"the group \"{folder}\" has no level {index + 1} (it has {group.levelObjs.Length}).";
            return false;
        }

        // The loading bar counts as done, as after a normal start, so the menu shows its level menu.
        GameDatas.isGameLoading = true;
        manager.CurLevelType = type;
        manager.CurGameLevels = group;
        group.SelectLevel(index);
        return true;
    }

    private static (SmallGameLevelDatas? Group, LevelMenuType Type) Find(SmallGameDatas pack, string folder)
    {
        foreach (var group in pack.baseLevelItems)
        {
            if (group.levelFolder == folder) return (group, LevelMenuType.BaseItemLevels);
        }
        foreach (var group in pack.extendLevelItems)
        {
            if (group.levelFolder == folder) return (group, LevelMenuType.ExtendItemLevels);
        }
        if (pack.testLevelItem is { } test && test.levelFolder == folder) return (test, LevelMenuType.TestItemLevel);
        return (null, LevelMenuType.BaseItemLevels);
    }
}
