/*
 * Ties one player to an optional end callback and to volume fades. The constructor only stores the
 * callback; OnComplete starts the timed routine that invokes it, and Stop cancels that routine.
 */
using System.Collections;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>A handle on one playing stream.</summary>
public class AudioCase
{
    public AudioPlayer source;
    public AudioController.AudioType type;
    public AudioCallback? onAudioEnded;
    public Routine? endRoutine;

    public AudioCase(AudioClip? clip, AudioPlayer source, AudioController.AudioType type, AudioCallback? callback)
    {
        this.source = source;
        this.type = type;
        onAudioEnded = callback;
        source.Clip = clip;
    }

    public virtual void Play() => source.Play();

    public void Stop()
    {
        source.Stop();
        if (endRoutine is not null)
        {
            // Otherwise the callback would still run after the player was stopped.
            Tween.StopCustomRoutine(endRoutine);
            endRoutine = null;
        }
    }

    /// <summary>Runs <paramref name="callback"/> once the clip's length has passed from now, in scaled time.</summary>
    public AudioCase OnComplete(AudioCallback? callback)
    {
        onAudioEnded = callback;
        // A player with no clip gives a wait of 0 seconds.
        endRoutine = Tween.InvokeRoutine(WaitForEnd(source.Clip?.Length ?? 0f));
        return this;
    }

    private IEnumerator WaitForEnd(float seconds)
    {
        yield return new WaitSeconds(seconds);
        // Read when the wait ends, so a callback assigned meanwhile is the one invoked.
        onAudioEnded?.Invoke();
    }

    public TweenCase FadeOut(float value, float time, bool stop = false)
    {
        var fade = source.DOVolume(value, time);
        // The player keeps playing until the fade completes.
        if (stop) fade.OnComplete(source.Stop);
        return fade;
    }

    public TweenCase FadeIn(float value, float time) => source.DOVolume(value, time);
}
