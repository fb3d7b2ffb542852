using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Vellumor;

/// <summary>The voices the music is played on, each one note of a given pitch and length.</summary>
public static class Instruments
{
    /// <summary>A singing lead: a soft square with a slow vibrato that comes in on held notes.</summary>
    public static ISampleProvider Lead(float frequency, float seconds, float gain) =>
        new EnvelopeSampleProvider(new WavetableOscillator(Waveform.Square, frequency, gain, 2600f, vibratoCents: 14f),
            new Envelope(0.012f, 0.18f, 0.62f, Math.Max(0.03f, seconds * 0.92f), 0.12f));

    /// <summary>A breathy flute-like lead for the quiet parts.</summary>
    public static ISampleProvider Flute(float frequency, float seconds, float gain) =>
        new EnvelopeSampleProvider(new WavetableOscillator(Waveform.Triangle, frequency, gain, 3000f, vibratoCents: 18f, vibratoDelaySeconds: 0.15f),
            new Envelope(0.06f, 0.2f, 0.8f, Math.Max(0.06f, seconds * 0.95f), 0.25f));

    /// <summary>A struck wooden bar: the fundamental with a fast-dying partial near four times it.</summary>
    public static ISampleProvider Marimba(float frequency, float seconds, float gain) =>
        Voices.Bell(frequency, gain, Math.Clamp(seconds * 0.9f, 0.35f, 0.9f), 3.93f);

    /// <summary>A glassy bell for long notes over a pad.</summary>
    public static ISampleProvider Glass(float frequency, float seconds, float gain) =>
        Voices.Bell(frequency, gain, Math.Clamp(seconds, 0.8f, 2.4f), 3f);

    /// <summary>A short plucked note for arpeggios and after-beats.</summary>
    public static ISampleProvider Pluck(float frequency, float gain, float decay = 0.22f, float brightness = 1700f) =>
        new EnvelopeSampleProvider(new WavetableOscillator(Waveform.Square, frequency, gain, brightness), Envelope.Pluck(decay, 0.003f));

    /// <summary>A warm held note: two slightly detuned saws, dark.</summary>
    public static ISampleProvider Pad(float frequency, float seconds, float gain)
    {
        var envelope = new Envelope(0.35f, 0.5f, 0.75f, Math.Max(0.4f, seconds - 0.05f), 0.7f);
        var mixer = Voices.NewMixer();
        mixer.AddMixerInput(new WavetableOscillator(Waveform.Saw, frequency * 1.0035f, gain, 1100f));
        mixer.AddMixerInput(new WavetableOscillator(Waveform.Saw, frequency / 1.0035f, gain, 1100f));
        return new EnvelopeSampleProvider(mixer, envelope);
    }

    /// <summary>A round bass note with a sine an octave under it.</summary>
    public static ISampleProvider Bass(float frequency, float seconds, float gain)
    {
        var envelope = new Envelope(0.006f, 0.15f, 0.55f, Math.Max(0.05f, seconds * 0.9f), 0.06f);
        var mixer = Voices.NewMixer();
        mixer.AddMixerInput(new WavetableOscillator(Waveform.Triangle, frequency, gain, 700f));
        mixer.AddMixerInput(Voices.Oscillator(SignalGeneratorType.Sin, frequency / 2f, gain * 0.3f));
        return new EnvelopeSampleProvider(mixer, envelope);
    }

    public static ISampleProvider Kick(float gain) => Voices.Glide(150f, 44f, 0.13f, gain, Envelope.Pluck(0.2f, 0.002f));

    /// <summary>A clap-like snap: a band of noise over a short low tone.</summary>
    public static ISampleProvider Snare(int seed, float gain)
    {
        var noise = FilterSampleProvider.BandPass(new SeededNoiseProvider(ClipRenderer.SampleRate, seed, gain), 1900f, 0.9f);
        var mixer = Voices.NewMixer();
        mixer.AddMixerInput(new EnvelopeSampleProvider(noise, Envelope.Pluck(0.13f, 0.002f)));
        mixer.AddMixerInput(Voices.Tone(SignalGeneratorType.Sin, 190f, gain * 0.5f, Envelope.Pluck(0.06f)));
        return mixer;
    }

    public static ISampleProvider Hat(int seed, float gain, float decay = 0.035f) =>
        new EnvelopeSampleProvider(FilterSampleProvider.HighPass(new SeededNoiseProvider(ClipRenderer.SampleRate, seed, gain), 7000f), Envelope.Pluck(decay, 0.001f));

    public static ISampleProvider Shaker(int seed, float gain) =>
        new EnvelopeSampleProvider(FilterSampleProvider.BandPass(new SeededNoiseProvider(ClipRenderer.SampleRate, seed, gain), 6500f, 1.2f),
            new Envelope(0.012f, 0.05f, 0f, 0.062f, 0.01f));
}
