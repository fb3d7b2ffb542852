/*
 * Times the gameplay rig by hand and prints frame rates and allocations. Run warms the rig up,
 * calls Measure without and then with rendering, and finishes with MeasureRebuild. All of them
 * share one rig, so each phase carries on from the level state the last one left.
 */
using System.Diagnostics;

namespace Vellumor.Bench;

/// <summary>
/// A quick stopwatch run of the rolling benchmark that keeps rolling frames apart from the frames
/// that start or end a move or pick up a coin, which allocate that move's routines or the coin's tween: `dotnet run -c Release --project bench/Vellumor.Bench -- --probe`.
/// </summary>
public static class GameplayProbe
{
    public static void Run(string levelName, int frames)
    {
        using var rig = new GameplayRig(levelName);
        // Long enough for the just-in-time compiler to finish optimising the frame's code.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < 2) Measure(rig, render: true, 1000);
        foreach (bool render in new[] { false, true })
        {
            var (rate, bytes, moves, eventBytes) = Measure(rig, render, frames);
            Console.WriteLine($"{(render ? "step+render" : "step       ")}: {rate,9:N0} rolling frames/s, {bytes,6:N2} B per rolling frame; {moves} moves, {eventBytes,6:N0} B per move for its start, end and coins");
        }
        var (levelMicroseconds, levelBytes) = MeasureRebuild(rig, 2000);
        Console.WriteLine($"dispose+init level: {levelMicroseconds,8:N1} us, {levelBytes,8:N0} B each");
    }

    /// <summary>
    /// Runs until the requested number of rolling frames is reached; event frames come on top and
    /// are left out of the rate. The frame count must be positive, as the results are divided by
    /// it.
    /// </summary>
    private static (double Rate, double Bytes, int Moves, double EventBytes) Measure(GameplayRig rig, bool render, int frames)
    {
        long ticks = 0, bytes = 0, eventBytes = 0;
        int moves = 0, rolling = 0;
        var clock = new Stopwatch();
        while (rolling < frames)
        {
            // Taken before KeepRolling, so a level rebuild and the start of the move are charged
            // to the event bytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (rig.KeepRolling())
            {
                moves++;
                rig.Host.Step();
                if (render) rig.Host.Render();
                eventBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                continue;
            }
            // The count before the step reveals a coin picked up during it.
            int coins = LevelController.Coins.Count;
            before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            rig.Host.Step();
            if (render) rig.Host.Render();
            long elapsed = clock.ElapsedTicks;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Whether the frame was an event is known only after it ran, so its time is dropped
            // and its bytes are moved to the events.
            if (!rig.Ball.IsMoving || LevelController.Coins.Count < coins)
            {
                eventBytes += allocated;
                continue;
            }
            ticks += elapsed;
            bytes += allocated;
            rolling++;
        }
        // Ticks become seconds first: 20,000 frames in 0.5 s give 40,000 per second. Max avoids
        // dividing by zero when no move started.
        return (rolling / (ticks / (double)Stopwatch.Frequency), bytes / (double)rolling, moves, eventBytes / (double)Math.Max(moves, 1));
    }

    private static (double Microseconds, double Bytes) MeasureRebuild(GameplayRig rig, int times)
    {
        // Lets a roll in progress end before the level is taken apart under the ball.
        rig.Host.StepUntil(() => !rig.Ball.IsMoving, 10_000);
        // Twenty uncounted rebuilds come before the readings are taken.
        for (int i = 0; i < 20; i++) Rebuild(rig);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < times; i++) Rebuild(rig);
        double microseconds = clock.Elapsed.TotalMicroseconds / times;
        return (microseconds, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)times);
    }

    private static void Rebuild(GameplayRig rig)
    {
        LevelController.DisposeLevel();
        LevelController.InitLevel(rig.Level);
    }
}
