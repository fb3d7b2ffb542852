/*
 * Stands in for a sound device by keeping voice state in memory and journalling calls for later
 * inspection. CreateVoice hands out a number, and the methods that take a voice go through Get,
 * which checks availability, adds "call:number" to Calls and returns the entry to change. A number
 * works from CreateVoice until DestroyVoice removes its entry.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Support;

/// <summary>A sound device that keeps what it was told: live voices and a journal of calls.</summary>
public sealed class FakeAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Playing;
        public bool Paused;
        public bool Looping;
        /// <summary>
        /// Stays at -1 until SetVolume runs, so a volume never set differs from one set to 0.
        /// </summary>
        public float Volume = -1f;
        public float Pitch = -1f;
    }

    private int lastVoice;

    public FakeAudioBackend(bool available = true) => IsAvailable = available;

    public bool IsAvailable { get; }

    public Dictionary<int, Voice> Voices { get; } = new();

    public List<string> Calls { get; } = new();

    public bool Disposed { get; private set; }

    public int Updates { get; private set; }

    /// <summary>
    /// Journals before the lookup, so a call on an unknown or destroyed voice still leaves its
    /// entry in Calls before the dictionary throws KeyNotFoundException.
    /// </summary>
    private Voice Get(int voice, string call)
    {
        if (!IsAvailable) throw new InvalidOperationException($"{call} on an unavailable device");
        Calls.Add($"{call}:{voice}");
        return Voices[voice];
    }

    public int CreateVoice(AudioClip clip)
    {
        if (!IsAvailable) throw new InvalidOperationException("CreateVoice on an unavailable device");
        // The increment comes first, so voices count from 1, and destroying one does not free its
        // number.
        Voices[++lastVoice] = new Voice { Clip = clip };
        Calls.Add($"create:{lastVoice}");
        return lastVoice;
    }

    public void DestroyVoice(int voice)
    {
        Get(voice, "destroy");
        Voices.Remove(voice);
    }

    public void Play(int voice)
    {
        var entry = Get(voice, "play");
        entry.Playing = true;
        entry.Paused = false;
    }

    public void Stop(int voice) => Get(voice, "stop").Playing = false;

    public void Pause(int voice) => Get(voice, "pause").Paused = true;

    public void Resume(int voice) => Get(voice, "resume").Paused = false;

    public void SetVolume(int voice, float volume) => Get(voice, "volume").Volume = volume;

    public void SetPitch(int voice, float pitch) => Get(voice, "pitch").Pitch = pitch;

    public void SetLooping(int voice, bool loop) => Get(voice, "loop").Looping = loop;

    /// <summary>
    /// Pause leaves Playing alone, so a paused voice still reports true; the query itself is
    /// journalled too.
    /// </summary>
    public bool IsPlaying(int voice) => Get(voice, "isPlaying").Playing;

    public void Update()
    {
        if (!IsAvailable) throw new InvalidOperationException("Update on an unavailable device");
        Updates++;
    }

    public void Dispose() => Disposed = true;
}
