namespace Vellumor;

/// <summary>Calls back in the first step of its kind whose frame counter reaches resultFrame.</summary>
public abstract class TweenCaseNextFrame : TweenCase
{
    public TweenCallback? callback;
    public int resultFrame;
    public int framesOffset;

    protected TweenCaseNextFrame(TweenCallback? callback, int framesOffset)
    {
        this.callback = callback;
        this.framesOffset = framesOffset;
    }

    public abstract bool CheckFrameState();

    public override bool Validate() => true;

    public override void Invoke()
    {
        if (CheckFrameState()) Complete();
    }

    public override void DefaultComplete() => callback?.Invoke();
}
