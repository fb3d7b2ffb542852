/*
 * Switches the interface between Chinese and English and inspects the texts the host really draws.
 * Walk takes one menu through the screens in a fixed order and hands each to Check, which gathers
 * faults as strings so that a single run reports them all. The choice lives in Preferences; to
 * show that it outlasts a run, two MenuDrivers use the same data directory one after the other.
 * The tests start from Chinese and rely on it being the language when nothing was chosen.
 */
using System.Text;
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Screens;

using Key = Vellumor.Platform.Key;

/// <summary>The interface language: chosen in the settings, kept for the next run, shown on every screen.</summary>
[Collection(HostCollection.Name)]
public sealed class LanguageTests
{
    /// <summary>
    /// Read afresh at each use, so it follows whichever overlay the current run has put in
    /// GameDatas.
    /// </summary>
    private static CommonUI Overlay => GameDatas.commonUI!;

    /// <summary>
    /// Counts ideographs, the kana and CJK punctuation between them, compatibility ideographs and
    /// full-width forms. A full-width "！" (0xFF01) is therefore a fault in English text, while a
    /// plain "!" is not.
    /// </summary>
    private static bool HasCjk(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF) return true;
        }
        return false;
    }

    /// <summary>Every text drawn this frame, with its component.</summary>
    private static List<(Text Text, string Shown)> DrawnTexts(MenuDriver menu)
    {
        var drawn = new List<(Text, string)>();
        var frame = menu.Host.Render();
        foreach (var command in frame.Ui.Commands)
        {
            // Reading draw commands leaves out texts that exist but are hidden. Commands whose
            // owner has no Text component are skipped, since there is no box or font size to
            // check.
            if (command.Kind != UiDrawKind.Text || command.Owner?.GetComponent<Text>() is not { } text) continue;
            drawn.Add((text, command.Text ?? ""));
        }
        return drawn;
    }

    private static string PathOf(SceneObject node)
    {
        // Each parent's name is put in front while climbing to the root, giving a path such as
        // "Game Setting/Panel/Ribbon/Title".
        var path = new StringBuilder(node.Name);
        for (var parent = node.Parent; parent is not null; parent = parent.Parent) path.Insert(0, parent.Name + "/");
        return path.ToString();
    }

    /// <summary>In English no drawn text has a Chinese character and each fits its box; in Chinese none is drawn smaller than its size.</summary>
    private static void Check(MenuDriver menu, string screen, bool english, List<string> faults)
    {
        var drawn = DrawnTexts(menu);
        // The loading bar has no words.
        if (drawn.Count == 0 && screen != "loading") faults.Add($"{screen}: no text drawn");
        foreach (var (text, shown) in drawn)
        {
            string where = $"{screen}: {PathOf(text.SceneObject)} \"{shown}\"";
            if (english && HasCjk(shown)) faults.Add(where + " is not English");
            // English may be drawn smaller than its set size as long as it ends up inside its box;
            // Chinese, checked next, must keep its set size to within 0.01.
            if (english && !text.DrawnFits) faults.Add(where + " leaves its box");
            if (!english && MathF.Abs(text.DrawnFontSize - text.FontSize) > 0.01f) faults.Add($"{where} is drawn at {text.DrawnFontSize:0.#} instead of {text.FontSize}");
        }
    }

    private static void PressEscape(MenuDriver menu)
    {
        menu.Host.TapKey(Key.Escape);
        menu.Test.Step(2);
    }

    /// <summary>
    /// Gives opening animations 40 steps to finish, so that Check does not measure texts on the
    /// move.
    /// </summary>
    private static void Settle(MenuDriver menu) => menu.Test.Step(40);

    /// <summary>Every screen a player meets, from the loading bar on; each is checked while it is shown.</summary>
    private static List<string> Walk(string? dataDirectory, bool english, int width = 540, int height = 960)
    {
        var faults = new List<string>();
        using var menu = new MenuDriver(dataDirectory: dataDirectory);
        // The size is set before the scene loads, so the first layout already uses it.
        menu.Host.SetScreenSize(width, height);
        menu.Host.LoadScene(SceneCatalogue.Menu);
        menu.Test.Step(10);
        // Has to come after only a few steps, while the loading bar is still up; the scene changes
        // to gameplay by itself afterwards.
        Check(menu, "loading", english, faults);
        Assert.True(menu.Host.StepUntil(() => SceneManager.ActiveSceneName == SceneCatalogue.Gameplay, 400));
        // The overlay can lag behind the scene change; the pattern also copes with GameButtons
        // still being null.
        Assert.True(menu.Host.StepUntil(() => Overlay.GameButtons is { SceneObject.ActiveInHierarchy: true }, 120));
        Settle(menu);
        Check(menu, "level", english, faults);

        menu.Tap(Overlay.GameButtons!.settingBtn!);
        Settle(menu);
        Check(menu, "settings", english, faults);
        PressEscape(menu);

        menu.Host.TapKey(Key.F);
        Settle(menu);
        // Each tab is opened by a tap and checked separately, because only the texts of the open
        // tab are drawn.
        foreach (var tab in StoreUIController.instance!.tabsList)
        {
            menu.Tap(tab);
            Settle(menu);
            Check(menu, $"store, {tab.type} tab", english, faults);
        }
        PressEscape(menu);
        Settle(menu);

        Overlay.Store!.Show();
        Settle(menu);
        Check(menu, "skin shop", english, faults);
        PressEscape(menu);

        menu.Host.TapKey(Key.F1);
        Settle(menu);
        Check(menu, "developer panel", english, faults);
        menu.Tap(Overlay.devPanel!.failBtn!);
        Settle(menu);
        Check(menu, "fail screen", english, faults);
        // The fail screen is cleared away directly instead of through its buttons, which keeps the
        // walk in the same level.
        Overlay.HideAll();
        menu.Test.Step(2);

        var timed = Overlay.OnlineChest!.onlineChest!;
        // With no wait left the chest can be opened by the tap at once.
        timed.waitTime = 0;
        menu.Tap(timed.chestBtn!);
        Settle(menu);
        Check(menu, "timed chest", english, faults);
        PressEscape(menu);

        // Shown directly with empty callbacks and later switched off without pressing continue, so
        // no level change breaks into the walk.
        Overlay.GameWinUI!.Show(() => { }, () => { }, 10);
        Settle(menu);
        Check(menu, "win screen", english, faults);
        Overlay.GameWinUI.SceneObject.SetActive(false);

        Overlay.GameChest!.Show(null, null);
        Settle(menu);
        Check(menu, "level chest", english, faults);
        Overlay.GameChest.SceneObject.SetActive(false);
        menu.Test.Step(2);

        ChestRoomController.Instance!.OpenChestRoomDev();
        Settle(menu);
        Check(menu, "key chest room", english, faults);

        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        Settle(menu);
        Check(menu, "group list", english, faults);
        // The grid needs a group to show; the first one serves here.
        menu.ReturnToMenu(LevelMenuType.BaseItemLevels, GameDatas.gamesManager!.CurGame.baseLevelItems[0]);
        Settle(menu);
        Check(menu, "level grid", english, faults);
        return faults;
    }

    /// <summary>
    /// Plays the first of two runs. The driver is disposed on return, before the caller starts the
    /// second run on the same directory.
    /// </summary>
    private static void ChooseEnglishInTheSettings(string dataDirectory)
    {
        using var menu = new MenuDriver(dataDirectory: dataDirectory);
        menu.LaunchIntoLevel();
        menu.Tap(Overlay.GameButtons!.settingBtn!);
        Settle(menu);
        var setting = Overlay.Setting!;
        var title = menu.Host.Find("Game Setting")!.FindChild("Panel")!.FindChild("Ribbon")!.FindChild("Title")!.GetComponent<Text>()!;
        Assert.Equal(("设置", "中文"), (title.Shown, setting.languageName!.Shown));

        menu.Tap(setting.languageBtn!);
        menu.Test.Step();
        Assert.Equal(("Settings", "English"), (title.Shown, setting.languageName.Shown));
        // Content keeps the Chinese source text and only Shown is translated, which is what makes
        // switching back possible.
        Assert.Equal("设置", title.Content);
        Assert.Equal(LanguageChoice.ENGLISH, Preferences.GetString(LanguageChoice.PREFERENCE_KEY));
    }

    [Fact]
    public void English_chosen_in_the_settings_holds_in_the_next_run_on_every_screen_and_fits()
    {
        // Declared first so that the folder outlives both runs that use it.
        using var folder = new TempFolder();
        ChooseEnglishInTheSettings(folder.Path);
        var faults = Walk(folder.Path, english: true);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_language_button_in_the_menus_settings_column_switches_the_menu_at_once()
    {
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        menu.ReturnToMenu(LevelMenuType.BaseLevels);
        var panel = SettingsPanel.instance!;
        // Inactive children are included, so the caption is found whether or not it is on show.
        var caption = menu.Menu.baseBtn!.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal("基础关卡", caption.Shown);

        menu.Tap(LayoutRect.Of(menu.Host.Find("Settings Button")!));
        // The column slides open; the language button is tapped only once that animation is over.
        Assert.True(menu.Host.StepUntil(() => !panel.isAnimationActive, 120));
        // Empty slots and other kinds of button are filtered out, and Single fails unless exactly
        // one language button is left.
        var language = panel.SettingsButtonsInfo.Select(info => info?.SettingsButton).OfType<SettingsLanguageButton>().Single();
        Assert.Equal("中文", language.caption!.Shown);
        menu.Tap(language);

        Assert.Equal(("Basic Levels", "English"), (caption.Shown, language.caption.Shown));
        Assert.Equal(LanguageChoice.ENGLISH, Preferences.GetString(LanguageChoice.PREFERENCE_KEY));
        // A second tap goes back to Chinese, so the button toggles between the two languages and
        // the captions follow each time.
        menu.Tap(language);
        Assert.Equal(("基础关卡", "中文"), (caption.Shown, language.caption.Shown));
    }

    [Fact]
    public void In_Chinese_every_screen_draws_its_texts_at_their_own_size()
    {
        // No directory from an English run is passed in, so the walk keeps the starting language.
        var faults = Walk(null, english: false);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
