namespace Vellumor;

/// <summary>The audio settings as stored in the content folder: clips by name.</summary>
public sealed class AudioSettingsFile
{
    public string[] musicAudioClips = Array.Empty<string>();
    public SoundClipNames sounds = new();
    public Vibrations vibrations = new();
    public bool isMusicEnabled = true;
    public bool isAudioEnabled = true;
    public bool isVibrationEnabled = true;
}
