namespace Vellumor.Platform;

// Placeholder shape; the trigger contact work fills it in.
public sealed class TriggerVolume : Component
{
}
