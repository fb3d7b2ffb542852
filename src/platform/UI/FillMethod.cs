namespace Vellumor.Platform;

/// <summary>How an image shows a partial <see cref="Image.FillAmount"/>; None draws it whole.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
