using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Now and then, on the pilot's seeded random, presses a side button in the middle of a level:
/// replay (the level starts again and is played from its start) or next (the level is skipped
/// through the advert). Each level is decided once, after its first move.
/// </summary>
public sealed class SideButtonsPilot : IAutoplayScreen
{
    public const double ReplayChance = 0.08;
    public const double SkipChance = 0.05;

    // A replayed level keeps its level object, so it is not decided again and is played through.
    private RollerLevel? decidedFor;

    public int Replays { get; private set; }

    public int Skips { get; private set; }

    public bool TryAct(AutoplayPilot pilot)
    {
        var buttons = GameDatas.commonUI?.GameButtons;
        var level = LevelController.CurrentLevel;
        if (buttons is null || level is null || !AutoplayPilot.IsLevelInPlay()) return false;
        if (!LevelController.CanMove || !UIController.IsReplayAndSkipButtonShown) return false;
        if (ReferenceEquals(level, decidedFor)) return false;
        decidedFor = level;

        double roll = pilot.Random.NextDouble();
        if (roll < SkipChance && WinScreenPilot.Touchable(buttons.nextBtn))
        {
            Skips++;
            pilot.Saw("skip");
            pilot.SettleBeforeRestart();
            return pilot.Click(buttons.nextBtn!.SceneObject);
        }
        if (roll < SkipChance + ReplayChance && WinScreenPilot.Touchable(buttons.replayBtn))
        {
            Replays++;
            pilot.Saw("replay");
            pilot.SettleBeforeRestart();
            return pilot.Click(buttons.replayBtn!.SceneObject);
        }
        return false;
    }
}
