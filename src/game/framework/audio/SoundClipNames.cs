namespace Vellumor;

/// <summary>Clip names of the maze's sound cues, as stored in the content folder.</summary>
public sealed class SoundClipNames
{
    public string? buttonSound;
    public string? swipeAudioClip;
    public string? coinAudioClip;
    public string? keyAudioClip;
    public string? winAudioClip;
}
