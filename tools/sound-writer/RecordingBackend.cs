/*
 * Mixes the voices the engine drives into sample lists in memory instead of sending them to a
 * sound card. The engine creates a voice for a clip and then sets and plays it by its number;
 * Update moves time on by one frame and adds the playing voices to the music or the effects list.
 * The three sample lists grow together, so one index means the same moment in all of them, and the
 * entries of EffectsStarted point into that timeline.
 */
using Vellumor;
using Vellumor.Platform;

/// <summary>
/// A sound device that mixes what the engine tells it to play into memory, frame by frame, with
/// each voice's volume and pitch as a real device would, keeping the music apart from the rest.
/// </summary>
internal sealed class RecordingBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Playing;
        public bool Paused;
        public bool Looping;
        public float Volume = 1f;
        public float Pitch = 1f;
        /// <summary>
        /// Counted in frames of the clip, with a fraction, because pitch and sample rate rarely
        /// move it by whole frames.
        /// </summary>
        public double Position;
        /// <summary>
        /// Index into EffectsStarted of the current run, or -1 for music, which gets no entry
        /// there.
        /// </summary>
        public int Instance = -1;
    }

    /// <summary>One effect as it was played: its clip, volume and pitch, first sample, and the loudness heard.</summary>
    public sealed class PlayedEffect
    {
        public string Clip = "";
        public float Volume;
        public float Pitch;
        public int Start;
        public double SumOfSquares;
        /// <summary>
        /// Counts only samples that were mixed, so paused time is left out.
        /// </summary>
        public int Samples;

        /// <summary>
        /// The floor of 1 avoids 0/0 for an effect stopped before it was mixed.
        /// </summary>
        public float RmsDb => SignalMeasures.Decibels(Math.Sqrt(SumOfSquares / Math.Max(1, Samples)));
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly HashSet<string> musicNames;
    private readonly int samplesPerFrame;
    private int lastVoice;

    public RecordingBackend(IEnumerable<string> musicNames, int sampleRate, float frameSeconds)
    {
        this.musicNames = musicNames.ToHashSet();
        SampleRate = sampleRate;
        // Rounded, not cut off: 44100 Hz at 1/60 s must give 735 even if the float product lands
        // just below it.
        samplesPerFrame = (int)Math.Round(sampleRate * frameSeconds);
    }

    public int SampleRate { get; }
    public List<float> Music { get; } = new();
    public List<float> Effects { get; } = new();

    /// <summary>For each recorded sample, whether an effect was sounding then.</summary>
    public List<bool> EffectSounding { get; } = new();

    /// <summary>Every effect started, in order.</summary>
    public List<PlayedEffect> EffectsStarted { get; } = new();

    public bool IsAvailable => true;

    public int CreateVoice(AudioClip clip)
    {
        // Numbers start at 1 and are not reused after DestroyVoice.
        voices[++lastVoice] = new Voice { Clip = clip };
        return lastVoice;
    }

    public void DestroyVoice(int voice) => voices.Remove(voice);

    public void Play(int voice)
    {
        var entry = voices[voice];
        entry.Playing = true;
        entry.Paused = false;
        entry.Position = 0;
        entry.Instance = -1;
        if (musicNames.Contains(entry.Clip.Name)) return;
        // Read before the Add, so it is the new entry's index; a replay gets an entry of its own.
        // Start is the first sample the next Update will write.
        entry.Instance = EffectsStarted.Count;
        EffectsStarted.Add(new PlayedEffect { Clip = entry.Clip.Name, Volume = entry.Volume, Pitch = entry.Pitch, Start = Music.Count });
    }

    public void Stop(int voice) => voices[voice].Playing = false;
    public void Pause(int voice) => voices[voice].Paused = true;
    public void Resume(int voice) => voices[voice].Paused = false;
    public void SetVolume(int voice, float volume) => voices[voice].Volume = volume;
    /// <summary>
    /// A pitch of zero would hold the position still and a negative one would run it below the
    /// clip's start.
    /// </summary>
    public void SetPitch(int voice, float pitch) => voices[voice].Pitch = Math.Max(pitch, 0.01f);
    public void SetLooping(int voice, bool loop) => voices[voice].Looping = loop;
    /// <summary>
    /// A paused voice still counts as playing, and an unknown number gives false instead of
    /// throwing.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var entry) && entry.Playing;

    public void Update()
    {
        int start = Music.Count;
        // Silence is laid down first, so voices can add to it and time passes even when nothing
        // plays.
        for (int i = 0; i < samplesPerFrame; i++)
        {
            Music.Add(0f);
            Effects.Add(0f);
            EffectSounding.Add(false);
        }
        foreach (var voice in voices.Values)
        {
            if (!voice.Playing || voice.Paused) continue;
            bool music = musicNames.Contains(voice.Clip.Name);
            var stem = music ? Music : Effects;
            var clip = voice.Clip;
            int frames = voice.Clip.FrameCount;
            int channels = voice.Clip.Channels;
            // Clip frames per output sample: a 22050 Hz clip at pitch 1.5 on a 44100 Hz device
            // moves 0.75 frames.
            double step = voice.Pitch * voice.Clip.SampleRate / (double)SampleRate;
            for (int i = 0; i < samplesPerFrame; i++)
            {
                // Interpolation needs a following frame, so the clip ends at its last one. A
                // looping 100-frame clip at 99.5 becomes -0.5 and is set to 0.
                if (voice.Position >= frames - 1)
                {
                    if (!voice.Looping)
                    {
                        voice.Playing = false;
                        break;
                    }
                    voice.Position -= frames;
                    if (voice.Position < 0) voice.Position = 0;
                }
                int index = (int)voice.Position;
                float fraction = (float)(voice.Position - index);
                // Blends two neighbouring frames, taking the first channel only; at position 10.25
                // the result is three quarters frame 10 and one quarter frame 11.
                float a = clip.SampleAt(index * channels), b = clip.SampleAt(Math.Min(index + 1, frames - 1) * channels);
                float heard = voice.Volume * (a + (b - a) * fraction);
                stem[start + i] += heard;
                if (!music) EffectSounding[start + i] = true;
                if (voice.Instance >= 0)
                {
                    var played = EffectsStarted[voice.Instance];
                    played.SumOfSquares += heard * (double)heard;
                    played.Samples++;
                }
                voice.Position += step;
            }
        }
    }

    /// <summary>
    /// The lists are kept, since SessionRecording reads them after the host is disposed.
    /// </summary>
    public void Dispose()
    {
    }
}
