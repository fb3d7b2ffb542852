using Vellumor.Platform;

namespace Vellumor.Platform.Raylib;

// Placeholder shape; the audio work fills it in.
public sealed class RaylibAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public void Dispose() { }
}
