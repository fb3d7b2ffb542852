namespace Vellumor;

public sealed class Vibrations
{
    /// <summary>Length of the short vibration in milliseconds.</summary>
    public int shortVibration;
}
