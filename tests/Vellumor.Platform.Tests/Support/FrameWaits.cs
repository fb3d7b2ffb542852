using Vellumor.Platform;

namespace Vellumor.Tests.Support;

/// <summary>
/// Waits of a test counted in frames: a fault that keeps the awaited moment from coming fails the
/// test after the cap, naming what it waited for, instead of stepping the host for ever.
/// </summary>
public static class FrameWaits
{
    /// <summary>
    /// Steps the host until <paramref name="condition"/> holds, running <paramref name="eachFrame"/>
    /// before every step; returns the frames stepped, or fails the test after <paramref name="maxFrames"/>.
    /// </summary>
    public static int StepUntilOrFail(this HeadlessHost host, Func<bool> condition, int maxFrames, string waitingFor, Action? eachFrame = null)
    {
        for (int frames = 0; frames < maxFrames; frames++)
        {
            if (condition()) return frames;
            eachFrame?.Invoke();
            host.Step();
        }
        if (condition()) return maxFrames;
        Assert.Fail($"Waited {maxFrames} frames for {waitingFor}.");
        return maxFrames;
    }
}
