/*
 * Passes game events on to listeners held in three static lists: player data, progress events and
 * settings. Code that changes something calls the matching method here, which calls the listeners
 * in order of registration and returns only when they are done. Level groups, for instance, raise
 * the clear and medal events from LevelWin. Nothing is queued or remembered, so a listener
 * registered after a broadcast has ended does not hear of it.
 */
using Vellumor.Platform;

/// <summary>
/// Class-wide hub through which changes of the player's data, progress events and volume changes
/// are announced. Broadcasts walk a list by index and re-read its length at every step, so a
/// listener added during a broadcast is called in that same broadcast. A listener that fails ends
/// the broadcast; only the settings broadcasts skip (and drop) null entries.
/// </summary>
public static class InterfaceController
{
    private static readonly List<UserDatasUpdateInterface> userDatasUpdate = new();
    private static readonly List<TaskUpdateInterface> tasksUpdate = new();
    private static readonly List<SettingUpdateInterface?> settingUpdate = new();

    /// <summary>
    /// The readonly lists are emptied in place, so a view obtained earlier from SettingListeners
    /// shows the emptied list after a reset.
    /// </summary>
    static InterfaceController() => ClassWideState.RegisterReset(() =>
    {
        userDatasUpdate.Clear();
        tasksUpdate.Clear();
        settingUpdate.Clear();
    });

    // ---- registration ----

    public static void AddUserDatasUpdate(UserDatasUpdateInterface item) => userDatasUpdate.Add(item);

    /// <summary>
    /// Takes out the first equal entry only, so a listener added twice needs two removals; one that
    /// is not listed is ignored.
    /// </summary>
    public static void RemoveUserDatasUpdate(UserDatasUpdateInterface item) => userDatasUpdate.Remove(item);

    public static void AddTasksUpdate(TaskUpdateInterface item) => tasksUpdate.Add(item);

    public static void RemoveTasksUpdate(TaskUpdateInterface item) => tasksUpdate.Remove(item);

    public static void AddSettingUpdate(SettingUpdateInterface? item) => settingUpdate.Add(item);

    public static void RemoveSettingUpdate(SettingUpdateInterface? item) => settingUpdate.Remove(item);

    public static void ClearSettingUpdate() => settingUpdate.Clear();

    // ---- player data ----

    public static void UpdateCoin()
    {
        for (int i = 0; i < userDatasUpdate.Count; i++) userDatasUpdate[i].UpdateCoin();
    }

    public static void UpdateUnlockLevelNum()
    {
        for (int i = 0; i < userDatasUpdate.Count; i++) userDatasUpdate[i].UpdateUnlockLevelNum();
    }

    public static void UpdateVIPTime()
    {
        for (int i = 0; i < userDatasUpdate.Count; i++) userDatasUpdate[i].UpdateVIPTime();
    }

    // ---- progress events ----

    public static void NewDay()
    {
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].NewDay();
    }

    public static void GetCoin(int value)
    {
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].GetCoin(value);
    }

    /// <summary>
    /// Raised by SmallGameLevelDatas.LevelWin for a first clear, after the loaded pack has counted
    /// and saved it.
    /// </summary>
    public static void ClearNewLevel()
    {
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].ClearLevelFirst();
    }

    /// <summary>
    /// LevelWin raises this instead when the level won is not the group's next uncleared one; no
    /// clear is counted then.
    /// </summary>
    public static void ClearOldLevel()
    {
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].ClearLevel();
    }

    /// <summary>
    /// Raised after the pack's medal count has gone up but before the clear is saved and
    /// ClearNewLevel follows.
    /// </summary>
    public static void GetSilverMedal()
    {
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].GetSilverMedal();
    }

    public static void GetGoldMedal()
    {
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].GetGoldMedal();
    }

    public static void OpenChest()
    {
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].OpenChest();
    }

    public static void SeeAds()
    {
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].SeeAds();
    }

    public static void Signed(int multiple)
    {
        // Plays once per call, ahead of the listeners and even when there are none; without a
        // common UI only the sound is skipped.
        GameDatas.commonUI?.PlaySound(GameAudioType.GetCoin, false);
        for (int i = 0; i < tasksUpdate.Count; i++) tasksUpdate[i].Signed(multiple);
    }

    // ---- settings ----

    public static void UpdateSoundVolume()
    {
        // The index moves on only after a call, because removing a null pulls the next entry into
        // the same place. With [A, null, B], index 1 is removed, B slides to 1 and is called next.
        for (int i = 0; i < settingUpdate.Count;)
        {
            var listener = settingUpdate[i];
            if (listener is null)
            {
                settingUpdate.RemoveAt(i);
                continue;
            }
            listener.UpdateSoundVolume();
            i++;
        }
    }

    public static void UpdateMusicVolume()
    {
        for (int i = 0; i < settingUpdate.Count;)
        {
            var listener = settingUpdate[i];
            if (listener is null)
            {
                settingUpdate.RemoveAt(i);
                continue;
            }
            listener.UpdateMusicVolume();
            i++;
        }
    }

    /// <summary>Registered settings listeners, null entries included, for inspection.</summary>
    internal static IReadOnlyList<SettingUpdateInterface?> SettingListeners => settingUpdate;
}
