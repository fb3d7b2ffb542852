/*
 * Checks that log, input, random numbers, calendar, resources and similar services belong to one
 * engine, although code reaches them through static facades. Most tests build two hosts in a row
 * with different seeds and days, then look at which engine the facades answer for or what the
 * second one inherited. The leftover table drives one theory through many services. Two private
 * static classes register class-wide resets to observe what happens while an engine is being
 * built, and they are armed only by the test that needs them.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Hosting;

using Key = Vellumor.Platform.Key;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which these need because
/// they replace the current engine.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class EngineServicesTests : IDisposable
{
    private static readonly DateTime FirstDay = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
    private static readonly DateTime SecondDay = new(2026, 7, 9, 18, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit creates a new instance for each test case, so a case that rewrites probe.json does not
    /// disturb the others.
    /// </summary>
    private readonly TempFolder content = new();

    public EngineServicesTests() => content.Write("resources/probe.json", "{ \"Title\": \"first\" }");

    public void Dispose() => content.Dispose();

    public sealed class Probe
    {
        public string Title { get; set; } = "";
    }

    /// <summary>What one engine leaves behind, and the check that the next engine starts clean.</summary>
    private sealed record Leftover(string Name, Action<HeadlessHost, TempFolder> Leave, Action<HeadlessHost> AssertClean);

    /// <summary>
    /// Leave runs while the first engine is current and AssertClean while the second one is. For
    /// random draws, the first engine is reseeded to 99 and draws once; the second, built with seed
    /// 5, must report 5 and give the same first draw as a new RandomSource(5).
    /// </summary>
    private static readonly Leftover[] leftovers =
    {
        new("log entries", (_, _) => Log.Warning("left behind"), _ => Assert.DoesNotContain(Log.Entries, entry => entry.Message == "left behind")),
        new("console echo", (_, _) => Log.EchoToConsole = true, _ => Assert.False(Log.EchoToConsole)),
        new("console level", (_, _) => Log.ConsoleLevel = LogLevel.Error, _ => Assert.Equal(new EngineOptions().ConsoleLogLevel, Log.ConsoleLevel)),
        new("log listener", (_, _) => Log.EntryWritten += _ => throw new InvalidOperationException("stale listener"), _ => Log.Info("no stale listener hears this")),
        new("keys held", (host, _) => { host.KeyDown(Key.W); host.Step(); }, _ => Assert.False(Keyboard.IsDown(Key.W))),
        new("pointer held", (host, _) => { host.PointerDown(new Vector2(40, 50)); host.Step(); },
            _ => { Assert.False(Pointer.IsDown); Assert.Equal(Vector2.Zero, Pointer.Position); }),
        new("random draws", (_, _) => { RandomNumbers.Reseed(99); RandomNumbers.Range(0, 10); },
            _ => { Assert.Equal(5, RandomNumbers.Seed); Assert.Equal(new RandomSource(5).Range(0, 1_000_000), RandomNumbers.Range(0, 1_000_000)); }),
        new("calendar override", (_, _) => Calendar.Override(FirstDay), _ => Assert.Equal(SecondDay, Calendar.Now)),
        new("resource cache", (_, folder) => { Vellumor.Platform.Resources.LoadAsset<Probe>("probe"); folder.Write("resources/probe.json", "{ \"Title\": \"second\" }"); },
            _ => Assert.Equal("second", Vellumor.Platform.Resources.LoadAsset<Probe>("probe")?.Title)),
        new("ambient light", (_, _) => RenderSettings.AmbientColor = Color.Red, _ => Assert.Equal(RenderSettings.DefaultAmbient, RenderSettings.AmbientColor)),
        new("opened addresses", (_, _) => WebPage.Open("https://example.com/left"), _ => Assert.Empty(WebPage.OpenedUrls)),
    };

    /// <summary>
    /// Theory data carries names because the delegates in a record cannot be serialized as test
    /// arguments. The test finds the record again with Single, so each name in the table must be
    /// unique.
    /// </summary>
    public static TheoryData<string> LeftoverNames => new(leftovers.Select(leftover => leftover.Name));

    [Theory]
    [MemberData(nameof(LeftoverNames))]
    public void A_new_engine_starts_with_fresh_services(string name)
    {
        var leftover = leftovers.Single(candidate => candidate.Name == name);
        // The first engine is shut down at the end of this statement, before the second is built.
        // Both read the same content folder, which is how the resource case can notice a stale
        // cached asset.
        using (var first = Host(seed: 4, FirstDay)) leftover.Leave(first, content);

        using var second = Host(seed: 5, SecondDay);
        leftover.AssertClean(second);
    }

    [Fact]
    public void The_facades_reach_the_engine_that_owns_the_services()
    {
        using var host = Host(seed: 3, FirstDay);
        Log.Warning("owned");
        host.KeyDown(Key.Space);
        host.PointerDown(new Vector2(12, 34));
        // The assertions on held key and pointer position follow a step, in which the engine takes
        // in the input given above.
        host.Step();

        var services = host.Engine.Services;
        Assert.True(services.Log.Contains(LogLevel.Warning, "owned"));
        Assert.True(services.Keyboard.IsDown(Key.Space));
        Assert.Equal(new Vector2(12, 34), services.Pointer.Position);
        Assert.Equal(3, services.Random.Seed);
        Assert.Equal(FirstDay, services.Calendar.Now);
        Assert.True(services.WebPage.RecordOnly);
    }

    [Fact]
    public void The_engine_is_current_only_from_fully_built_until_shut_down()
    {
        using var earlier = Host(seed: 1, FirstDay);
        // Touching Seen runs the static constructor, which registers the reset before the later
        // host is built. The list is static, so it is emptied first.
        CurrentDuringReset.Seen.Clear();
        CurrentDuringReset.Arm();

        var later = Host(seed: 2, SecondDay);
        // The reset ran once, during construction of the later engine, and at that moment the
        // earlier one was still current.
        Assert.Same(earlier.Engine, Assert.Single(CurrentDuringReset.Seen));
        Assert.Same(later.Engine, Engine.Current);

        later.Dispose();
        // Shutting down the later engine does not bring the earlier one back, even though that one
        // is still running.
        Assert.Null(Engine.Current);
        Assert.True(later.Engine.IsShutDown);
        // A second Dispose must pass without throwing, while a step after it must throw.
        later.Dispose();
        Assert.Throws<ObjectDisposedException>(() => later.Step());
    }

    [Fact]
    public void Shutting_down_an_engine_that_is_no_longer_current_leaves_the_current_one()
    {
        var first = Host(seed: 1, FirstDay);
        using var second = Host(seed: 2, SecondDay);

        first.Dispose();

        Assert.Same(second.Engine, Engine.Current);
    }

    [Fact]
    public void Messages_written_while_an_engine_is_built_land_in_its_own_log()
    {
        using var earlier = Host(seed: 1, FirstDay);
        using var data = new TempFolder();
        // The broken JSON is met while the later engine loads its preferences, when the earlier
        // engine is still current. The warning must go to the log of the engine being built all
        // the same.
        data.Write(AppPaths.PreferencesFileName, "{ not json");

        using var later = new HeadlessHost(new EngineOptions { DataDirectory = data.Path, Seed = 2, LogToConsole = false });

        Assert.True(later.HasLogged(LogLevel.Warning, "is unusable"));
        Assert.False(earlier.HasLogged(LogLevel.Warning, "is unusable"));
    }

    [Fact]
    public void A_failing_class_wide_reset_is_logged_and_the_other_resets_still_run()
    {
        // This call also runs the static constructor, so both resets are registered before the
        // host is built.
        FailingReset.Arm();
        try
        {
            using var host = Host(seed: 1, FirstDay);
            Assert.True(host.HasLogged(LogLevel.Error, "class-wide state of FailingReset failed"));
            Assert.True(FailingReset.LaterResetRan);
        }
        finally
        {
            // The class never removes its resets, so left armed they would fail again for each
            // engine built afterwards.
            FailingReset.Disarm();
        }
    }

    [Fact]
    public void A_host_keeps_its_log_readable_after_it_was_disposed()
    {
        var host = Host(seed: 1, FirstDay);
        Log.Error("written before the end");
        host.Dispose();

        Assert.True(host.HasLogged(LogLevel.Error, "written before the end"));
        Assert.Contains(host.LogEntries, entry => entry.Message == "written before the end");
    }

    /// <summary>
    /// The data folder is named after the seed, so two hosts with different seeds keep separate
    /// preferences while sharing the content folder.
    /// </summary>
    private HeadlessHost Host(int seed, DateTime now) => new(new EngineOptions
    {
        DataDirectory = content.Combine("data-" + seed),
        ContentDirectory = content.Path,
        Seed = seed,
        FixedNow = now,
        LogToConsole = false,
    });

    /// <summary>Records which engine is current while a new one resets class-wide state.</summary>
    private static class CurrentDuringReset
    {
        private static bool armed;

        static CurrentDuringReset() => ClassWideState.RegisterReset(() =>
        {
            if (!armed) return;
            // It disarms itself, so one Arm records one engine build and later builds add nothing.
            armed = false;
            Seen.Add(Engine.Current);
        });

        public static List<Engine?> Seen { get; } = new();

        public static void Arm() => armed = true;
    }

    private static class FailingReset
    {
        private static bool armed;

        static FailingReset()
        {
            ClassWideState.RegisterReset(() =>
            {
                // The flag is cleared before the throw, and only the second reset can set it.
                // LaterResetRan is therefore true only when that reset ran after the armed first
                // one had failed.
                LaterResetRan = false;
                if (armed) throw new InvalidOperationException("broken reset");
            });
            ClassWideState.RegisterReset(() => LaterResetRan = armed);
        }

        public static bool LaterResetRan { get; private set; }

        public static void Arm() => armed = true;

        public static void Disarm() => armed = false;
    }
}
