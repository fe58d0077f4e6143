namespace Arrowhold.Engine.Audio;

/// <summary>
/// How loud a sound is heard, the way broadcast loudness meters weigh it (ITU-R BS.1770): the
/// signal is K-weighted (a high shelf of about +4 dB above 1.5 kHz, where the ear is keen, and a
/// high-pass below about 40 Hz, where it is deaf), then its mean square is taken over blocks of
/// 400 ms that overlap by three quarters, ignoring blocks below −70 LUFS and then those more than
/// 10 LU under the mean of the rest. A sound shorter than a block is one block as long as itself.
/// The result is in LUFS (loudness units relative to full scale; a full-scale 1 kHz sine is about
/// −3 LUFS). Deep rumble counts for little and a click's crack for much, as for the ear.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>What silence, or a sound too quiet to gate, measures.</summary>
    public const float Silent = -120f;

    private const double BlockSeconds = 0.4;
    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;

    /// <summary>The gated loudness of <paramref name="samples"/> (mono, at <paramref name="sampleRate"/>), in LUFS.</summary>
    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        if (samples.Length == 0)
            return Silent;
        var weighted = KWeighted(samples, sampleRate);

        // Running sum of squares, so every block's mean is one subtraction.
        var sums = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++)
            sums[i + 1] = sums[i] + weighted[i] * weighted[i];

        int block = Math.Min(weighted.Length, (int)(BlockSeconds * sampleRate));
        int hop = Math.Max(1, block / 4);
        var powers = new List<double>();
        for (int start = 0; start + block <= weighted.Length; start += hop)
            powers.Add((sums[start + block] - sums[start]) / block);

        double Mean(double gate)
        {
            double sum = 0;
            int n = 0;
            foreach (double p in powers)
            {
                if (Lufs(p) <= gate)
                    continue;
                sum += p;
                n++;
            }
            return n == 0 ? 0 : sum / n;
        }

        double ungated = Mean(AbsoluteGate);
        if (ungated <= 0)
            return Silent;
        double gated = Mean(Lufs(ungated) + RelativeGate);
        return gated <= 0 ? Silent : (float)Lufs(gated);
    }

    /// <summary>The K-weighting pre-filter: high shelf then high-pass, at any sample rate.</summary>
    public static float[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Section.Shelf(sampleRate);
        var highPass = Section.HighPass(sampleRate);
        var o = new float[samples.Length];
        for (int i = 0; i < o.Length; i++)
            o[i] = (float)highPass.Process(shelf.Process(samples[i]));
        return o;
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10.0 * Math.Log10(meanSquare);

    /// <summary>One second-order section, its coefficients made from the analogue prototype for the rate.</summary>
    private struct Section
    {
        private double b0, b1, b2, a1, a2, z1, z2;

        public static Section Shelf(int rate)
        {
            const double F0 = 1681.974450955533, GainDb = 3.999843853973347, Q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * F0 / rate);
            double vh = Math.Pow(10.0, GainDb / 20.0);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1.0 + k / Q + k * k;
            return new Section
            {
                b0 = (vh + vb * k / Q + k * k) / a0,
                b1 = 2.0 * (k * k - vh) / a0,
                b2 = (vh - vb * k / Q + k * k) / a0,
                a1 = 2.0 * (k * k - 1.0) / a0,
                a2 = (1.0 - k / Q + k * k) / a0,
            };
        }

        public static Section HighPass(int rate)
        {
            const double F0 = 38.13547087602444, Q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * F0 / rate);
            double a0 = 1.0 + k / Q + k * k;
            return new Section
            {
                b0 = 1.0,
                b1 = -2.0,
                b2 = 1.0,
                a1 = 2.0 * (k * k - 1.0) / a0,
                a2 = (1.0 - k / Q + k * k) / a0,
            };
        }

        public double Process(double x)
        {
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
