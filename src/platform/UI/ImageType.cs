namespace Vellumor.Platform;

/// <summary>How an image fits its sprite to its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>The sprite's border edges keep their size; only the middle stretches.</summary>
    Sliced,
}
