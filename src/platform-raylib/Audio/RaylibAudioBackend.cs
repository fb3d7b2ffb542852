using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellumor.Platform;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The sound device through raylib. Each clip becomes one loaded sound; every voice is an alias
/// of it (shared samples, its own position, volume and pitch), so many players of one clip cost
/// little. Without a device it reports itself unavailable once and the engine plays silently.
/// The device opens on a worker, so start-up does not wait for it; the first call waits instead.
/// Everything the device mixes passes a limiter last, so many sounds at once never clip.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class LoadedClip
    {
        public Sound Sound;
        public int Users;
    }

    private sealed class Voice
    {
        public Sound Alias;
        public AudioClip Clip = null!;
        public bool Looping;
        public bool Started;
        public bool Paused;
    }

    // raylib's device mixes floats in stereo at the device's own rate, most often this one.
    private const int DeviceChannels = 2;
    private const int DeviceSampleRate = 48000;

    // The device calls back on its own thread with no object of ours, so its limiter is the process's one.
    private static readonly PeakLimiter mixLimiter = new(DeviceSampleRate);

    private readonly Dictionary<AudioClip, LoadedClip> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Task<string?> opening;
    private int lastVoice;
    private bool deviceOpen;
    private bool opened;

    public RaylibAudioBackend() => opening = Task.Run(OpenDevice);

    /// <summary>Opens the device; the reason sound is off, or null when it is on.</summary>
    private static string? OpenDevice()
    {
        try
        {
            // This worker may reach raylib before the window does; its start-up lines obey the same level.
            RaylibConsole.Apply();
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady()) return "Sound is off: no audio device could be opened.";
            unsafe
            {
                Raylib_cs.Raylib.AttachAudioMixedProcessor(&LimitMix);
            }
            return null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"Sound is off: the audio library could not be loaded ({exception.Message}).";
        }
    }

    public bool IsAvailable => DeviceOpen;

    /// <summary>
    /// Waits for the device the first time; the worker's outcome is logged once, in the engine's
    /// log. A worker may ask too (whether sound need be made at all), so the first answer is guarded.
    /// </summary>
    private bool DeviceOpen
    {
        get
        {
            if (Volatile.Read(ref opened)) return deviceOpen;
            string? problem = opening.GetAwaiter().GetResult();
            lock (opening)
            {
                if (opened) return deviceOpen;
                deviceOpen = problem is null;
                Volatile.Write(ref opened, true);
            }
            if (problem is not null) Log.Warning(problem);
            return deviceOpen;
        }
    }

    public int CreateVoice(AudioClip clip)
    {
        if (!DeviceOpen || clip.FrameCount == 0 || clip.IsSilent) return 0;
        if (!clips.TryGetValue(clip, out var loaded))
        {
            var sound = LoadSound(clip);
            if (!Raylib_cs.Raylib.IsSoundValid(sound))
            {
                Log.Warning($"Audio clip \"{clip.Name}\" could not be handed to the audio device.");
                return 0;
            }
            loaded = new LoadedClip { Sound = sound };
            clips.Add(clip, loaded);
        }
        var alias = Raylib_cs.Raylib.LoadSoundAlias(loaded.Sound);
        loaded.Users++;
        int handle = ++lastVoice;
        voices.Add(handle, new Voice { Alias = alias, Clip = clip });
        return handle;
    }

    public void DestroyVoice(int voice)
    {
        if (!voices.Remove(voice, out var entry)) return;
        Raylib_cs.Raylib.StopSound(entry.Alias);
        Raylib_cs.Raylib.UnloadSoundAlias(entry.Alias);
        if (clips.TryGetValue(entry.Clip, out var loaded) && --loaded.Users == 0)
        {
            // The last alias is gone, so the shared samples can go too.
            Raylib_cs.Raylib.UnloadSound(loaded.Sound);
            clips.Remove(entry.Clip);
        }
    }

    public void Play(int voice)
    {
        if (!voices.TryGetValue(voice, out var entry)) return;
        entry.Started = true;
        entry.Paused = false;
        Raylib_cs.Raylib.PlaySound(entry.Alias);
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var entry)) return;
        entry.Started = false;
        entry.Paused = false;
        Raylib_cs.Raylib.StopSound(entry.Alias);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var entry) || !entry.Started) return;
        entry.Paused = true;
        Raylib_cs.Raylib.PauseSound(entry.Alias);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var entry) || !entry.Paused) return;
        entry.Paused = false;
        Raylib_cs.Raylib.ResumeSound(entry.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var entry)) Raylib_cs.Raylib.SetSoundVolume(entry.Alias, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        // The resampler needs a positive ratio; a stopped-looking pitch of 0 becomes very slow instead.
        if (voices.TryGetValue(voice, out var entry)) Raylib_cs.Raylib.SetSoundPitch(entry.Alias, Math.Max(pitch, 0.01f));
    }

    public void SetLooping(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var entry)) entry.Looping = loop;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var entry) && Raylib_cs.Raylib.IsSoundPlaying(entry.Alias);

    public void Update()
    {
        // Sounds do not loop by themselves in raylib; restart the looping ones that reached their end.
        foreach (var entry in voices.Values)
        {
            if (entry.Looping && entry.Started && !entry.Paused && !Raylib_cs.Raylib.IsSoundPlaying(entry.Alias))
            {
                Raylib_cs.Raylib.PlaySound(entry.Alias);
            }
        }
    }

    public void Dispose()
    {
        if (!DeviceOpen) return;
        foreach (int voice in voices.Keys.ToArray()) DestroyVoice(voice);
        foreach (var loaded in clips.Values) Raylib_cs.Raylib.UnloadSound(loaded.Sound);
        clips.Clear();
        unsafe
        {
            Raylib_cs.Raylib.DetachAudioMixedProcessor(&LimitMix);
        }
        Raylib_cs.Raylib.CloseAudioDevice();
        deviceOpen = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        mixLimiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        // The device copies (and converts) the samples while loading, so pinning for the call is enough.
        fixed (short* samples = clip.Pcm16)
        {
            var wave = new Wave
            {
                // Raylib-cs calls the frame count "SampleCount"; it is frames, as in raylib itself.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }
}
