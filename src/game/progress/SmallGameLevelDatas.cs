using System.Globalization;
using System.Text.Json.Serialization;
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// One level group of the game pack: its levels in play order, medal, chest positions and price,
/// plus the player's progress in it. Only the cleared count and the lock flag are saved (as
/// "Clear,{0},Lock,{1}"); the rest is rebuilt at start-up or set when a level is selected.
/// </summary>
public sealed class SmallGameLevelDatas
{
    public const string SaveFormat = "Clear,{0},Lock,{1}";
    public const string GameLevelKey = "GameLevel";
    private const int ChestEvery = 5;

    // ---- design data ----

    public string levelName = "";
    public LevelMedalType medalType = LevelMedalType.None;

    /// <summary>Folder of the group's level files ("base-1" holds base-1/01 … base-1/NN).</summary>
    public string levelFolder = "";

    /// <summary>Number of level files in <see cref="levelFolder"/>.</summary>
    public int levelCount;

    public int[] chestLevels = [];
    public int unlockCoin;
    public int unlockTicket;

    /// <summary>The group's levels in play order; a slot whose file did not load stays null.</summary>
    [JsonIgnore] public RollerLevel?[] levelObjs = [];

    // ---- progress ----

    [JsonIgnore] public bool isLock;
    [JsonIgnore] public int id;
    [JsonIgnore] public int clearLevel;
    [JsonIgnore] public int openChestNum;
    [JsonIgnore] public int curLevel;
    [JsonIgnore] public bool isOldLevel;
    [JsonIgnore] public int startLevelIndex;

    /// <summary>Groups are never reported locked: nothing in the game spends a price on them.</summary>
    [JsonIgnore] public bool IsLock => false;

    [JsonIgnore] public int ID => id;

    [JsonIgnore] public int ClearLevel => clearLevel;

    [JsonIgnore] public int OpenChestNum => openChestNum;

    [JsonIgnore] public int CurLevel => curLevel;

    [JsonIgnore] public bool IsOldLevel => isOldLevel;

    [JsonIgnore] public int StartLevelIndex => startLevelIndex;

    [JsonIgnore] public RollerLevel? CurLevelObj => curLevel >= 0 && curLevel < levelObjs.Length ? levelObjs[curLevel] : null;

    [JsonIgnore] public string ShowLevel => LevelString();

    /// <summary>Name of the level file at a 0-based position: folder "/" two-digit 1-based number.</summary>
    public string LevelFileName(int index) => $"{levelFolder}/{(index + 1).ToString("00", CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Fills <see cref="levelObjs"/> from the level files; each missing one is logged and left null,
    /// so the group keeps its length and every later level its global index.
    /// </summary>
    public void ResolveLevels(Func<string, RollerLevel?>? loader)
    {
        int count = Math.Max(0, levelCount);
        levelObjs = new RollerLevel?[count];
        if (loader is null) return;
        for (int i = 0; i < count; i++)
        {
            string name = LevelFileName(i);
            levelObjs[i] = loader(name);
            if (levelObjs[i] is null) Log.Error($"Level \"{name}\" of the group \"{levelName}\" did not load.");
        }
    }

    public void Init(int id, string? date)
    {
        this.id = id;
        Load(date);
    }

    public void Load(string? datas)
    {
        isLock = true;
        clearLevel = 0;
        if (!string.IsNullOrEmpty(datas))
        {
            string[] parts = datas.Split(',');
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i] == "Clear")
                {
                    int read = SaveTextNumbers.ReadInt(parts, i | 1, clearLevel, $"{levelName} Clear");
                    clearLevel = SaveTextNumbers.NotNegative(read, clearLevel, $"{levelName} Clear");
                }
                else if (parts[i] == "Lock")
                {
                    int current = isLock ? 1 : 0;
                    isLock = SaveTextNumbers.ReadInt(parts, i | 1, current, $"{levelName} Lock") != 0;
                }
            }
        }
        if (isLock && unlockCoin == 0 && unlockTicket == 0) isLock = false;

        openChestNum = 0;
        while (openChestNum < chestLevels.Length && clearLevel >= chestLevels[openChestNum]) openChestNum++;
    }

    public string ToSaveDatas() => string.Format(CultureInfo.InvariantCulture, SaveFormat, clearLevel, isLock ? 1 : 0);

    public void SetStartLevelIndex(int value) => startLevelIndex = value;

    public string LevelString() => levelName + " " + (curLevel + 1).ToString(CultureInfo.InvariantCulture);

    public string ClearProgress() => clearLevel.ToString(CultureInfo.InvariantCulture) + "/" + levelObjs.Length.ToString(CultureInfo.InvariantCulture);

    public bool isAllClear() => clearLevel >= levelObjs.Length;

    public bool isLastLevel()
    {
        if (GameDatas.gamesManager?.CurLevelType == LevelMenuType.TestItemLevel) return false;
        return curLevel + 1 >= levelObjs.Length;
    }

    public void SelectLevel(int index)
    {
        Preferences.SetInt(GameLevelKey, startLevelIndex + index);
        curLevel = index;
        isOldLevel = index < clearLevel;
        var pack = GameDatas.gamesManager?.CurGame;
        if (pack is null) Log.Error($"Level {index + 1} of \"{levelName}\" was selected while no game pack is loaded.");
        else pack.StartGame();
    }

    public void FirstLevel()
    {
        curLevel = 0;
        isOldLevel = clearLevel > 0;
    }

    public void PreviousLevel()
    {
        if (curLevel >= 1) curLevel--;
        isOldLevel = curLevel < clearLevel;
    }

    public void NextLevel()
    {
        curLevel = levelObjs.Length == 0 ? 0 : (curLevel + 1) % levelObjs.Length;
        isOldLevel = curLevel < clearLevel;
        Preferences.SetInt(GameLevelKey, Preferences.GetInt(GameLevelKey, 0) + 1);
    }

    public bool isLevelChest()
    {
        if (GameDatas.gamesManager?.CurLevelType == LevelMenuType.TestItemLevel) return false;
        return clearLevel == curLevel && curLevel % ChestEvery == ChestEvery - 1;
    }

    public void LevelWin()
    {
        if (clearLevel != curLevel)
        {
            InterfaceController.ClearOldLevel();
            return;
        }
        clearLevel = curLevel + 1;
        var pack = GameDatas.gamesManager?.CurGame;
        if (clearLevel == levelObjs.Length && pack is not null)
        {
            switch (medalType)
            {
                case LevelMedalType.SilverMedal:
                    pack.AddSilverMedal();
                    InterfaceController.GetSilverMedal();
                    break;
                case LevelMedalType.GoldMedal:
                    pack.AddGoldMedal(id);
                    InterfaceController.GetGoldMedal();
                    break;
            }
        }
        if (pack is not null) pack.ClearLevel();
        else Log.Error($"A level of \"{levelName}\" was won while no game pack is loaded; the clear is not saved.");
        InterfaceController.ClearNewLevel();
    }

    public void SetChestList(int chestInterval)
    {
        if (chestInterval <= 0)
        {
            Log.Error($"The chest interval of \"{levelName}\" must be positive, not {chestInterval}; the chest list is unchanged.");
            return;
        }
        var levels = new List<int>();
        for (int clears = chestInterval; clears < levelObjs.Length; clears += chestInterval) levels.Add(clears);
        chestLevels = levels.ToArray();
    }
}
