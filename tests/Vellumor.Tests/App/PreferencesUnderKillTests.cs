/*
 * Starts the real game as a child process, kills it and compares the preferences file with what
 * the game had reported on standard output. CountingGame wraps the process and collects its
 * timestamped reports; RunLane and RunPlayTimeLane repeat start, wait, kill and check on one
 * folder, so each start meets what the last kill left. Lanes return their problems as texts
 * instead of asserting, and the tests join them into one message. A further test starts a second
 * game on a folder in use.
 */
using System.Diagnostics;
using System.Globalization;
using Vellumor.Platform;
using Vellumor.Tests.Progress;
using Vellumor.Tests.Screens;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.App;

/// <summary>
/// The game, run headless with its preference counter, killed (SIGKILL) at random moments: the
/// preferences file must always parse and never be more than a moment behind what was set, and
/// of the play time counted in a level it loses at most the ten seconds kept in memory.
/// </summary>
[Collection(SlowCollection.Name)]
[Trait(SlowCollection.Category, SlowCollection.Slow)]
public sealed class PreferencesUnderKillTests
{
    /// <summary>
    /// The game is told to count under this key, and Check reads the same key back from the file.
    /// </summary>
    private const string CounterKey = "Counter";
    /// <summary>
    /// Five lanes of ten kills make 50 kills for the counter; the play time test below makes do
    /// with three lanes of three, as each of its rounds lasts seconds.
    /// </summary>
    private const int Lanes = 5;
    private const int KillsPerLane = 10;
    private static readonly TimeSpan AllowedLoss = TimeSpan.FromSeconds(0.2);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    /// <summary>
    /// In whole seconds of play, the unit in which the game reports its play time.
    /// </summary>
    private const long MaxLostPlayTime = 10;
    private const int PlayTimeLanes = 3;
    private const int PlayTimeKillsPerLane = 3;

    [Fact]
    public async Task A_killed_game_leaves_a_whole_file_at_most_a_fifth_of_a_second_behind()
    {
        // Lanes on their own folders run side by side to keep the test short; each kills its game over and over.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(seed: 1000 + lane)));
        // All lanes are awaited before anything is asserted, so one failure does not hide the
        // others.
        var problems = (await Task.WhenAll(lanes)).SelectMany(lane => lane).ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_exits_with_one_line_and_the_first_runs_on()
    {
        using var folder = new TempFolder();
        using var first = new CountingGame(folder.Path);
        // Once a value has arrived the first game is up and running on the folder, so the second
        // is sure to be the latecomer.
        Assert.True(first.WaitForValues(1, StartTimeout), "the first game did not start");

        using var second = Process.Start(GameStart(folder.Path, "--frames", "5"))!;
        // The stream is read to its end before waiting for the exit; in the other order a full
        // pipe could keep the child from ending.
        string error = second.StandardError.ReadToEnd();
        second.WaitForExit();

        Assert.Equal(Program.ExitDataFolderInUse, second.ExitCode);
        // Equality with the whole error output, less its line end, proves that nothing else was
        // printed.
        Assert.Equal($"Vellumor: the data folder \"{folder.Path}\" is in use by another running Vellumor.", error.TrimEnd('\n'));
        // Twenty values beyond the present count show that the first game still runs its frames
        // after the second was turned away.
        int before = first.ValueCount;
        Assert.True(first.WaitForValues(before + 20, StartTimeout), "the first game stopped counting");
        Assert.False(first.HasExited);
    }

    [Fact]
    public async Task A_game_killed_in_a_level_loses_at_most_ten_seconds_of_play_time_and_the_next_start_resumes_from_the_file()
    {
        var lanes = Enumerable.Range(0, PlayTimeLanes).Select(lane => Task.Run(() => RunPlayTimeLane(seed: 2000 + lane)));
        var problems = (await Task.WhenAll(lanes)).SelectMany(lane => lane).ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Carries the stored play time from one kill to the next: what the file held after a kill is
    /// what the next start has to resume from.
    /// </summary>
    private static List<string> RunPlayTimeLane(int seed)
    {
        var random = new Random(seed);
        var problems = new List<string>();
        string folder = MemoryBackedFolder();
        string file = Path.Combine(folder, AppPaths.PreferencesFileName);
        // The folder is new, so the first game must begin at 0 seconds.
        long stored = 0;
        try
        {
            for (int kill = 0; kill < PlayTimeKillsPerLane; kill++)
            {
                using var game = new CountingGame(folder, AppOptions.DevLevelFlag, "base-1/01");
                // Waiting for one second more than was stored proves that counting goes on, and
                // guarantees at least one play time report for the lines below.
                if (!game.WaitForPlayTime(stored + 1, StartTimeout))
                {
                    problems.Add($"lane {seed}, kill {kill}: the level did not start counting: {game.Errors}");
                    break;
                }
                if (game.PlayTimes[0].PlayTime != stored) problems.Add($"lane {seed}, kill {kill}: the game resumed at {game.PlayTimes[0].PlayTime} s, not the stored {stored} s");
                // About 7 to 17 seconds of play at the probe's frame pace.
                Thread.Sleep(random.Next(2000, 4500));
                // Kill comes before the reports are read, because it sets the moment that filters
                // them and waits for those still in the pipe.
                long killedAt = game.Kill();

                // Turns the allowed 0.2 s into Stopwatch ticks: at 1,000,000,000 ticks a second
                // that is 200,000,000. The game's timestamps are compared with this process's, so
                // both must come from the same clock.
                long deadline = killedAt - (long)(AllowedLoss.TotalSeconds * Stopwatch.Frequency);
                var counted = game.PlayTimes;
                // If 14 s were counted by the deadline, the file must hold at least 14 - 10 = 4 s.
                // With no report that early, DefaultIfEmpty keeps Max from throwing and the bound
                // becomes -10, which any file meets.
                long required = counted.Where(entry => entry.Timestamp <= deadline).Select(entry => entry.PlayTime).DefaultIfEmpty(0).Max() - MaxLostPlayTime;
                // Kept beyond this round as the value the next start is compared with.
                stored = StoredPlayTime(file);
                // The message adds the ten seconds back to show what was really counted.
                if (stored < required) problems.Add($"lane {seed}, kill {kill}: the file holds {stored} s of play, but {required + MaxLostPlayTime} s were counted");
                if (stored > counted[^1].PlayTime) problems.Add($"lane {seed}, kill {kill}: the file holds {stored} s of play, more than the {counted[^1].PlayTime} s counted");
            }
        }
        finally
        {
            // Each game is disposed at the end of its round, even after a break, so no process of
            // this lane still uses the folder here.
            Directory.Delete(folder, recursive: true);
        }
        return problems;
    }

    private static long StoredPlayTime(string file)
    {
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // A missing or unreadable file counts as 0 s, which the caller then holds against its
        // bounds like any other value.
        if (!File.Exists(file) || !PreferencesDocument.TryRead(File.ReadAllBytes(file), entries, new List<string>(), out _)) return 0;
        // The play time is no preference of its own but part of the pack's saved string, from
        // which PackFixture takes it.
        return entries.TryGetValue(MenuDriver.PackKey, out var pack) && pack.Kind == PreferenceKind.String ? PackFixture.PlayTimeIn(pack.StringValue!) : 0;
    }

    private static List<string> RunLane(int seed)
    {
        // The seed repeats the waiting times of a lane; the exact moment of a kill still depends
        // on how fast the processes run.
        var random = new Random(seed);
        var problems = new List<string>();
        string folder = MemoryBackedFolder();
        string file = Path.Combine(folder, AppPaths.PreferencesFileName);
        try
        {
            RunKills(random, folder, file, seed, problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return problems;
    }

    /// <summary>
    /// A kill leaves what the process wrote in the page cache, so whether the file survives it does
    /// not depend on the disk; a memory-backed folder keeps the disk stalls of a busy machine out of
    /// the timing, which is what this test measures.
    /// </summary>
    private static string MemoryBackedFolder()
    {
        const string sharedMemory = "/dev/shm";
        string parent = Directory.Exists(sharedMemory) ? sharedMemory : Path.GetTempPath();
        // The random name gives each lane a folder of its own; two games on the same folder would
        // be refused as in use.
        return Directory.CreateDirectory(Path.Combine(parent, "vellumor-kill-" + Guid.NewGuid().ToString("N"))).FullName;
    }

    private static void RunKills(Random random, string folder, string file, int seed, List<string> problems)
    {
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            using var game = new CountingGame(folder);
            // A killed game's lock must not keep the next one out, so every start has to count.
            if (!game.WaitForValues(1, StartTimeout))
            {
                problems.Add($"lane {seed}, kill {kill}: the game did not start: {game.Errors}");
                break;
            }
            // Waits of 0 to 399 ms put kills both within the first 0.2 s after the first report
            // and well after it.
            Thread.Sleep(random.Next(0, 400));
            long killedAt = game.Kill();

            string? problem = Check(file, game.Values, killedAt);
            if (problem is not null) problems.Add($"lane {seed}, kill {kill}: {problem}");
        }
    }

    /// <summary>Null when the file is whole and holds a value that was still current the allowed loss before the kill.</summary>
    private static string? Check(string file, IReadOnlyList<(int Value, long Timestamp)> values, long killedAt)
    {
        // Values set after this moment may be lost, those set before it may not.
        long deadline = killedAt - (long)(AllowedLoss.TotalSeconds * Stopwatch.Frequency);
        // The newest value that was set by the deadline; the file must hold it or a later one.
        int required = 0;
        // Reports are in the order they arrived, so the last match is the newest. With 41 set 300
        // ms, 42 set 210 ms and 43 set 90 ms before the kill, 42 is required and 43 is allowed.
        foreach (var (value, timestamp) in values)
        {
            if (timestamp <= deadline) required = value;
        }
        // A missing file is acceptable only when no value had been set by the deadline.
        if (!File.Exists(file)) return required == 0 ? null : $"no file, though {required} was set {Age(killedAt, values, required)} before the kill";

        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var skipped = new List<string>();
        if (!PreferencesDocument.TryRead(File.ReadAllBytes(file), entries, skipped, out string reason)) return $"the file is damaged: {reason}";
        // Reading can succeed and still skip single entries; a kill must not cause that either, so
        // it counts as damage.
        if (skipped.Count > 0) return $"the file has damaged entries: {string.Join("; ", skipped)}";
        // A missing counter, or one of another kind, reads as 0 and so fails as soon as a value
        // was required.
        int stored = entries.TryGetValue(CounterKey, out var counter) && counter.Kind == PreferenceKind.Int ? counter.IntValue : 0;
        if (stored < required) return $"the file holds {stored}, but {required} was set {Age(killedAt, values, required)} before the kill";
        // The file is also bounded from above: it must not hold a value beyond the last one
        // reported before the kill.
        int newest = values.Count > 0 ? values[^1].Value : 0;
        if (stored > newest) return $"the file holds {stored}, more than the {newest} that was set";
        return null;
    }

    /// <summary>
    /// The value must be among the reported ones, as First throws when nothing matches. Ticks
    /// become milliseconds: 350,000,000 ticks at 1,000,000,000 a second give "350 ms".
    /// </summary>
    private static string Age(long killedAt, IReadOnlyList<(int Value, long Timestamp)> values, int value)
    {
        long timestamp = values.First(entry => entry.Value == value).Timestamp;
        return $"{(killedAt - timestamp) * 1000.0 / Stopwatch.Frequency:F0} ms";
    }

    private static ProcessStartInfo GameStart(string dataDirectory, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Runs the app's assembly from the test's output folder. ArgumentList passes each argument
        // on its own, so a folder name with a space needs no quoting.
        foreach (string argument in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Vellumor.App.dll"), "--headless", "--data-dir", dataDirectory }.Concat(extra))
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    /// <summary>A headless game counting the preference up each frame, its reports collected as they come.</summary>
    private sealed class CountingGame : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// The lock on this list guards playTimes as well, so both are always taken under it;
        /// reports arrive on other threads.
        /// </summary>
        private readonly List<(int Value, long Timestamp)> values = new();
        private readonly List<(long PlayTime, long Timestamp)> playTimes = new();
        private readonly System.Text.StringBuilder errors = new();
        /// <summary>
        /// Stays 0 until Kill sets it, and the two report lists below treat that 0 differently.
        /// </summary>
        private long killedAt;

        public CountingGame(string dataDirectory, params string[] extra)
        {
            // So many frames that the game does not end by itself during a test; it runs until it
            // is killed.
            process = new Process { StartInfo = GameStart(dataDirectory, ["--frames", "100000000", AppOptions.CountedPreferenceFlag, CounterKey, .. extra]) };
            // The handlers are attached before the process starts and reading begins, so no early
            // report is missed.
            process.OutputDataReceived += (_, line) => Record(line.Data);
            process.ErrorDataReceived += (_, line) =>
            {
                lock (errors) errors.AppendLine(line.Data);
            };
            process.Start();
            // Both streams are drained all the time, since a full pipe would stall the game and
            // spoil the timing.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public bool HasExited => process.HasExited;

        public int ValueCount
        {
            get
            {
                lock (values) return values.Count;
            }
        }

        public string Errors
        {
            get
            {
                lock (errors) return errors.ToString();
            }
        }

        /// <summary>Every value reported before the kill (reports still in the pipe included).</summary>
        public IReadOnlyList<(int Value, long Timestamp)> Values
        {
            get
            {
                // Use this only after Kill: before it killedAt is 0 and no report passes the
                // filter. ToList makes a copy, which callers can walk through without the lock.
                lock (values) return values.Where(entry => entry.Timestamp <= killedAt).ToList();
            }
        }

        /// <summary>The play time reported with each value before the kill, once the pack was loaded.</summary>
        public IReadOnlyList<(long PlayTime, long Timestamp)> PlayTimes
        {
            get
            {
                // A killedAt of 0 means the game is still alive, and then every report so far is
                // returned, as opposed to Values.
                lock (values) return playTimes.Where(entry => entry.Timestamp <= killedAt || killedAt == 0).ToList();
            }
        }

        /// <summary>
        /// Returns true once the newest report has reached the given seconds, and false on a
        /// timeout or when the game has ended.
        /// </summary>
        public bool WaitForPlayTime(long seconds, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                lock (values)
                {
                    if (playTimes.Count > 0 && playTimes[^1].PlayTime >= seconds) return true;
                }
                if (clock.Elapsed > timeout || process.HasExited) return false;
                Thread.Sleep(5);
            }
        }

        public bool WaitForValues(int count, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (ValueCount < count)
            {
                // Counts once more before giving up, as reports can arrive between the loop's test
                // and this one.
                if (clock.Elapsed > timeout || process.HasExited) return ValueCount >= count;
                Thread.Sleep(5);
            }
            return true;
        }

        /// <summary>SIGKILL; returns the moment of the kill and waits until every report has been read.</summary>
        public long Kill()
        {
            // Taken before the signal is sent, so the deadline worked out from it is never later
            // than the real kill allows.
            killedAt = Stopwatch.GetTimestamp();
            process.Kill();
            // Must stay the overload without a timeout, which also waits until the redirected
            // output has been read to its end; the lists are complete only then.
            process.WaitForExit();
            return killedAt;
        }

        public void Dispose()
        {
            // A test that fails early must not leave a game running, which would go on using its
            // folder.
            if (!process.HasExited) Kill();
            process.Dispose();
        }

        private void Record(string? line)
        {
            // Null marks the end of the stream.
            if (line is null) return;
            // A report is "value timestamp", with the play time as a third part once there is one:
            // "57 123456789 12" is value 57 with 12 s of play. NumberStyles.None accepts digits
            // only, so other lines on standard output are passed over.
            var parts = line.Split(' ');
            if (parts.Length is 2 or 3 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int value)
                && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long timestamp))
            {
                lock (values)
                {
                    values.Add((value, timestamp));
                    // A report without play time goes into values alone, so the two lists can
                    // differ in length and must not be matched by index.
                    if (parts.Length == 3 && long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long playTime)) playTimes.Add((playTime, timestamp));
                }
            }
        }
    }
}
