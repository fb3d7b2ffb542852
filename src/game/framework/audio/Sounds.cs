/*
 * Holds cue clips, each null until AudioSettings.Receive finds one under its name in the settings.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>The maze's own sound cues.</summary>
public sealed class Sounds
{
    public AudioClip? buttonSound;
    public AudioClip? swipeAudioClip;
    public AudioClip? coinAudioClip;
    public AudioClip? keyAudioClip;
    public AudioClip? winAudioClip;
}
