using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Moves through the points in order, starting from the target's position. Each segment gets a share
/// of the time proportional to its length, and the easing applies to every segment on its own.
/// </summary>
public sealed class TweenCaseTransfomDoPath : TweenCase
{
    public SceneObject tweenObject;
    public Vector3[] path;
    public float[] maxStateValues;
    public Vector3 startValue;
    public int index;

    public TweenCaseTransfomDoPath(SceneObject tweenObject, Vector3[]? path)
    {
        this.tweenObject = tweenObject;
        this.path = path ?? Array.Empty<Vector3>();
        parentObject = tweenObject;
        startValue = tweenObject.Position;

        int count = this.path.Length;
        maxStateValues = new float[count];
        if (count == 0)
        {
            Log.Warning("[Tween]: A path needs at least one point; the object stays where it is.");
            return;
        }

        float total = 0f;
        var previous = startValue;
        for (int i = 0; i < count; i++)
        {
            total += Vector3.Distance(previous, this.path[i]);
            maxStateValues[i] = total;
            previous = this.path[i];
        }
        for (int i = 0; i < count; i++)
        {
            // A path of zero length is all there from the first step.
            maxStateValues[i] = total > 0f ? maxStateValues[i] / total : 1f;
        }
        maxStateValues[count - 1] = 1f;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke()
    {
        int count = path.Length;
        if (count == 0) return;

        index = count - 1;
        for (int i = 0; i < count; i++)
        {
            if (state < maxStateValues[i])
            {
                index = i;
                break;
            }
        }

        if (index == 0)
        {
            float t = TweenMath.InverseLerp(0f, maxStateValues[0], state);
            tweenObject.Position = TweenMath.Lerp(startValue, path[0], Interpolate(t));
        }
        else
        {
            float t = TweenMath.InverseLerp(maxStateValues[index - 1], maxStateValues[index], state);
            tweenObject.Position = TweenMath.Lerp(path[index - 1], path[index], Interpolate(t));
        }
    }

    public override void DefaultComplete()
    {
        if (path.Length > 0) tweenObject.Position = path[^1];
    }
}
