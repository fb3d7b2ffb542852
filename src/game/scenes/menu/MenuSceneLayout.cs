using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Shared measures of the menu scene's and the overlay's interface.</summary>
public static class MenuSceneLayout
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>The level list keeps the design's width on any window, centred.</summary>
    public const float ListWidth = 1080f;

    public const float HeaderHeight = 150f;

    /// <summary>Room above the list for the header bar and the list picture hanging below it.</summary>
    public const float ListTop = 330f;

    public static readonly Color Ink = new(0.13f, 0.14f, 0.22f);
}
