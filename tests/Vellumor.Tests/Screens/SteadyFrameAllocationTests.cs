using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Screens;

/// <summary>
/// The whole game, launched from the menu with the shipped pack and its overlay: idle frames in a
/// level (the timed chest ticking and counting play time), in the open store and back in the menu
/// allocate nothing, frame step and draw lists alike. Frames that save the play time (every ten
/// seconds) or start or end a move are events and may allocate; every other frame may not.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    private const int MeasuredFrames = 1500;

    private static readonly Vellumor.Platform.Key[] Moves =
        [Vellumor.Platform.Key.Right, Vellumor.Platform.Key.Up, Vellumor.Platform.Key.Left, Vellumor.Platform.Key.Down];

    public enum Place
    {
        PlayingLevel,
        RollingInLevel,
        Store,
        Menu,
    }

    private static void GoTo(MenuDriver driver, Place place)
    {
        driver.LaunchIntoLevel();
        switch (place)
        {
            case Place.Store:
                driver.Host.TapKey(Vellumor.Platform.Key.F);
                Assert.True(driver.Host.StepUntil(() => StoreUIController.IsStoreOpen, 120), "the store did not open");
                break;
            case Place.Menu:
                driver.ReturnToMenu(LevelMenuType.BaseItemLevels);
                break;
        }
    }

    /// <summary>Plays the frames; returns the bytes of the frames that were no event, and how many of those allocated.</summary>
    private static (long Bytes, int AllocatingFrames) Measure(HeadlessHost host, bool rolling)
    {
        long bytes = 0;
        int allocating = 0;
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            var ball = LevelController.Ball;
            bool restingBefore = ball is null || !ball.IsMoving;
            if (rolling && restingBefore && frame % 30 == 0) host.KeyDown(Moves[frame / 30 % Moves.Length]);
            var pack = GameDatas.gamesManager!.CurGame;
            long savedBefore = pack.savedPlayTime;
            int coins = LevelController.Coins.Count;

            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            host.Render();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            if (rolling && restingBefore) host.KeyUp(Moves[frame / 30 % Moves.Length]);
            bool restingAfter = ball is null || !ball.IsMoving;
            bool isEvent = pack.savedPlayTime != savedBefore || restingBefore != restingAfter || LevelController.Coins.Count != coins;
            if (isEvent) continue;
            bytes += allocated;
            if (allocated > 0) allocating++;
        }
        return (bytes, allocating);
    }

    [Theory]
    [InlineData(Place.PlayingLevel)]
    [InlineData(Place.RollingInLevel)]
    [InlineData(Place.Store)]
    [InlineData(Place.Menu)]
    public void Steady_frames_allocate_nothing(Place place)
    {
        using var driver = new MenuDriver();
        GoTo(driver, place);
        bool rolling = place == Place.RollingInLevel;
        // Warm: pools grown, every screen's first frames and a save of the play time behind us.
        Measure(driver.Host, rolling);
        long playTime = GameDatas.gamesManager!.CurGame.playTime;

        var (bytes, allocating) = Measure(driver.Host, rolling);

        Assert.True(bytes == 0, $"{allocating} steady frames allocated {bytes} bytes");
        // The once-a-second bookkeeping ran through the measured frames wherever the chest shows.
        long counted = GameDatas.gamesManager!.CurGame.playTime - playTime;
        long expected = place == Place.Menu ? 0 : MeasuredFrames / 60;
        Assert.InRange(counted, Math.Max(expected - 1, 0), expected);
    }
}
