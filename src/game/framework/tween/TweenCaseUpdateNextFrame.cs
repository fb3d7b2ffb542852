/*
 * Waits until the Update frame counter has advanced by framesOffset since the start.
 */
namespace Vellumor;

public sealed class TweenCaseUpdateNextFrame : TweenCaseNextFrame
{
    public TweenCaseUpdateNextFrame(TweenCallback? callback, int framesOffset) : base(callback, framesOffset) { }

    public override TweenCase StartTween()
    {
        // Fixed at start, so frames between construction and start don't count.
        resultFrame = Tween.UpdateFramesCount + framesOffset;
        return base.StartTween();
    }

    public override bool CheckFrameState() => resultFrame <= Tween.UpdateFramesCount;
}
