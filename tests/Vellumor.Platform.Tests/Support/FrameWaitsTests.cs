/*
 * Tests StepUntilOrFail against a real headless host, comparing its return value and failure
 * message with the engine's own frame counter.
 */
using Xunit.Sdk;

namespace Vellumor.Tests.Support;

[Collection(HostCollection.Name)]
public sealed class FrameWaitsTests
{
    /// <summary>
    /// The case 10 of 10 meets its condition only after the last allowed step, so it passes through
    /// the check that follows the loop.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 10)]
    [InlineData(10, 10)]
    public void The_wait_ends_on_the_frame_the_condition_holds(int holdsAfter, int maxFrames)
    {
        using var test = new TestHost();
        long start = test.Engine.Clock.FrameCount;
        int before = 0;

        // The callback runs before a step and not on the frame where the condition already holds,
        // so its count equals the frames waited.
        int waited = test.Host.StepUntilOrFail(() => test.Engine.Clock.FrameCount - start >= holdsAfter, maxFrames, "the count", () => before++);

        Assert.Equal(holdsAfter, waited);
        Assert.Equal(holdsAfter, before);
        Assert.Equal(start + holdsAfter, test.Engine.Clock.FrameCount);
    }

    [Fact]
    public void A_wait_that_never_ends_fails_after_its_cap_naming_what_it_waited_for()
    {
        using var test = new TestHost();
        long start = test.Engine.Clock.FrameCount;

        var failure = Assert.Throws<FailException>(() => test.Host.StepUntilOrFail(() => false, 25, "the roulette to stop"));

        Assert.Equal("Waited 25 frames for the roulette to stop.", failure.Message);
        Assert.Equal(start + 25, test.Engine.Clock.FrameCount);
    }
}
