namespace Arrowhold.Engine.Audio;

/// <summary>
/// A mono sound being made: float samples at a sample rate. Every operation returns a new signal
/// and leaves its input as it was, so one part can be layered into several recipes.
/// </summary>
public sealed class Signal
{
    private readonly float[] samples;

    internal Signal(float[] samples, int sampleRate)
    {
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }
    public int SampleCount => samples.Length;
    public float Seconds => (float)samples.Length / SampleRate;
    public ReadOnlySpan<float> Samples => samples;
    public float this[int index] => samples[index];

    /// <summary>Largest absolute sample value.</summary>
    public float Peak => SampleMath.Peak(samples);

    public float Rms => SampleMath.Rms(samples);

    internal float[] Buffer => samples;

    public static Signal FromSamples(ReadOnlySpan<float> samples, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(samples.ToArray(), sampleRate);

    public static Signal Silence(float seconds, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(new float[SampleCountFor(seconds, sampleRate)], sampleRate);

    internal static int SampleCountFor(float seconds, int sampleRate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)Math.Round(seconds * sampleRate) : 0;

    private Signal Map(Func<float, float> f)
    {
        var o = new float[samples.Length];
        for (int i = 0; i < o.Length; i++)
            o[i] = f(samples[i]);
        return new Signal(o, SampleRate);
    }

    public Signal Gain(float gain) => Map(v => v * gain);

    public Signal GainDb(float db) => Gain(SampleMath.DbToGain(db));

    /// <summary>Shapes the loudness with <paramref name="envelope"/> over the signal's whole length.</summary>
    public Signal Apply(Envelope envelope)
    {
        var o = new float[samples.Length];
        float length = Seconds;
        for (int i = 0; i < o.Length; i++)
            o[i] = samples[i] * envelope.At((float)i / SampleRate, length);
        return new Signal(o, SampleRate);
    }

    /// <summary>Multiplies sample by sample (ring modulation, tremolo); the result is as long as this.</summary>
    public Signal Multiply(Signal other)
    {
        var o = new float[samples.Length];
        for (int i = 0; i < o.Length; i++)
            o[i] = samples[i] * (i < other.samples.Length ? other.samples[i] : 0f);
        return new Signal(o, SampleRate);
    }

    public Signal LowPass(Sweep cutoff, float q = 0.7071f) => Filter(Biquad.Shape.LowPass, cutoff, q);

    public Signal HighPass(Sweep cutoff, float q = 0.7071f) => Filter(Biquad.Shape.HighPass, cutoff, q);

    /// <summary>Keeps a band around <paramref name="centre"/>; a larger <paramref name="q"/> is narrower.</summary>
    public Signal BandPass(Sweep centre, float q = 1f) => Filter(Biquad.Shape.BandPass, centre, q);

    private Signal Filter(Biquad.Shape shape, Sweep hz, float q)
    {
        const int Block = 32;
        var o = new float[samples.Length];
        var f = new Biquad();
        f.Set(shape, hz.At(0f), q, SampleRate);
        for (int i = 0; i < o.Length; i++)
        {
            if (!hz.IsConstant && i % Block == 0 && i > 0)
                f.Set(shape, hz.At((float)i / SampleRate), q, SampleRate);
            o[i] = f.Process(samples[i]);
        }
        return new Signal(o, SampleRate);
    }

    /// <summary>A gentle 6 dB-per-octave low-pass.</summary>
    public Signal OnePoleLowPass(float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        var o = new float[samples.Length];
        float y = 0f;
        for (int i = 0; i < o.Length; i++)
        {
            y += a * (samples[i] - y);
            o[i] = y;
        }
        return new Signal(o, SampleRate);
    }

    /// <summary>A gentle 6 dB-per-octave high-pass; also takes away any constant offset.</summary>
    public Signal OnePoleHighPass(float cutoffHz)
    {
        float a = OnePoleCoefficient(cutoffHz);
        var o = new float[samples.Length];
        float low = 0f;
        for (int i = 0; i < o.Length; i++)
        {
            low += a * (samples[i] - low);
            o[i] = samples[i] - low;
        }
        return new Signal(o, SampleRate);
    }

    private float OnePoleCoefficient(float hz)
    {
        hz = Math.Clamp(hz, 1f, SampleRate * 0.45f);
        return 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
    }

    /// <summary>
    /// Drives the signal into a smooth saturating curve: 1 is barely warm, 10 is fuzz. The level of
    /// full-scale input is kept.
    /// </summary>
    public Signal Distort(float drive)
    {
        drive = Math.Max(drive, 0.01f);
        float norm = 1f / MathF.Tanh(drive);
        return Map(v => MathF.Tanh(v * drive) * norm);
    }

    /// <summary>Rounds off peaks above <paramref name="threshold"/> so nothing passes full scale.</summary>
    public Signal SoftClip(float threshold = 0.8f)
    {
        threshold = Math.Clamp(threshold, 0.05f, 1f);
        float room = 1f - threshold;
        return Map(v =>
        {
            float a = Math.Abs(v);
            if (a <= threshold)
                return v;
            float over = room <= 0f ? 0f : room * MathF.Tanh((a - threshold) / room);
            return MathF.CopySign(threshold + over, v);
        });
    }

    /// <summary>
    /// Adds <paramref name="other"/> (times <paramref name="gain"/>) starting at
    /// <paramref name="offsetSeconds"/>; the result lasts until both have ended.
    /// </summary>
    public Signal Mix(Signal other, float offsetSeconds = 0f, float gain = 1f)
    {
        int offset = SampleCountFor(offsetSeconds, SampleRate);
        var o = new float[Math.Max(samples.Length, offset + other.samples.Length)];
        samples.CopyTo(o, 0);
        for (int i = 0; i < other.samples.Length; i++)
            o[offset + i] += other.samples[i] * gain;
        return new Signal(o, SampleRate);
    }

    /// <summary>This, a pause of <paramref name="gapSeconds"/>, then <paramref name="next"/>.</summary>
    public Signal Then(Signal next, float gapSeconds = 0f) => Mix(next, Seconds + Math.Max(0f, gapSeconds));

    /// <summary>The signal made <paramref name="seconds"/> long: cut (with a short fade) or padded with silence.</summary>
    public Signal Fit(float seconds)
    {
        int n = SampleCountFor(seconds, SampleRate);
        var o = new float[n];
        Array.Copy(samples, o, Math.Min(n, samples.Length));
        var s = new Signal(o, SampleRate);
        return n < samples.Length ? s.FadeOut(0.005f) : s;
    }

    public Signal FadeIn(float seconds)
    {
        int n = Math.Min(SampleCountFor(seconds, SampleRate), samples.Length);
        var o = (float[])samples.Clone();
        for (int i = 0; i < n; i++)
            o[i] *= (float)i / n;
        return new Signal(o, SampleRate);
    }

    public Signal FadeOut(float seconds)
    {
        int n = Math.Min(SampleCountFor(seconds, SampleRate), samples.Length);
        var o = (float[])samples.Clone();
        for (int i = 0; i < n; i++)
            o[o.Length - 1 - i] *= (float)i / n;
        return new Signal(o, SampleRate);
    }

    /// <summary>
    /// Cuts off the tail once it has fallen <paramref name="belowPeakDb"/> under the peak for good
    /// (reverb and bell tails nobody hears), ending with a short fade.
    /// </summary>
    public Signal TrimTail(float belowPeakDb = -60f)
    {
        float floor = Peak * SampleMath.DbToGain(Math.Min(belowPeakDb, 0f));
        int last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) <= floor)
            last--;
        int keep = Math.Min(samples.Length, last + 1 + SampleCountFor(0.01f, SampleRate));
        if (keep >= samples.Length)
            return this;
        var o = new float[keep];
        Array.Copy(samples, o, keep);
        return new Signal(o, SampleRate).FadeOut(0.01f);
    }

    /// <summary>Plays the signal backwards (a swell into a hit, a reversed cymbal).</summary>
    public Signal Reverse()
    {
        var o = (float[])samples.Clone();
        Array.Reverse(o);
        return new Signal(o, SampleRate);
    }

    /// <summary>Repeats of the signal every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> times quieter.</summary>
    public Signal Echo(float delaySeconds, float feedback, int repeats = 3)
    {
        var s = this;
        float gain = 1f;
        for (int r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            s = s.Mix(this, delaySeconds * r, gain);
        }
        return s;
    }

    /// <summary>
    /// A small room: parallel comb filters into all-pass filters, mixed in at <paramref name="wet"/>.
    /// The signal gets longer by the tail.
    /// </summary>
    public Signal Reverb(float roomSeconds = 1.2f, float wet = 0.25f)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] allpasses = [556, 441];
        float scale = SampleRate / 44100f;
        float tail = Math.Clamp(roomSeconds, 0.1f, 6f);
        var o = new float[samples.Length + SampleCountFor(tail, SampleRate)];
        samples.CopyTo(o, 0);
        var wetBuf = new float[o.Length];
        foreach (var c in combs)
        {
            int d = Math.Max(1, (int)(c * scale));
            // Each comb loses 60 dB over the room time.
            float fb = MathF.Pow(0.001f, d / (tail * SampleRate));
            var line = new float[d];
            int k = 0;
            float damp = 0f;
            for (int i = 0; i < o.Length; i++)
            {
                float y = line[k];
                damp = y * 0.6f + damp * 0.4f;
                line[k] = o[i] + damp * fb;
                wetBuf[i] += y * 0.25f;
                if (++k == d)
                    k = 0;
            }
        }
        foreach (var a in allpasses)
        {
            int d = Math.Max(1, (int)(a * scale));
            var line = new float[d];
            int k = 0;
            for (int i = 0; i < wetBuf.Length; i++)
            {
                float buf = line[k];
                float x = wetBuf[i];
                line[k] = x + buf * 0.5f;
                wetBuf[i] = buf - x * 0.5f;
                if (++k == d)
                    k = 0;
            }
        }
        for (int i = 0; i < o.Length; i++)
            o[i] = o[i] * (1f - wet * 0.5f) + wetBuf[i] * wet;
        return new Signal(o, SampleRate).FadeOut(Math.Min(0.2f, tail * 0.25f));
    }

    /// <summary>Scales the signal so its peak sits at <paramref name="peakDb"/> below full scale (silence stays silent).</summary>
    public Signal Normalize(float peakDb = -1f)
    {
        float peak = Peak;
        if (peak <= 1e-9f)
            return this;
        return Gain(SampleMath.DbToGain(Math.Min(peakDb, 0f)) / peak);
    }

    /// <summary>The finished clip; samples beyond full scale are clamped.</summary>
    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, samples, SampleRate);
}
