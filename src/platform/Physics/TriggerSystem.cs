namespace Vellumor.Platform;

// Placeholder shape; the trigger contact work fills it in.
internal sealed class TriggerSystem
{
    public void DetectContacts() { }
}
