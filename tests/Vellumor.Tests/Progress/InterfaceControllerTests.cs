/*
 * Checks how InterfaceController passes game events to registered listeners. It keeps two static
 * lists, one for tasks, which Listen fills, and one for settings, and a broadcast goes through one
 * of them in order of registration. The recording listeners write each call, with their prefix,
 * into one shared journal, so comparing that list checks the order as well as the content.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class InterfaceControllerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Pairs the broadcast with the text its listeners record. The names differ for level clears:
    /// ClearNewLevel arrives as ClearLevelFirst and ClearOldLevel as ClearLevel.
    /// </summary>
    public static TheoryData<string, string> Broadcasts => new()
    {
        { "UpdateCoin", "UpdateCoin" },
        { "UpdateUnlockLevelNum", "UpdateUnlockLevelNum" },
        { "UpdateVIPTime", "UpdateVIPTime" },
        { "NewDay", "NewDay" },
        { "GetCoin", "GetCoin(10)" },
        { "ClearNewLevel", "ClearLevelFirst" },
        { "ClearOldLevel", "ClearLevel" },
        { "GetSilverMedal", "GetSilverMedal" },
        { "GetGoldMedal", "GetGoldMedal" },
        { "OpenChest", "OpenChest" },
        { "SeeAds", "SeeAds" },
        { "Signed", "Signed(3)" },
        { "UpdateSoundVolume", "UpdateSoundVolume" },
        { "UpdateMusicVolume", "UpdateMusicVolume" },
    };

    /// <summary>
    /// Maps a name from the table to a real call. An unknown name throws, so a row without a case
    /// fails instead of passing unnoticed.
    /// </summary>
    private static void Broadcast(string name)
    {
        switch (name)
        {
            case "UpdateCoin": InterfaceController.UpdateCoin(); break;
            case "UpdateUnlockLevelNum": InterfaceController.UpdateUnlockLevelNum(); break;
            case "UpdateVIPTime": InterfaceController.UpdateVIPTime(); break;
            case "NewDay": InterfaceController.NewDay(); break;
            case "GetCoin": InterfaceController.GetCoin(10); break;
            case "ClearNewLevel": InterfaceController.ClearNewLevel(); break;
            case "ClearOldLevel": InterfaceController.ClearOldLevel(); break;
            case "GetSilverMedal": InterfaceController.GetSilverMedal(); break;
            case "GetGoldMedal": InterfaceController.GetGoldMedal(); break;
            case "OpenChest": InterfaceController.OpenChest(); break;
            case "SeeAds": InterfaceController.SeeAds(); break;
            case "Signed": InterfaceController.Signed(3); break;
            case "UpdateSoundVolume": InterfaceController.UpdateSoundVolume(); break;
            case "UpdateMusicVolume": InterfaceController.UpdateMusicVolume(); break;
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Broadcasts))]
    public void Each_broadcast_calls_its_method_on_every_listener_in_order(string broadcast, string method)
    {
        var a = new RecordingListener(journal, "A.");
        var b = new RecordingListener(journal, "B.");
        // Both listeners join both lists, so one test body serves every broadcast. A broadcast
        // sent through both lists would show up as extra journal entries.
        foreach (var listener in new[] { a, b })
        {
            listener.Listen();
            InterfaceController.AddSettingUpdate(listener);
        }

        Broadcast(broadcast);

        Assert.Equal(["A." + method, "B." + method], journal);
    }

    /// <summary>
    /// The second value of each row is not needed here, but the shared table supplies it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broadcasts))]
    public void A_broadcast_without_listeners_does_nothing(string broadcast, string _)
    {
        Broadcast(broadcast);

        Assert.DoesNotContain(host.Host.LogEntries, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_listener_added_during_a_broadcast_hears_the_same_broadcast()
    {
        var late = new RecordingListener(journal, "late.");
        // The entry is already in the journal when OnAny runs, so a count of 1 means the first
        // call, and the late listener is added during it. A foreach over a List would throw after
        // such an addition, so the broadcast has to tolerate a list that grows while it runs.
        var first = new RecordingListener(journal, "first.") { OnAny = () => { if (journal.Count == 1) InterfaceController.AddTasksUpdate(late); } };
        InterfaceController.AddTasksUpdate(first);

        InterfaceController.NewDay();

        Assert.Equal(["first.NewDay", "late.NewDay"], journal);
    }

    [Fact]
    public void Settings_broadcasts_drop_null_entries_and_call_the_rest()
    {
        var a = new RecordingListener(journal, "A.");
        var b = new RecordingListener(journal, "B.");
        InterfaceController.AddSettingUpdate(a);
        // Two nulls in a row matter: a loop that removes an entry and still moves its index on
        // would skip the second one.
        InterfaceController.AddSettingUpdate(null);
        InterfaceController.AddSettingUpdate(null);
        InterfaceController.AddSettingUpdate(b);

        InterfaceController.UpdateSoundVolume();

        Assert.Equal(["A.UpdateSoundVolume", "B.UpdateSoundVolume"], journal);
        // The null entries are gone from the list itself, not merely passed over.
        Assert.Equal(new SettingUpdateInterface?[] { a, b }, InterfaceController.SettingListeners);
    }

    [Fact]
    public void A_listener_registered_twice_hears_twice_until_one_removal()
    {
        var twice = new RecordingListener(journal);
        // Registrations are not merged, and each removal takes away one of them. The three
        // broadcasts therefore reach the listener twice, once and not at all, three calls in
        // total.
        twice.Listen().Listen();

        InterfaceController.SeeAds();
        InterfaceController.RemoveTasksUpdate(twice);
        InterfaceController.SeeAds();
        InterfaceController.RemoveTasksUpdate(twice);
        InterfaceController.SeeAds();

        Assert.Equal(["SeeAds", "SeeAds", "SeeAds"], journal);
    }

    [Fact]
    public void A_failing_listener_ends_the_broadcast()
    {
        // The exception is neither caught nor logged on the way: it reaches the caller, and
        // listener B, next in the list, is not called.
        InterfaceController.AddTasksUpdate(new RecordingListener(journal, "A.") { OnAny = () => throw new InvalidOperationException("listener broke") });
        InterfaceController.AddTasksUpdate(new RecordingListener(journal, "B."));

        Assert.Throws<InvalidOperationException>(InterfaceController.OpenChest);
        Assert.Equal(["A.OpenChest"], journal);
    }

    [Fact]
    public void Signed_plays_the_coin_sound_even_with_nobody_listening()
    {
        var overlay = new SceneObject("Overlay").AddComponent<CommonUI>();
        // Creates one silent clip of 441 samples, 10 ms at 44100 Hz, for each enum value. The
        // overlay picks clips by the number of the enum value, so the list must follow that order.
        var clips = Enum.GetValues<GameAudioType>().Select(type => AudioClip.Create(type.ToString(), new float[441], 1, 44100)).ToList();
        overlay.audioClips.AddRange(clips);
        GameDatas.commonUI = overlay;

        InterfaceController.Signed(2);

        var source = Assert.Single(overlay.Sounds);
        Assert.Same(clips[(int)GameAudioType.GetCoin], source.Clip);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// One listener is placed in each list, and one broadcast is then sent through each, so a list
    /// that outlived the first host would leave an entry in the journal.
    /// </summary>
    [Fact]
    public void A_new_host_starts_with_empty_listener_lists()
    {
        new RecordingListener(journal).Listen();
        InterfaceController.AddSettingUpdate(new RecordingListener(journal));

        using var second = new TestHost();
        InterfaceController.NewDay();
        InterfaceController.UpdateMusicVolume();

        Assert.Empty(journal);
    }
}
