/*
 * Turns the task, player-data and setting callbacks into plain strings in one list, so a test can
 * compare what was raised and in which order. The callbacks go through Note, which adds the
 * prefix, appends the entry and then runs OnAny. Listen signs the listener up with
 * InterfaceController.
 */
namespace Vellumor.Tests.Support;

/// <summary>Writes down every notification it hears, in order.</summary>
public sealed class RecordingListener : TaskUpdateInterface, UserDatasUpdateInterface, SettingUpdateInterface
{
    private readonly List<string> heard;
    private readonly string prefix;

    public RecordingListener(List<string>? journal = null, string prefix = "")
    {
        // A journal passed in is kept by reference, so several listeners can share one list and
        // their entries interleave in call order; the prefix then tells them apart.
        heard = journal ?? new List<string>();
        this.prefix = prefix;
    }

    public List<string> Heard => heard;

    public Action? OnAny { get; set; }

    private void Note(string what)
    {
        // The entry goes in before OnAny runs, so the callback already finds it in Heard.
        heard.Add(prefix + what);
        OnAny?.Invoke();
    }

    public void NewDay() => Note("NewDay");
    public void GetCoin(int value) => Note($"GetCoin({value})");
    public void ClearLevelFirst() => Note("ClearLevelFirst");
    public void ClearLevel() => Note("ClearLevel");
    public void SeeAds() => Note("SeeAds");
    public void OpenChest() => Note("OpenChest");
    public void GetSilverMedal() => Note("GetSilverMedal");
    public void GetGoldMedal() => Note("GetGoldMedal");
    public void Signed(int multiple) => Note($"Signed({multiple})");
    public void UpdateCoin() => Note("UpdateCoin");
    public void UpdateUnlockLevelNum() => Note("UpdateUnlockLevelNum");
    public void UpdateVIPTime() => Note("UpdateVIPTime");
    public void UpdateSoundVolume() => Note("UpdateSoundVolume");
    public void UpdateMusicVolume() => Note("UpdateMusicVolume");

    /// <summary>Registers in the task and player-data lists.</summary>
    public RecordingListener Listen()
    {
        // The settings list is not joined here; a test that wants setting callbacks registers the
        // listener for them itself.
        InterfaceController.AddTasksUpdate(this);
        InterfaceController.AddUserDatasUpdate(this);
        return this;
    }
}
