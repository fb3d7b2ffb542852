namespace Vellumor.Platform;

/// <summary>
/// A sound device. The engine keeps every player's state itself and mirrors it here: one voice
/// per playing player, many voices may share one clip. When <see cref="IsAvailable"/> is false the
/// engine never calls the other members. Voice handles are positive; 0 means "could not create".
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }

    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    /// <summary>Starts the voice from the beginning of its clip.</summary>
    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>0..1; a muted player sends 0.</summary>
    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>A looping voice starts again at its clip's end until stopped.</summary>
    void SetLooping(int voice, bool loop);

    bool IsPlaying(int voice);

    /// <summary>Once per frame, after the engine advanced its players.</summary>
    void Update();
}
