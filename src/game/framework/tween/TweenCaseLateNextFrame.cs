/*
 * Fires its callback a number of late frames after StartTween.
 */
namespace Vellumor;

public sealed class TweenCaseLateNextFrame : TweenCaseNextFrame
{
    public TweenCaseLateNextFrame(TweenCallback? callback, int framesOffset) : base(callback, framesOffset) { }

    public override TweenCase StartTween()
    {
        // Counted from the start, not from construction, and set before registering.
        resultFrame = Tween.LateFramesCount + framesOffset;
        return base.StartTween();
    }

    public override bool CheckFrameState() => resultFrame <= Tween.LateFramesCount;
}
