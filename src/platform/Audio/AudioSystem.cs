namespace Vellumor.Platform;

// Placeholder shape; the audio work fills it in.
internal sealed class AudioSystem
{
    public IAudioBackend? Backend { get; set; }

    public void Step(float unscaledDeltaTime) { }

    public void Shutdown() { }
}
