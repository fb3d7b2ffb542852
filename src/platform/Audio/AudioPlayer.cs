namespace Vellumor.Platform;

/// <summary>
/// Plays one clip at a time. Its state (playing, position) is kept by the engine and advanced
/// every frame by unscaled time × pitch, so it is right with or without a sound device. It plays
/// only while active and enabled; deactivation stops it.
/// </summary>
public sealed class AudioPlayer : Component
{
    public const float MaxPitch = 3f;

    private AudioClip? clip;
    private float volume = 1f;
    private float gain = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    internal bool running;
    internal bool paused;
    internal float position;
    internal int voice;
    internal AudioClip? voiceClip;
    internal long startOrder;
    internal double startedAt;

    /// <summary>Changing the clip stops the player.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
            System?.ClipChanged(this);
        }
    }

    /// <summary>0..1, clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            System?.VolumeChanged(this);
        }
    }

    /// <summary>
    /// 0..1, clamped: a level on top of <see cref="Volume"/> for whoever mixes a group of players
    /// (lowering music under a cue), so the volume keeps meaning the player's own setting.
    /// </summary>
    public float Gain
    {
        get => gain;
        set
        {
            gain = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            System?.VolumeChanged(this);
        }
    }

    /// <summary>Playback speed (and tone): 2 plays twice as fast. 0..<see cref="MaxPitch"/>, clamped.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
            System?.PitchChanged(this);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            System?.LoopChanged(this);
        }
    }

    /// <summary>Silences the player without changing <see cref="Volume"/>; it keeps playing.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            System?.VolumeChanged(this);
        }
    }

    /// <summary>Start playing whenever the player becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    public bool IsPlaying => running && !paused;

    public bool IsPaused => running && paused;

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time => position;

    internal float EffectiveVolume => mute ? 0f : volume * gain;

    private AudioSystem? System => SceneObject?.Engine.Audio;

    /// <summary>Plays the clip from its start; without a clip nothing plays.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio player on \"{SceneObject?.Name}\" is not active and cannot play.");
            return;
        }
        System?.Play(this);
    }

    public void Stop()
    {
        if (running) System?.Stop(this);
        running = false;
        paused = false;
        position = 0f;
    }

    public void Pause()
    {
        if (running && !paused) System?.Pause(this);
    }

    public void UnPause()
    {
        if (running && paused) System?.Resume(this);
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroy() => System?.Release(this);
}
