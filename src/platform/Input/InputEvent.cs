/*
 * Carries pointer and key changes in one value type. The factories fill the member a kind doesn't
 * use with Key.None or a zero position; zero is also a real pixel, so check Kind before reading
 * Position.
 */
using System.Numerics;

namespace Vellumor.Platform;

/// <summary>One input event; pointer positions are in screen pixels, origin top-left, y down.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key)
{
    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position, Key.None);
    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, position, Key.None);
    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position, Key.None);
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, Vector2.Zero, key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Vector2.Zero, key);
}
