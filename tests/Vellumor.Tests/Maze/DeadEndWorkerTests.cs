namespace Vellumor.Tests.Maze;

public sealed class DeadEndWorkerTests
{
    /// <summary>
    /// Every cell is within the ball's reach, yet no order paints them all: telling so means trying
    /// about two million states, over a second of searching.
    /// </summary>
    private static readonly string[] SlowDeadEnd =
    [
        "..#...#..",
        "......##.",
        ".#.#.....",
        "#........",
        "..S.##...",
        "#.......#",
        "#....#...",
        "#.######.",
        "#....#...",
    ];

    [Fact]
    public void A_new_question_cancels_the_search_under_way_and_only_the_latest_is_answered()
    {
        using var worker = new DeadEndWorker();
        var room = LevelText.Level(SlowDeadEnd);
        var (roomBall, roomLeft) = LevelFinishSearchTests.Play(room, "");
        int slow = worker.Ask(room, roomBall, roomLeft, 3_000_000);
        // Long enough for the slow search to be under way; it would take seconds uncancelled.
        Thread.Sleep(50);

        var pocket = LevelText.Level(LevelFinishSearchTests.Pocket);
        var (ball, left) = LevelFinishSearchTests.Play(pocket, "DLULU");
        int quick = worker.Ask(pocket, ball, left, 1000);
        var answer = LevelSolveStatus.Unknown;
        bool answered = false;
        for (int poll = 0; poll < 50 && !answered; poll++)
        {
            answered = worker.TryGetAnswer(quick, out answer);
            if (!answered) Thread.Sleep(10);
        }

        Assert.True(answered, "the latest question waited behind the one it replaced");
        Assert.Equal(LevelSolveStatus.Unsolvable, answer);
        Assert.False(worker.TryGetAnswer(slow, out _));
    }
}
