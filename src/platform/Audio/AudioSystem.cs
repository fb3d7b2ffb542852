namespace Vellumor.Platform;

/// <summary>
/// Advances the players that play and mirrors their state to the sound device, when there is one.
/// The engine's own clock decides when a clip ends, so tests and a silent machine see the same states.
/// </summary>
internal sealed class AudioSystem
{
    private readonly List<AudioPlayer> running = new();
    private readonly List<AudioPlayer> voiced = new();
    private IAudioBackend? backend;
    private long starts;
    private double clock;

    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(backend, value)) return;
            ReleaseVoices();
            backend = value;
            // Players that started before the device arrived are heard from now on (from their clip's start).
            for (int i = 0; i < running.Count; i++)
            {
                var player = running[i];
                if (EnsureVoice(player)) Device!.Play(player.voice);
                if (player.paused && player.voice != 0) Device!.Pause(player.voice);
            }
        }
    }

    public int PlayingCount => running.Count;

    private IAudioBackend? Device => backend is { IsAvailable: true } ? backend : null;

    public void Play(AudioPlayer player)
    {
        if (!MakeRoomFor(player)) return;
        player.startOrder = ++starts;
        player.startedAt = clock;
        player.position = 0f;
        player.paused = false;
        if (!player.running)
        {
            player.running = true;
            running.Add(player);
        }
        if (EnsureVoice(player)) Device!.Play(player.voice);
    }

    /// <summary>
    /// Applies the clip's limits to a start: false when another copy started too recently; otherwise
    /// the copies that started first stop until the new one fits.
    /// </summary>
    private bool MakeRoomFor(AudioPlayer player)
    {
        var clip = player.Clip;
        if (clip is null || (clip.VoiceLimit == 0 && clip.MinimumStartGap <= 0f)) return true;
        while (true)
        {
            AudioPlayer? oldest = null;
            int sounding = 0;
            for (int i = 0; i < running.Count; i++)
            {
                var other = running[i];
                if (ReferenceEquals(other, player) || !ReferenceEquals(other.Clip, clip)) continue;
                if (clock - other.startedAt < clip.MinimumStartGap) return false;
                sounding++;
                if (oldest is null || other.startOrder < oldest.startOrder) oldest = other;
            }
            if (clip.VoiceLimit == 0 || sounding < clip.VoiceLimit) return true;
            oldest!.Stop();
        }
    }

    public void Stop(AudioPlayer player)
    {
        running.Remove(player);
        if (player.voice != 0 && Device is { } device) device.Stop(player.voice);
    }

    public void Pause(AudioPlayer player)
    {
        player.paused = true;
        if (player.voice != 0 && Device is { } device) device.Pause(player.voice);
    }

    public void Resume(AudioPlayer player)
    {
        player.paused = false;
        if (player.voice != 0 && Device is { } device) device.Resume(player.voice);
    }

    public void VolumeChanged(AudioPlayer player)
    {
        if (player.voice != 0 && Device is { } device) device.SetVolume(player.voice, player.EffectiveVolume);
    }

    public void PitchChanged(AudioPlayer player)
    {
        if (player.voice != 0 && Device is { } device) device.SetPitch(player.voice, player.Pitch);
    }

    public void LoopChanged(AudioPlayer player)
    {
        if (player.voice != 0 && Device is { } device) device.SetLooping(player.voice, player.Loop);
    }

    /// <summary>A voice holds the old clip's sound; free it rather than keep it for a player that may stay idle.</summary>
    public void ClipChanged(AudioPlayer player)
    {
        DropVoice(player);
        voiced.Remove(player);
    }

    /// <summary>The player is going away: stop it and free its voice.</summary>
    public void Release(AudioPlayer player)
    {
        if (player.running)
        {
            player.running = false;
            running.Remove(player);
        }
        DropVoice(player);
        voiced.Remove(player);
    }

    public void Step(float unscaledDeltaTime)
    {
        clock += unscaledDeltaTime;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var player = running[i];
            if (player.paused) continue;
            float length = player.Clip?.Length ?? 0f;
            player.position += unscaledDeltaTime * player.Pitch;
            if (player.position < length) continue;
            if (player.Loop && length > 0f)
            {
                player.position %= length;
                continue;
            }
            // Ended by itself: the device voice is left to run out its last samples.
            player.running = false;
            player.position = 0f;
            running[i] = running[^1];
            running.RemoveAt(running.Count - 1);
        }
        Device?.Update();
    }

    public void Shutdown()
    {
        ReleaseVoices();
        var closing = backend;
        backend = null;
        closing?.Dispose();
    }

    /// <summary>Makes sure the player has a voice for its current clip, set up like the player; false without a device.</summary>
    private bool EnsureVoice(AudioPlayer player)
    {
        var device = Device;
        // A silent clip has nothing to hand over; its player runs on the engine's clock alone.
        if (device is null || player.Clip is null || player.Clip.IsSilent) return false;
        if (player.voice != 0 && ReferenceEquals(player.voiceClip, player.Clip)) return true;
        DropVoice(player);
        player.voice = device.CreateVoice(player.Clip);
        if (player.voice == 0) return false;
        player.voiceClip = player.Clip;
        if (!voiced.Contains(player)) voiced.Add(player);
        device.SetVolume(player.voice, player.EffectiveVolume);
        device.SetPitch(player.voice, player.Pitch);
        device.SetLooping(player.voice, player.Loop);
        return true;
    }

    private void DropVoice(AudioPlayer player)
    {
        if (player.voice != 0 && Device is { } device) device.DestroyVoice(player.voice);
        player.voice = 0;
        player.voiceClip = null;
    }

    private void ReleaseVoices()
    {
        foreach (var player in voiced) DropVoice(player);
        voiced.Clear();
    }
}
