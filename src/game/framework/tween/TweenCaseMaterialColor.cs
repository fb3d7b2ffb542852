using Vellumor.Platform;

namespace Vellumor;

/// <summary>Animates one colour property of a material; a shared material recolours all its users.</summary>
public sealed class TweenCaseMaterialColor : TweenCaseFunction<Material, Color>
{
    public int colorID;

    public TweenCaseMaterialColor(Material tweenObject, int colorID, Color resultValue) : base(tweenObject, resultValue)
    {
        this.colorID = colorID;
        startValue = tweenObject.GetColor(colorID);
    }

    // A material is a plain asset with no scene object that could go away.
    public override bool Validate() => true;

    public override void Invoke() => tweenObject.SetColor(colorID, Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => tweenObject.SetColor(colorID, resultValue);
}
