namespace Vellumor;

/// <summary>Level and likeness measures of mono samples, for setting clip levels and checking what was made.</summary>
public static class SignalMeasures
{
    public static float Decibels(double level) => level <= 0 ? float.NegativeInfinity : (float)(20 * Math.Log10(level));

    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (float sample in samples) sum += sample * (double)sample;
        return Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float sample in samples) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>Pearson correlation of two equally long stretches; 0 when either is silent.</summary>
    public static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int count = Math.Min(a.Length, b.Length);
        double meanA = 0, meanB = 0;
        for (int i = 0; i < count; i++)
        {
            meanA += a[i];
            meanB += b[i];
        }
        meanA /= count;
        meanB /= count;
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < count; i++)
        {
            double x = a[i] - meanA, y = b[i] - meanB;
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }

    /// <summary>How alike the first and the second half of a piece are.</summary>
    public static double HalvesCorrelation(ReadOnlySpan<float> samples)
    {
        int half = samples.Length / 2;
        return Correlation(samples[..half], samples[half..(2 * half)]);
    }

    /// <summary>
    /// The strongest spectral component of a stretch that is not a harmonic of one of the given
    /// fundamentals, in dB under the strongest component of all: how far aliasing (or any stray
    /// partial) sits under the sound.
    /// </summary>
    public static float NonHarmonicLevel(ReadOnlySpan<float> samples, int start, int sampleRate, IReadOnlyList<float> fundamentals,
        int log2Size = 13)
    {
        int size = 1 << log2Size;
        var re = new double[size];
        var im = new double[size];
        for (int i = 0; i < size; i++)
        {
            float sample = start + i < samples.Length ? samples[start + i] : 0f;
            re[i] = sample * BlackmanHarris(i, size);
        }
        Fft(re, im);

        float binWidth = sampleRate / (float)size;
        // Wide enough for the window's main lobe and a decaying note's spread.
        const int guardBins = 6;
        var harmonic = new bool[size / 2];
        for (int i = 0; i < (int)(40f / binWidth) && i < harmonic.Length; i++) harmonic[i] = true;
        foreach (float fundamental in fundamentals)
        {
            for (float partial = fundamental; partial < sampleRate / 2f; partial += fundamental)
            {
                int centre = (int)MathF.Round(partial / binWidth);
                for (int i = Math.Max(0, centre - guardBins); i <= Math.Min(harmonic.Length - 1, centre + guardBins); i++) harmonic[i] = true;
            }
        }
        double strongest = 0, stray = 0;
        for (int i = 0; i < size / 2; i++)
        {
            double magnitude = Math.Sqrt(re[i] * re[i] + im[i] * im[i]);
            strongest = Math.Max(strongest, magnitude);
            if (!harmonic[i]) stray = Math.Max(stray, magnitude);
        }
        return strongest == 0 ? float.NegativeInfinity : Decibels(stray / strongest);
    }

    /// <summary>In-place radix-2 transform in double precision, so its own error stays far under what it measures.</summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            for (int i = 0; i < n; i += length)
            {
                for (int k = 0; k < length / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + length / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }

    // Four-term, side lobes 92 dB down (the library's own window has a wrong last term).
    private static double BlackmanHarris(int n, int size)
    {
        double x = 2 * Math.PI * n / (size - 1);
        return 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x);
    }
}
