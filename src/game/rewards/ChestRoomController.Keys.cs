using System.Numerics;
using Vellumor.Platform;

namespace Vellumor.UI;

// The three key pictures and the pulse of the key to be spent next.
public sealed partial class ChestRoomController
{
    public Image? GetActiveKeyImage() => keysLeft switch
    {
        2 => middleKeyImage,
        3 => rightKeyImage,
        _ => leftKeyImage,
    };

    /// <summary>Grows the key and shrinks it back, over and over, until a key is spent.</summary>
    public void RunKeyScaleAnimation(Image? image)
    {
        keyScaleAnimTween?.Kill();
        keyScaleAnimTween = null;
        if (image is null) return;
        var key = image.SceneObject;
        void Grow()
        {
            keyScaleAnimTween = key.DOScale(maxKeyScale, keyScaleTime).SetEasing(Ease.Type.SineIn).OnComplete(Shrink);
        }
        void Shrink()
        {
            keyScaleAnimTween = key.DOScale(Vector3.One, keyScaleTime).SetEasing(Ease.Type.SineOut).OnComplete(Grow);
        }
        Grow();
    }

    private Image?[] Keys() => [leftKeyImage, middleKeyImage, rightKeyImage];
}
