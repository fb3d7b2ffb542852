/*
 * Lets a caller play clip after clip on one player, then hand it back to AudioController, which
 * keeps it for a later GetCustomSource.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A caller-owned stream: the caller puts clips on it and gives it back when done.</summary>
public sealed class AudioCaseCustom : AudioCase
{
    /// <summary>
    /// ReleaseCustomStreams skips cases where this is false.
    /// </summary>
    public bool autoRelease;

    public AudioCaseCustom(AudioClip? clip, AudioPlayer source, AudioController.AudioType type, bool autoRelease)
        : base(clip, source, type, null) => this.autoRelease = autoRelease;

    public override void Play()
    {
        if (source.Clip is null)
        {
            Log.Info("Audio clip is null");
            return;
        }
        source.Play();
    }

    public void Play(AudioClip? clip)
    {
        source.Clip = clip;
        Play();
    }

    /// <summary>
    /// This also sets the player's clip to null, so assign the clip afterwards.
    /// </summary>
    public void SetSourceTypeDefaultSettings(AudioController.AudioType audioType) => AudioController.SetSourceDefaultSettings(source, audioType);

    public void ReleaseCustomSource(float fadeTime = 0f) => AudioController.ReleaseCustomSource(this, fadeTime);
}
