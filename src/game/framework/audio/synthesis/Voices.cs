using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Vellumor;

/// <summary>Single notes built from the library's oscillators and the envelope; every voice is mono.</summary>
public static class Voices
{
    /// <summary>A steady tone of one waveform under an envelope.</summary>
    public static ISampleProvider Tone(SignalGeneratorType type, float frequency, float gain, Envelope envelope) =>
        new EnvelopeSampleProvider(Oscillator(type, frequency, gain), envelope);

    /// <summary>A sine whose pitch glides geometrically from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ISampleProvider Glide(float from, float to, float seconds, float gain, Envelope envelope)
    {
        var sweep = new SignalGenerator(ClipRenderer.SampleRate, 1)
        {
            Type = SignalGeneratorType.Sweep,
            Frequency = from,
            FrequencyEnd = to,
            // The sweep restarts after its length; make it outlast the note.
            SweepLengthSecs = Math.Max(seconds, envelope.Length + 0.05f),
            Gain = gain,
        };
        return new EnvelopeSampleProvider(sweep, envelope);
    }

    /// <summary>A bell-like strike: a sine with a quieter, faster-dying partial above it.</summary>
    public static ISampleProvider Bell(float frequency, float gain, float decay, float partialRatio = 2.76f)
    {
        var mixer = NewMixer();
        mixer.AddMixerInput(Tone(SignalGeneratorType.Sin, frequency, gain, Envelope.Pluck(decay)));
        mixer.AddMixerInput(Tone(SignalGeneratorType.Sin, frequency * partialRatio, gain * 0.35f, Envelope.Pluck(decay * 0.4f)));
        return mixer;
    }

    /// <summary>A soft square: the odd harmonics, rounded off above <paramref name="brightness"/> Hz, none that would alias.</summary>
    public static ISampleProvider SoftSquare(float frequency, float gain, Envelope envelope, float brightness) =>
        new EnvelopeSampleProvider(new WavetableOscillator(Waveform.Square, frequency, gain, brightness), envelope);

    public static SignalGenerator Oscillator(SignalGeneratorType type, float frequency, float gain) =>
        new(ClipRenderer.SampleRate, 1) { Type = type, Frequency = frequency, Gain = gain };

    /// <summary>A mixer that ends when its last input ends.</summary>
    public static MixingSampleProvider NewMixer() => new(WaveFormat.CreateIeeeFloatWaveFormat(ClipRenderer.SampleRate, 1));

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
