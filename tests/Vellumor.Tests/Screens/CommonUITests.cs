/*
 * Drives the shared overlay after a launch into the menu or a level: pooled sounds, pooled
 * messages, the counting coin balance, the day check and HideAll. Launch hands back the driver
 * together with the overlay it left in GameDatas.commonUI, and each test disposes the driver.
 * Timings are checked by stepping the host a known number of frames or seconds, so the order of
 * steps and assertions matters.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Screens;

[Collection(HostCollection.Name)]
public sealed class CommonUITests
{
    /// <summary>
    /// The overlay is read only after the menu scene has loaded and run a frame. The caller owns
    /// the driver and has to dispose it.
    /// </summary>
    private static (MenuDriver Menu, CommonUI Overlay) Launch()
    {
        var menu = new MenuDriver();
        menu.Host.LoadScene(SceneCatalogue.Menu);
        menu.Test.Step();
        return (menu, GameDatas.commonUI!);
    }

    [Fact]
    public void Sounds_share_idle_sources_and_take_the_volume_of_the_moment()
    {
        var (menu, overlay) = Launch();
        using var _ = menu;
        GameDatas.SoundVolume = 0.4f;
        var first = overlay.PlaySound(GameAudioType.Click, false);
        // The first sound is still playing, so the second needs a source of its own.
        var second = overlay.PlaySound(GameAudioType.Win, false);
        Assert.NotSame(first, second);
        Assert.Same(overlay.audioClips[(int)GameAudioType.Win], second.Clip);
        Assert.NotNull(second.Clip);
        Assert.Equal(0.4f, first.Volume);

        GameDatas.SoundVolume = 0.9f;
        // Volume is taken when a sound starts, so one already playing keeps 0.4 and the next to
        // start gets 0.9.
        Assert.Equal(0.4f, first.Volume);
        // A source is free for reuse only once its sound has ended. With both idle the first is
        // picked again, and the pool stays at two.
        Assert.True(menu.Host.StepUntil(() => !first.IsPlaying && !second.IsPlaying, 600));
        var third = overlay.PlaySound(GameAudioType.Close, false);
        Assert.Same(first, third);
        Assert.Equal(0.9f, third.Volume);
        Assert.Equal(2, overlay.Sounds.Count);
    }

    [Fact]
    public void Messages_rise_fade_and_are_reused_once_finished()
    {
        var (menu, overlay) = Launch();
        using var _ = menu;
        overlay.AddMessage("金币余额不足");
        menu.Host.StepSeconds(1f);
        var first = overlay.Messages[0];
        Assert.InRange(first.SceneObject.LocalPosition.Y, 230f, 270f);
        overlay.AddMessage("未到领取时间");
        overlay.AddMessage("金币余额不足");
        Assert.Equal(3, overlay.Messages.Count);

        // The first message is now 2.25 seconds old and about half faded, with text and outline at
        // the same alpha.
        menu.Host.StepSeconds(1.25f);
        Assert.InRange(first.msg!.Color.a, 0.4f, 0.6f);
        Assert.InRange(first.outline!.EffectColor.a, 0.4f, 0.6f);
        Assert.Equal(first.msg.Color.a, first.outline.EffectColor.a);
        // At 2.65 seconds the first message is finished, while the second, added a second later,
        // is 1.65 seconds old and still showing.
        menu.Host.StepSeconds(0.4f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(overlay.Messages[1].SceneObject.ActiveSelf);

        // The finished message is refilled instead of a fourth being made: full alpha again, and
        // moved to the last sibling index.
        overlay.AddMessage("新消息");
        Assert.Equal(3, overlay.Messages.Count);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal("新消息", first.msg.Content);
        Assert.Equal(1f, first.msg.Color.a);
        Assert.Equal(overlay.SceneObject.ChildCount - 1, first.SceneObject.SiblingIndex);
    }

    [Fact]
    public void The_coin_balance_counts_up_to_a_gain()
    {
        // The balance shows once a level has started; the loading screen keeps it hidden.
        using var menu = new MenuDriver();
        menu.LaunchIntoLevel();
        var display = GameDatas.commonUI!.SceneObject.GetComponentInChildren<CoinBalanceDisplay>()!;
        Assert.Equal("0", display.balance!.Content);

        GameDatas.Coin += 30;
        // Ten frames into the count the number must lie strictly between 0 and 30, so a jump
        // straight to the total fails.
        menu.Test.Step(10);
        Assert.InRange(display.Shown, 1, 29);
        menu.Host.StepSeconds(1f);
        Assert.Equal("30", display.balance.Content);
    }

    [Fact]
    public void The_overlay_survives_scene_changes_and_runs_the_day_check()
    {
        var (menu, overlay) = Launch();
        using var _ = menu;
        menu.Test.Step();
        Assert.True(overlay.SceneObject.KeepsAcrossSceneChanges);
        Assert.Equal(GameDatas.DayToInt(new DateTime(2026, 12, 22)), Preferences.GetInt(GameDatas.LateDayKey));
    }

    [Fact]
    public void Hiding_all_leaves_the_level_chest_open()
    {
        var (menu, overlay) = Launch();
        using var _ = menu;
        // Fresh components on bare child objects stand in the two fields, so the outcome rests on
        // how HideAll treats each field.
        overlay.chestSystem = new SceneObject("Chest", overlay.SceneObject).AddComponent<ChestSystem>();
        overlay.gameButtons = new SceneObject("Buttons", overlay.SceneObject).AddComponent<GameButtons>();
        overlay.HideAll();
        Assert.True(overlay.chestSystem.SceneObject.ActiveSelf);
        Assert.False(overlay.gameButtons.SceneObject.ActiveSelf);
    }
}
