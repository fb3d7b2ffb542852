using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Turns a flat object about the world Z axis until the chosen axis points at the result.</summary>
public sealed class TweenCaseTransfomLookAt2D : TweenCaseFunction<SceneObject, Vector3>
{
    private const float RADIANS_TO_DEGREES = 57.295780181884766f;

    public LookAtType type;
    public float rotationZ;

    public TweenCaseTransfomLookAt2D(SceneObject tweenObject, Vector3 resultValue, LookAtType type) : base(tweenObject, resultValue)
    {
        this.type = type;
        parentObject = tweenObject;
        startValue = tweenObject.EulerAngles;

        var offset = resultValue - tweenObject.Position;
        if (offset == Vector3.Zero)
        {
            // No direction to face: keep the current turn rather than spin to a NaN angle.
            rotationZ = startValue.Z;
            return;
        }
        var direction = Vector3.Normalize(offset);
        rotationZ = MathF.Atan2(direction.Y, direction.X) * RADIANS_TO_DEGREES;
        if (type == LookAtType.Up) rotationZ += -90f;
    }

    public override bool Validate() => !tweenObject.IsDestroyed;

    public override void Invoke() => TurnTo(TweenMath.Lerp(startValue.Z, rotationZ, Interpolate(state)));

    public override void DefaultComplete() => TurnTo(rotationZ);

    private void TurnTo(float degreesAboutZ) => tweenObject.Rotation = EulerRotation.ToQuaternion(new Vector3(0f, 0f, degreesAboutZ));
}
