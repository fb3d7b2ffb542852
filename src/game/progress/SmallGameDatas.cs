/*
 * Holds the pack's design data and the player's progress, and turns that progress into one
 * preference text and back. Init reads the text, hands each group its share and rebuilds the
 * totals from the groups, so the groups' levels must be resolved before it runs. In play,
 * SelectLevel turns a pack-wide level index into a group and a position, and the group calls back
 * into StartGame to load the scene. Wins, clears, skin choices and counted seconds then change the
 * fields here, and Save writes the whole text again.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Vellumor.Platform;

/// <summary>
/// The game pack: the gameplay scene's name, the base, extended and test level groups, the skin
/// list and the pack-wide progress. Everything saved lives in one text under the key
/// <see cref="gameName"/>: a header, then "&amp;" and the base groups joined by "#", then "&amp;"
/// and the extended groups joined by "#".
/// </summary>
public sealed class SmallGameDatas
{
    /// <summary>
    /// Alternating names and values, which LoadSelf matches by name; a renamed entry would no
    /// longer be read from existing saves. ToDatas writes 0 for Lock, and LoadSelf ignores it.
    /// </summary>
    public const string HeaderFormat = "Skin#{0}#ColorID#{1}#ESkin#{2}#EColorID#{3}#Lock#{4}#Time#{5}#LevelNum#{6}";

    /// <summary>
    /// Seconds of play that may be counted without a save. The once-a-second count stays in memory
    /// and goes out with the next save, on focus loss and on exit; a killed process loses at most this.
    /// </summary>
    public const long PlayTimeSaveInterval = 10;

    // ---- design data ----

    public string gameName = "";
    public string itemName = "";

    /// <summary>Name of the pack's icon picture.</summary>
    public string icon = "";

    public SmallGameLevelDatas[] baseLevelItems = [];
    public SmallGameLevelDatas[] extendLevelItems = [];
    public SmallGameLevelDatas? testLevelItem;
    public SkinDatabase? skinDatabase;

    // ---- progress ----

    [JsonIgnore] public int levelTotal;
    [JsonIgnore] public int clearTotal;
    [JsonIgnore] public int silverMedalTotal;
    /// <summary>
    /// Counts completed groups of every medal type except gold, so groups with no medal are
    /// included when Init rebuilds it.
    /// </summary>
    [JsonIgnore] public int curSilverMedal;
    [JsonIgnore] public int curCopperMedal;
    [JsonIgnore] public int goldMedalTotal;
    [JsonIgnore] public int curGoldMedal;
    [JsonIgnore] public int skinID;
    [JsonIgnore] public int colorId;
    [JsonIgnore] public int environmentSkinId;
    [JsonIgnore] public int environmentColorId;
    [JsonIgnore] public long playTime;
    /// <summary>
    /// Grows with each LevelComplete, whereas clearTotal grows only with first clears.
    /// </summary>
    [JsonIgnore] public long winLevelNum;

    /// <summary>The play time the save string held when it was last written or read.</summary>
    [JsonIgnore] public long savedPlayTime;

    /// <summary>
    /// The four setters each write the full save at once; loading assigns the fields directly and
    /// so causes no writes.
    /// </summary>
    [JsonIgnore] public int SkinID { get => skinID; set { skinID = value; Save(); } }

    [JsonIgnore] public int ColorId { get => colorId; set { colorId = value; Save(); } }

    [JsonIgnore] public int EnvironmentSkinId { get => environmentSkinId; set { environmentSkinId = value; Save(); } }

    [JsonIgnore] public int EnvironmentColorId { get => environmentColorId; set { environmentColorId = value; Save(); } }

    [JsonIgnore] public int ClearTotal => clearTotal;

    [JsonIgnore] public int CurSilverMedal => curSilverMedal;

    [JsonIgnore] public int CurCopperMedal => curCopperMedal;

    [JsonIgnore] public int CurGoldMedal => curGoldMedal;

    [JsonIgnore] public long WinLevelNum => winLevelNum;

    [JsonIgnore] public string PlayTime => PlayTimeText(playTime);

    // ---- start-up ----

    public void Init()
    {
        skinDatabase?.Init(gameName);
        // Zeroed before Load because CountGroup only adds, and because a missing or damaged saved
        // value leaves the field as it stands, here 0.
        levelTotal = clearTotal = silverMedalTotal = curSilverMedal = curCopperMedal = goldMedalTotal = curGoldMedal = 0;
        playTime = 0;
        winLevelNum = 0;
        // Must come before the counting below, which reads the cleared count that each group gets
        // here.
        Load();

        if (testLevelItem is not null)
        {
            testLevelItem.id = -1;
            // Feeds the group a made-up save, such as "Clear,5,Lock,0" for five levels, so it
            // starts fully cleared and unlocked. It is left out of the totals.
            testLevelItem.Load(string.Format(CultureInfo.InvariantCulture, SmallGameLevelDatas.SaveFormat, testLevelItem.levelObjs.Length, 0));
        }

        for (int k = 0; k < baseLevelItems.Length; k++)
        {
            var group = baseLevelItems[k];
            CountGroup(group);
            if (group.medalType == LevelMedalType.GoldMedal) continue;
            // Completed groups among the first three base groups (k 0 to 2) are counted here as
            // well as in curSilverMedal.
            if (group.isAllClear() && k <= 2) curCopperMedal++;
        }
        foreach (var group in extendLevelItems) CountGroup(group);

        // Each first clear implies a win, so a lost or too small saved win count is raised to the
        // number of clears.
        if (winLevelNum < clearTotal) winLevelNum = clearTotal;
        // Focus loss is raised again before the engine shuts down, so this covers exit as well.
        if (Engine.Current is { } engine) engine.FocusLost += SavePlayTime;
    }

    private void CountGroup(SmallGameLevelDatas group)
    {
        // The levels counted so far give the group's first pack-wide index: groups of 20 and 30
        // levels start at 0 and 20. TrySelectIn walks the groups in the same order, base before
        // extended, and the two must agree.
        group.SetStartLevelIndex(levelTotal);
        levelTotal += group.levelObjs.Length;
        clearTotal += group.clearLevel;
        // A group without levels counts as complete, since 0 cleared is not below 0.
        bool complete = group.isAllClear();
        if (group.medalType == LevelMedalType.GoldMedal)
        {
            goldMedalTotal++;
            if (complete) curGoldMedal++;
        }
        else
        {
            silverMedalTotal++;
            if (complete) curSilverMedal++;
        }
    }

    public void Load()
    {
        string text = Preferences.GetString(gameName, "");
        skinID = colorId = environmentSkinId = environmentColorId = 0;
        if (string.IsNullOrEmpty(text))
        {
            LoadLevelsDatas(baseLevelItems, null);
            LoadLevelsDatas(extendLevelItems, null);
        }
        else
        {
            string[] parts = text.Split('&');
            LoadSelf(parts[0]);
            // A missing section is passed as null, which starts its groups with nothing cleared.
            LoadLevelsDatas(baseLevelItems, parts.Length >= 2 ? parts[1] : null);
            LoadLevelsDatas(extendLevelItems, parts.Length >= 3 ? parts[2] : null);
        }
        // The play time just read is already in the text, so SavePlayTime has nothing to write
        // until another second is counted.
        savedPlayTime = playTime;
    }

    public void LoadSelf(string str)
    {
        string[] parts = str.Split('#');
        // Names sit at even positions with their values right after them; unknown names are
        // stepped over with their value.
        for (int i = 0; i < parts.Length; i += 2)
        {
            switch (parts[i])
            {
                case "Skin": skinID = SaveTextNumbers.ReadInt(parts, i + 1, skinID, "Skin"); break;
                case "ColorID": colorId = SaveTextNumbers.ReadInt(parts, i + 1, colorId, "ColorID"); break;
                case "ESkin": environmentSkinId = SaveTextNumbers.ReadInt(parts, i + 1, environmentSkinId, "ESkin"); break;
                case "EColorID": environmentColorId = SaveTextNumbers.ReadInt(parts, i + 1, environmentColorId, "EColorID"); break;
                case "Time":
                    // Two checks share one fallback: text that is not a number and a negative
                    // number both leave playTime unchanged.
                    playTime = SaveTextNumbers.NotNegative(SaveTextNumbers.ReadLong(parts, i + 1, playTime, "Time"), playTime, "Time");
                    break;
                case "LevelNum":
                    winLevelNum = SaveTextNumbers.NotNegative(SaveTextNumbers.ReadLong(parts, i + 1, winLevelNum, "LevelNum"), winLevelNum, "LevelNum");
                    break;
            }
        }
    }

    public void LoadLevelsDatas(SmallGameLevelDatas[] list, string? str)
    {
        string[] parts = string.IsNullOrEmpty(str) ? [] : str.Split('#');
        // Entries belong to groups by position, not by name, so reordering groups in the design
        // data would hand progress to the wrong group. Surplus entries are ignored.
        for (int i = 0; i < list.Length; i++) list[i].Init(i, i < parts.Length ? parts[i] : null);
    }

    // ---- saving ----

    public string ToDatas()
    {
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, HeaderFormat, skinID, colorId, environmentSkinId, environmentColorId, 0, playTime, winLevelNum);
        AppendGroups(text, baseLevelItems);
        AppendGroups(text, extendLevelItems);
        return text.ToString();
    }

    private static void AppendGroups(StringBuilder text, SmallGameLevelDatas[] list)
    {
        // Yields, for two groups, "&Clear,5,Lock,0#Clear,0,Lock,0"; Load splits on "&" first and
        // on "#" within each section.
        for (int i = 0; i < list.Length; i++) text.Append(i == 0 ? '&' : '#').Append(list[i].ToSaveDatas());
    }

    public void Save()
    {
        // Marks the current seconds as saved, which also restarts the interval that AddPlayTime
        // measures.
        savedPlayTime = playTime;
        Preferences.SetString(gameName, ToDatas());
    }

    /// <summary>Saves when seconds of play were counted since the last save.</summary>
    public void SavePlayTime()
    {
        if (playTime != savedPlayTime) Save();
    }

    public void InitDatas()
    {
        // Resets skin choices and group progress; play time and win count stay and are written
        // back.
        skinID = colorId = environmentSkinId = environmentColorId = 0;
        LoadLevelsDatas(baseLevelItems, null);
        LoadLevelsDatas(extendLevelItems, null);
        Save();
    }

    // ---- playing ----

    public void SelectLevel(int index)
    {
        var manager = GameDatas.gamesManager;
        if (manager is null)
        {
            Log.Error($"Level {index} was selected before the game pack \"{gameName}\" was set up.");
            return;
        }
        // Dropped first, so no earlier group remains current if nothing can be started.
        manager.CurGameLevels = null;
        int passed = 0;
        if (TrySelectIn(baseLevelItems, LevelMenuType.BaseItemLevels, index, ref passed)) return;
        if (TrySelectIn(extendLevelItems, LevelMenuType.ExtendItemLevels, index, ref passed)) return;
        if (baseLevelItems.Length == 0)
        {
            Log.Error($"The game pack \"{gameName}\" has no base level group to start.");
            return;
        }
        // An index outside all groups starts the first level of the first base group.
        manager.CurLevelType = LevelMenuType.BaseItemLevels;
        manager.CurGameLevels = baseLevelItems[0];
        baseLevelItems[0].SelectLevel(0);
    }

    /// <summary>
    /// Finds the group holding a pack-wide index; passed carries the levels already skipped from
    /// the base call into the extended one. With base groups of 20 and 30, index 25 skips 20 and
    /// selects position 5 of the second group.
    /// </summary>
    private static bool TrySelectIn(SmallGameLevelDatas[] list, LevelMenuType type, int index, ref int passed)
    {
        foreach (var group in list)
        {
            // A negative index lies before every group; it falls through to the first level.
            if (index >= passed && group.levelObjs.Length > index - passed)
            {
                // Type and group are set before SelectLevel, because that call goes on to load the
                // scene.
                GameDatas.gamesManager!.CurLevelType = type;
                GameDatas.gamesManager.CurGameLevels = group;
                group.SelectLevel(index - passed);
                return true;
            }
            passed += group.levelObjs.Length;
        }
        return false;
    }

    public void StartGame()
    {
        GameDatas.isGamePlaying = true;
        TopOnAdsController.Instance?.DisableBannerAd();
        SceneManager.LoadScene(gameName);
    }

    public void LevelComplete()
    {
        winLevelNum++;
        Save();
    }

    public void AddPlayTime()
    {
        playTime++;
        // After a save at 120 seconds, 121 to 129 stay in memory and 130 is written.
        if (playTime - savedPlayTime >= PlayTimeSaveInterval) Save();
    }

    public void ClearLevel()
    {
        // LevelWin raises the group's own cleared count before calling this, so the save includes
        // it; clearTotal itself is not stored but summed again by Init.
        clearTotal++;
        Save();
    }

    // ---- totals ----

    public static string PlayTimeText(long t)
    {
        // Zero parts are dropped, and seconds too from one hour up: 59 gives "59 秒", 120 "2 分",
        // 125 "2分 5 秒", 3600 "1 时" and 3725 "1 时 2 分".
        long m = t / 60 % 60;
        long s = t % 60;
        if (t >= 3600)
        {
            long h = t / 3600;
            return m == 0 ? $"{h} 时" : $"{h} 时 {m} 分";
        }
        if (m == 0) return $"{s} 秒";
        return s == 0 ? $"{m} 分" : $"{m}分 {s} 秒";
    }

    public int GetMedalFlag()
    {
        // One bit per group, base groups first from the lowest bit: with only the first and third
        // complete the result is 5. Beyond 32 groups the mask has shifted to 0 and adds nothing.
        int mask = 1;
        int result = 0;
        foreach (var group in baseLevelItems.Concat(extendLevelItems))
        {
            if (group.isAllClear()) result |= mask;
            mask <<= 1;
        }
        return result;
    }

    public void AddGoldMedal(int id)
    {
        curGoldMedal++;
        if (id <= 2) curCopperMedal++;
    }

    public void AddSilverMedal() => curSilverMedal++;

    public string ClearProgress() => $"{clearTotal}/{levelTotal}";

    /// <summary>
    /// Init counts an early base group in both totals, so the difference leaves the others: 5
    /// complete with 3 early ones shows 2.
    /// </summary>
    public string SilverMedalProgress() => (curSilverMedal - curCopperMedal).ToString(CultureInfo.InvariantCulture);

    public string GoldMedalProgress() => $"{curGoldMedal}/{goldMedalTotal}";

    public bool IsInterstitialAdCount()
    {
        var current = GameDatas.gamesManager?.CurGameLevels;
        // False only for the first ten levels (curLevel 0 to 9) of the first base group; with no
        // current group it is true.
        return !(baseLevelItems.Length > 0 && current == baseLevelItems[0] && current.curLevel < 10);
    }

    public bool ChkTutorialLevel()
    {
        var current = GameDatas.gamesManager?.CurGameLevels;
        return baseLevelItems.Length > 0 && current == baseLevelItems[0] && current.curLevel == 0;
    }
}
