/*
 * Gives each tween test a fresh host with an initialised driver, steps its frames and reads the
 * static slot arrays and counts by kind. Disposing the rig disposes the host, so tests hold it in
 * a using declaration.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

/// <summary>A headless host with one tween driver, initialised as the start-up module would.</summary>
internal sealed class TweenRig : IDisposable
{
    public TweenRig(int updateCount = 300, int fixedCount = 30, int lateCount = 0)
    {
        Test = new TestHost();
        DriverObject = new SceneObject("Tween");
        Driver = DriverObject.AddComponent<Tween>();
        Driver.Init(updateCount, fixedCount, lateCount, false);
    }

    public TestHost Test { get; }

    public SceneObject DriverObject { get; }

    public Tween Driver { get; }

    public void Step(int frames = 1) => Test.Host.Step(frames);

    public void Step(int frames, float frameTime) => Test.Host.Step(frames, frameTime);

    /// <summary>
    /// Returns the array itself, including empty slots, so its length is the capacity and not the
    /// number of cases. The arrays are null until a driver is initialised.
    /// </summary>
    public static TweenCase?[] Slots(TweenType kind) => kind switch
    {
        TweenType.Update => Tween.UpdateTweens!,
        TweenType.Fixed => Tween.FixedTweens!,
        _ => Tween.LateTweens!,
    };

    public static int Count(TweenType kind) => kind switch
    {
        TweenType.Update => Tween.updateTweensCount,
        TweenType.Fixed => Tween.fixedTweensCount,
        _ => Tween.lateTweensCount,
    };

    public void Dispose() => Test.Dispose();
}
