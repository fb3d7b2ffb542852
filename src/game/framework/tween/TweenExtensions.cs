/*
 * Turns a property change on a scene object, interface element, renderer, material or audio player
 * into a running tween with one call. A shortcut builds the case for its property, and Launch
 * gives that case its clock, duration and frame step and then starts it. The caller gets the case
 * back already started, so an easing is chained onto a live tween. Because start values are taken
 * at the call, two shortcuts issued together on one property both begin from the same value, not
 * one after the other.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// One call animates one property of one target toward a result over a time. The start value is
/// read when the shortcut is called; the easing is Linear until the caller chains another.
/// </summary>
public static class TweenExtensions
{
    // ---- scene object placement -------------------------------------------------------------

    public static TweenCase DOMove(this SceneObject tweenObject, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomPosition(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// Creates a case of its own, so X and Y can run with different times and easings. The caller
    /// then holds two cases and has to control each separately.
    /// </summary>
    public static TweenCase DOMoveX(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomPositionX(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOMoveY(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomPositionY(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOMoveZ(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomPositionZ(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// Hands the vector to the local-move case rather than the one DOMove uses, so the two calls
    /// aren't interchangeable for an object with a parent.
    /// </summary>
    public static TweenCase DOLocalMove(this SceneObject tweenObject, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomLocalMove(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOLocalMoveX(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomLocalPositionX(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOLocalMoveY(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomLocalPositionY(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOLocalMoveZ(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomLocalPositionZ(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// The type of the target selects the case: a Vector3 lands here and goes to the angle case,
    /// while a Quaternion binds to the overload below. The two cases are separate classes, so a
    /// change to one doesn't reach the other.
    /// </summary>
    public static TweenCase DORotate(this SceneObject tweenObject, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomRotateAngle(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DORotate(this SceneObject tweenObject, Quaternion resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomRotateQuaternion(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// Split by argument type in the same way as DORotate, with the local-rotation cases behind it.
    /// </summary>
    public static TweenCase DOLocalRotate(this SceneObject tweenObject, Quaternion resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomLocalRotate(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOLocalRotate(this SceneObject tweenObject, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomLocalRotateAngle(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// The case rewrites the whole scale at each step from its own start and target. A change that
    /// other code makes to one axis meanwhile is overwritten at the next step.
    /// </summary>
    public static TweenCase DOScale(this SceneObject tweenObject, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomScale(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// Spreads the number over the three axes, so 2 becomes (2, 2, 2). Each axis still starts from
    /// its own current value: an object at (1, 2, 4) grows in X, holds in Y and shrinks in Z until
    /// it is uniform.
    /// </summary>
    public static TweenCase DOScale(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomScale(tweenObject, new Vector3(resultValue, resultValue, resultValue)), time, unscaledTime, tweenType);

    public static TweenCase DOScaleX(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomScaleX(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// Replaces only Y in the scale it has just read, so it can overlap with code that changes X or
    /// Z. Going from 1 to 3 with an eased progress of 0.5, it writes 1 + (3 − 1) × 0.5 = 2.
    /// </summary>
    public static TweenCase DOScaleY(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomScaleY(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOScaleZ(this SceneObject tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomScaleZ(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// The target is a Vector3 value fixed at the call; if it was taken from a moving object's
    /// position, the tween doesn't follow that object.
    /// </summary>
    public static TweenCase DOLookAt(this SceneObject tweenObject, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomLookAt(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// The LookAtType goes unchanged to the case and has no default, so the caller must choose one.
    /// </summary>
    public static TweenCase DOLookAt2D(this SceneObject tweenObject, Vector3 resultValue, LookAtType type, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomLookAt2D(tweenObject, resultValue, type), time, unscaledTime, tweenType);

    /// <summary>Scales to the first value, then to the second; the whole case lasts firstScaleTime + secondScaleTime.</summary>
    public static TweenCase DOPushScale(this SceneObject tweenObject, Vector3 firstScale, Vector3 secondScale, float firstScaleTime, float secondScaleTime,
        Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomPushScale(tweenObject, firstScale, secondScale, firstScaleTime, secondScaleTime, firstScaleEasing, secondScaleEasing),
            firstScaleTime + secondScaleTime, unscaledTime, tweenType);

    /// <summary>
    /// Builds uniform vectors and defers to the vector overload, which adds the two times. Scales
    /// 1.2 and 1 with times 0.1 and 0.2 become (1.2, 1.2, 1.2) and (1, 1, 1) over 0.3 in total. The
    /// Vector3 arguments select that overload, so the call doesn't recurse.
    /// </summary>
    public static TweenCase DOPushScale(this SceneObject tweenObject, float firstScale, float secondScale, float firstScaleTime, float secondScaleTime,
        Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        DOPushScale(tweenObject, new Vector3(firstScale, firstScale, firstScale), new Vector3(secondScale, secondScale, secondScale),
            firstScaleTime, secondScaleTime, firstScaleEasing, secondScaleEasing, unscaledTime, tweenType);

    /// <summary>
    /// The time covers the whole path, not each leg. The array is passed on by reference with no
    /// copy made here, so changing it after the call may alter a running tween.
    /// </summary>
    public static TweenCase DoPath(this SceneObject tweenObject, Vector3[] path, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTransfomDoPath(tweenObject, path), time, unscaledTime, tweenType);

    // ---- interface ---------------------------------------------------------------------------

    /// <summary>Only x and y of the vector are used.</summary>
    public static TweenCase DOAnchoredPosition(this LayoutRect tweenObject, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseRectAnchoredPosition(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// The vector is the absolute size to reach; Z is dropped, so (200, 50, 9) aims at (200, 50).
    /// The case is shared with DOSizeScale, which computes its target from the current size, so an
    /// edit to that case affects both.
    /// </summary>
    public static TweenCase DOSize(this LayoutRect tweenObject, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseRectSizeScale(tweenObject, new Vector2(resultValue.X, resultValue.Y)), time, unscaledTime, tweenType);

    /// <summary>Multiplies the current size delta by the factor.</summary>
    public static TweenCase DOSizeScale(this LayoutRect tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseRectSizeScale(tweenObject, tweenObject.SizeDelta * resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// DOColor and DOFade exist for several receiver types, and the compiler picks the overload,
    /// and with it the case, from the receiver's static type.
    /// </summary>
    public static TweenCase DOColor(this Image tweenObject, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseImageColor(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOFade(this Image tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseImageFade(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// The target is passed on as given, with no clamping at this level.
    /// </summary>
    public static TweenCase DOFillAmount(this Image tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseImageFill(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOColor(this Text tweenObject, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTextColor(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOFade(this Text tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTextFade(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// Only whole font sizes can be the target; a float argument doesn't compile without a cast.
    /// </summary>
    public static TweenCase DOFontSize(this Text tweenObject, int resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseTextFontSize(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOFade(this FadeGroup tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseGroupFade(tweenObject, resultValue), time, unscaledTime, tweenType);

    // ---- rendering ---------------------------------------------------------------------------

    public static TweenCase DOColor(this SpriteRenderer tweenObject, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseSpriteColor(tweenObject, resultValue), time, unscaledTime, tweenType);

    public static TweenCase DOFade(this SpriteRenderer tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseSpriteFade(tweenObject, resultValue), time, unscaledTime, tweenType);

    /// <summary>Animates the colour property <paramref name="colorID"/> (see <see cref="ShaderProperty.ToId"/>) of the material.</summary>
    public static TweenCase DOColor(this Material tweenObject, int colorID, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseMaterialColor(tweenObject, colorID, resultValue), time, unscaledTime, tweenType);

    /// <summary>The caller's block is reused for every write; its colour of the property is the start.</summary>
    public static TweenCase DOPropertyBlockColor(this Renderer tweenObject, int colorID, PropertyBlock materialPropertyBlock, Color resultValue, float time,
        bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCasePropertyBlockColor(tweenObject, colorID, materialPropertyBlock, resultValue), time, unscaledTime, tweenType);

    // ---- audio -------------------------------------------------------------------------------

    public static TweenCase DOVolume(this AudioPlayer tweenObject, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseAudioVolume(tweenObject, resultValue), time, unscaledTime, tweenType);

    // ---- free values ------------------------------------------------------------------------

    /// <summary>Animates anything through a callback; the anchor only gives the call a receiver.</summary>
    public static TweenCase DOAction<T>(this object anchor, Action<T, T, float> action, T startValue, T resultValue, float time,
        bool unscaledTime = false, TweenType tweenType = TweenType.Update) =>
        Launch(new TweenCaseAction<T>(action, startValue, resultValue), time, unscaledTime, tweenType);

    /// <summary>
    /// Common last step of the shortcuts: it fills in the settings a case doesn't get from its
    /// constructor and starts it. A time of zero or less isn't checked here and reaches the case as
    /// it is.
    /// </summary>
    private static TweenCase Launch(TweenCase tweenCase, float time, bool unscaledTime, TweenType tweenType)
    {
        tweenCase.isUnscaled = unscaledTime;
        // The duration is kept in delay, so DOMove with a time of 0.5 sets delay to 0.5; it isn't
        // a wait before the animation.
        tweenCase.delay = time;
        tweenCase.tweenType = tweenType;
        // Must stay last: StartTween is overridable, and a case may act on the fields set above as
        // it starts. Callers chain on its return value.
        return tweenCase.StartTween();
    }
}
