namespace Vellumor.Platform;

public enum TriggerShape
{
    Sphere = 0,
    /// <summary>A box aligned with the world axes; the object's rotation does not turn it.</summary>
    Box = 1,
}
