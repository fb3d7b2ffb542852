using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

/// <summary>What the player must know about their data reaches the screen, not only the log.</summary>
[Collection(HostCollection.Name)]
public sealed class PlayerNoticeTests
{
    private static TestHost Launch(string dataDirectory)
    {
        var test = new TestHost(dataDirectory: dataDirectory);
        SceneCatalogue.RegisterAll();
        test.Host.LoadScene(SceneCatalogue.Menu);
        test.Step();
        return test;
    }

    private static bool Showing(string text) =>
        GameDatas.commonUI?.Messages.Any(message => message.SceneObject.ActiveInHierarchy && message.msg?.Content == text) == true;

    [Fact]
    public void A_session_that_saves_nothing_says_so_on_screen()
    {
        using var folder = new TempFolder();
        File.CreateSymbolicLink(folder.Combine(AppPaths.PreferencesFileName), "/proc/self/mem");
        using var test = Launch(folder.Path);

        Assert.True(test.Host.StepUntil(() => Showing(CommonUI.SAVING_OFF_MESSAGE), 30), "no notice on screen");
        // The notice stays readable well past an ordinary floating message.
        test.Host.StepSeconds(ShowMessage.HideSeconds + 1f);
        Assert.True(Showing(CommonUI.SAVING_OFF_MESSAGE));
        Assert.False(test.Host.StepUntil(() => Showing(CommonUI.WRITE_FAILED_MESSAGE), 30));
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_says_so_on_screen_once()
    {
        using var folder = new TempFolder();
        string data = folder.Combine("data");
        using var test = Launch(data);
        Assert.False(test.Host.StepUntil(() => GameDatas.commonUI!.Messages.Any(m => m.SceneObject.ActiveInHierarchy), 30));

        // The data folder turns into a file: every later write fails, as on a full or vanished disk.
        // Writes still on their way land first, so none puts a file back while the folder goes.
        Preferences.Flush();
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "in the way");
        Preferences.SetInt("Coin", 77);
        Assert.True(test.StepUntil(() => Showing(CommonUI.WRITE_FAILED_MESSAGE), TimeSpan.FromSeconds(10)), "no notice on screen");
        Assert.True(test.Host.HasLogged(LogLevel.Error, "could not be written"));

        Preferences.SetInt("Coin", 78);
        Preferences.Flush();
        test.Step(2);
        Assert.Equal(1, GameDatas.commonUI!.Messages.Count(m => m.msg?.Content == CommonUI.WRITE_FAILED_MESSAGE));
    }
}
