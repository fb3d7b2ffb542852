/*
 * Fires its callback a number of fixed frames after StartTween.
 */
namespace Vellumor;

public sealed class TweenCaseFixedNextFrame : TweenCaseNextFrame
{
    public TweenCaseFixedNextFrame(TweenCallback? callback, int framesOffset) : base(callback, framesOffset) { }

    public override TweenCase StartTween()
    {
        // Set before registering; starting at frame 10 with offset 2 fires at 12.
        resultFrame = Tween.FixedFramesCount + framesOffset;
        return base.StartTween();
    }

    public override bool CheckFrameState() => resultFrame <= Tween.FixedFramesCount;
}
