using System.Diagnostics;
using Vellumor.Tests.Support;
using static Vellumor.Tests.Framework.Pooling.PoolFixtures;

namespace Vellumor.Tests.Framework.Pooling;

/// <summary>Requests resume their search where the last one stopped, so handing out grows with the copies, not with their square.</summary>
[Collection(SlowCollection.Name)]
[Trait(SlowCollection.Category, SlowCollection.Slow)]
public sealed class PoolHandOutCostTests
{
    private static double BestHandOutMilliseconds(int copies)
    {
        using var test = new TestHost();
        var pool = Single("cells", Plain("Cell"), copies, grow: true);
        Manager(pool);
        double best = double.MaxValue;
        for (int run = 0; run < 7; run++)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < copies; i++) pool.GetPooledObject(true);
            pool.ReturnToPoolEverything(false);
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return best;
    }

    [Fact]
    public void Handing_out_four_times_the_copies_costs_about_four_times_as_much()
    {
        BestHandOutMilliseconds(200); // warm up the code paths
        double thousand = BestHandOutMilliseconds(1000);
        double fourThousand = BestHandOutMilliseconds(4000);

        // A search from the first copy every time would cost sixteen times as much.
        Assert.True(fourThousand < 8 * thousand, $"1,000 copies: {thousand:F2} ms, 4,000 copies: {fourThousand:F2} ms");
    }
}
