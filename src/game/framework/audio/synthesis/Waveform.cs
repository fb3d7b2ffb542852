namespace Vellumor;

/// <summary>The harmonic recipe of a wavetable voice.</summary>
public enum Waveform
{
    /// <summary>Odd harmonics at 1/n: hollow, reedy.</summary>
    Square,

    /// <summary>Every harmonic at 1/n: bright, full; the stuff of pads and strings.</summary>
    Saw,

    /// <summary>Odd harmonics at 1/n²: soft, flute-like.</summary>
    Triangle,
}
