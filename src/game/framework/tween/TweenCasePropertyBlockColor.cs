using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Animates one colour of a renderer's property block, leaving its shared material alone. Every
/// write fetches the renderer's current overrides first, so other properties set meanwhile survive.
/// </summary>
public sealed class TweenCasePropertyBlockColor : TweenCaseFunction<Renderer, Color>
{
    public PropertyBlock materialPropertyBlock;
    public int colorID;

    public TweenCasePropertyBlockColor(Renderer tweenObject, int colorID, PropertyBlock materialPropertyBlock, Color resultValue) : base(tweenObject, resultValue)
    {
        this.materialPropertyBlock = materialPropertyBlock;
        this.colorID = colorID;
        parentObject = tweenObject.SceneObject;
        startValue = materialPropertyBlock.GetColor(colorID);
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => Write(Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Write(resultValue);

    private void Write(Color color)
    {
        tweenObject.GetPropertyBlock(materialPropertyBlock);
        materialPropertyBlock.SetColor(colorID, color);
        tweenObject.SetPropertyBlock(materialPropertyBlock);
    }
}
