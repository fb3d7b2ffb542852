/*
 * Tells readers of an InputEvent whether Position or Key carries data.
 */
namespace Vellumor.Platform;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
}
