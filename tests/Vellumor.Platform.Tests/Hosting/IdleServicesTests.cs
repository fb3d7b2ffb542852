/*
 * Checks what the static facades do when no engine is current: they fall back to default services
 * that each thread has for itself. The constructor makes sure no engine is current, and each test
 * body runs through OnFreshThread, so it meets services that nothing has written to or drawn from
 * yet.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Hosting;

using Key = Vellumor.Platform.Key;

// Needs no engine to be current, so it runs with the host tests rather than beside them.
[Collection(HostCollection.Name)]
public sealed class IdleServicesTests
{
    /// <summary>
    /// xUnit calls this before each test, so an engine left current by an earlier one cannot answer
    /// for the facades.
    /// </summary>
    public IdleServicesTests()
    {
        // The last engine shut down is no longer current.
        new TestHost().Dispose();
    }

    [Fact]
    public void Without_an_engine_the_facades_give_sensible_defaults()
    {
        OnFreshThread(() =>
        {
            Assert.Null(Engine.Current);
            Log.Warning("captured without an engine");
            Assert.Contains(Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message == "captured without an engine");

            Assert.Equal(RandomSource.DefaultSeed, RandomNumbers.Seed);
            var expected = new RandomSource(RandomSource.DefaultSeed);
            Assert.Equal(expected.Range(0, 1_000_000), RandomNumbers.Range(0, 1_000_000));

            // The system clock moves on between the readings, so a range of a minute each way is
            // accepted.
            Assert.InRange(Calendar.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
            Assert.False(Keyboard.IsDown(Key.Escape));
            Assert.False(Pointer.IsDown);
            Assert.Equal(RenderSettings.DefaultAmbient, RenderSettings.AmbientColor);

            Assert.True(WebPage.Open("https://example.com/idle"));
            Assert.Equal(new[] { "https://example.com/idle" }, WebPage.OpenedUrls);

            Assert.Null(Vellumor.Platform.Resources.LoadAsset<object>("anything"));
            // The failed load returns null and also says why in the thread's own log.
            Assert.Contains(Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("no engine runs"));
        });
    }

    [Fact]
    public void Threads_without_an_engine_do_not_share_log_or_draws()
    {
        // Log.Entries is read inside the body, because on the calling thread the facade would give
        // a different log.
        var (firstEntries, firstDraw) = OnFreshThread(() =>
        {
            Log.Info("first thread");
            RandomNumbers.Reseed(77);
            return (Log.Entries, RandomNumbers.Range(0, 1_000_000));
        });
        var (secondEntries, secondDraw) = OnFreshThread(() => (Log.Entries, RandomNumbers.Range(0, 1_000_000)));

        Assert.Single(firstEntries);
        Assert.Empty(secondEntries);
        Assert.Equal(new RandomSource(77).Range(0, 1_000_000), firstDraw);
        // The reseed to 77 on the first thread must not show here: the second thread draws its
        // first number from the default seed.
        Assert.Equal(new RandomSource(RandomSource.DefaultSeed).Range(0, 1_000_000), secondDraw);
    }

    /// <summary>
    /// The lambda returns a dummy 0, which makes it bind to the generic overload below rather than
    /// call this one again.
    /// </summary>
    private static void OnFreshThread(Action body) => OnFreshThread(() => { body(); return 0; });

    private static T OnFreshThread<T>(Func<T> body)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escaped a plain thread would end the test process, so it is kept
            // and reported on the calling thread.
            try { result = body(); }
            catch (Exception exception) { failure = exception; }
        });
        thread.Start();
        thread.Join();
        // Join has finished, so failure and result are final here. The whole exception goes into
        // the message to keep its stack trace, and the default result is never returned after a
        // failure.
        if (failure is not null) throw new Xunit.Sdk.XunitException($"On the fresh thread: {failure}");
        return result;
    }
}
