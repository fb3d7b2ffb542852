using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Storage;

/// <summary>
/// Handing changed preferences to the background writer costs the frame thread nothing once
/// warm, whether a value changes every frame or now and then, and each change still reaches the file.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PreferenceWriteAllocationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Frames_that_hand_changes_to_the_writer_allocate_nothing(int framesPerChange)
    {
        using var test = new TestHost();
        for (int i = 0; i < 12; i++) Preferences.SetString("Key" + i, new string('x', i * 10));
        int value = 0;
        void Frames(int count)
        {
            for (int frame = 0; frame < count; frame++)
            {
                if (frame % framesPerChange == 0) Preferences.SetInt("Counter", ++value);
                test.Step();
                // Frames a fraction of a millisecond apart would rarely find the writer ready.
                Thread.Sleep(1);
            }
        }
        Frames(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        test.Host.Dispose();

        Assert.Equal(0, allocated);
        using var reopened = new TestHost(dataDirectory: test.DataDirectory);
        Assert.Equal(value, Preferences.GetInt("Counter"));
    }
}
