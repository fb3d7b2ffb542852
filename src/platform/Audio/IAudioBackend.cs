namespace Vellumor.Platform;

// Placeholder shape; the audio work defines the device contract.
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }
}
