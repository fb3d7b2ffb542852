/*
 * Splits the enum value into column (remainder by three) and row (quotient), so declaration order
 * matters: MiddleRight, 5, gives (1, 0.5).
 */
using System.Numerics;

namespace Vellumor.Platform;

public static class UiAlignments
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this UiAlignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>Canvas convention: 1 top, 0.5 middle, 0 bottom.</summary>
    public static float Vertical(this UiAlignment alignment) => 1f - (int)alignment / 3 * 0.5f;

    public static Vector2 Normalised(this UiAlignment alignment) => new(alignment.Horizontal(), alignment.Vertical());
}
