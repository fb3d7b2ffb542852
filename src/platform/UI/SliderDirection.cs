/*
 * Selects a slider's axis and the end where its value is lowest.
 */
namespace Vellumor.Platform;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
