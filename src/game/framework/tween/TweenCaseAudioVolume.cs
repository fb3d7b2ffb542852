/*
 * Fades an audio player's volume from its level at construction to a target, stepping through
 * Invoke and ending in DefaultComplete.
 */
using Vellumor.Platform;

namespace Vellumor;

public sealed class TweenCaseAudioVolume : TweenCaseFunction<AudioPlayer, float>
{
    public TweenCaseAudioVolume(AudioPlayer tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Volume;
    }

    /// <summary>
    /// Must turn false once the player is destroyed, because Invoke writes to it.
    /// </summary>
    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => tweenObject.Volume = TweenMath.Lerp(startValue, resultValue, Interpolate(state));

    public override void DefaultComplete() => tweenObject.Volume = resultValue;
}
