namespace Arrowhold.Engine.Audio;

/// <summary>One part of a layered sound: a signal, when it starts and how loud it is.</summary>
public readonly record struct Layer(Signal Signal, float Offset = 0f, float Gain = 1f);

/// <summary>
/// The sources sounds are made from: oscillators, noise, plucked strings and bells. Everything is
/// deterministic: noise comes from the given seed.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// A raw tone (or noise, for the noise shapes, which ignore the pitch) of
    /// <paramref name="seconds"/>. <paramref name="duty"/> is the high fraction of a square's cycle.
    /// Starts at phase 0; give it an envelope before use.
    /// </summary>
    public static Signal Tone(Waveform wave, Sweep pitch, float seconds, float duty = 0.5f, int seed = 1)
    {
        int n = Signal.SampleCountFor(seconds, SampleRate);
        var o = new float[n];
        if (wave is Waveform.WhiteNoise or Waveform.PinkNoise or Waveform.BrownNoise)
        {
            FillNoise(o, wave, seed);
            return new Signal(o, SampleRate);
        }
        duty = Math.Clamp(duty, 0.01f, 0.99f);
        // A pulse that is not square has an offset; take it away and keep the peak at full scale.
        float pulseOffset = 2f * duty - 1f;
        float pulseScale = 1f / (2f * Math.Max(duty, 1f - duty));
        double phase = 0.0;
        bool constant = pitch.IsConstant;
        double step = pitch.At(0f) / SampleRate;
        for (int i = 0; i < n; i++)
        {
            if (!constant)
                step = pitch.At((float)i / SampleRate) / SampleRate;
            step = Math.Min(step, 0.49);
            float p = (float)phase;
            float dt = (float)step;
            o[i] = wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => ((p < duty ? 1f : -1f) + Blep(p, dt) - Blep(Frac(p - duty + 1f), dt) - pulseOffset) * pulseScale,
                Waveform.Saw => 2f * p - 1f - Blep(p, dt),
                _ => 1f - 4f * Math.Abs(Frac(p + 0.75f) - 0.5f), // triangle, rising through 0 at the start
            };
            phase += step;
            if (phase >= 1.0)
                phase -= 1.0;
        }
        return new Signal(o, SampleRate);
    }

    /// <summary>Noise of the given colour; other shapes count as white.</summary>
    public static Signal Noise(Waveform colour, float seconds, int seed = 1)
    {
        var o = new float[Signal.SampleCountFor(seconds, SampleRate)];
        FillNoise(o, colour, seed);
        return new Signal(o, SampleRate);
    }

    private static void FillNoise(float[] o, Waveform colour, int seed)
    {
        var noise = new NoiseSource(seed);
        for (int i = 0; i < o.Length; i++)
            o[i] = colour switch
            {
                Waveform.PinkNoise => noise.Pink(),
                Waveform.BrownNoise => noise.Brown(),
                _ => noise.White(),
            };
    }

    public static Signal Silence(float seconds) => Signal.Silence(seconds, SampleRate);

    /// <summary>
    /// A plucked string (a burst of noise circulating in a tuned, damped delay line): bow strings,
    /// harps, guitars. <paramref name="brightness"/> 0 … 1 sets how much bite the pluck has;
    /// <paramref name="sustain"/> 0 … 1 how long it rings.
    /// </summary>
    public static Signal Pluck(float hz, float seconds, float brightness = 0.6f, float sustain = 0.7f, int seed = 1)
    {
        int n = Signal.SampleCountFor(seconds, SampleRate);
        var o = new float[n];
        hz = Math.Clamp(hz, 20f, SampleRate / 4f);
        float period = SampleRate / hz;
        // The averaging filter adds half a sample; an all-pass tunes the rest of the fraction.
        int d = Math.Max(2, (int)(period - 0.5f));
        float frac = period - 0.5f - d;
        if (frac < 0.1f && d > 2)
        {
            d--;
            frac += 1f;
        }
        float ap = (1f - frac) / (1f + frac);
        var line = new float[d];
        var noise = new NoiseSource(seed);
        float lp = 0f;
        float b = Math.Clamp(brightness, 0f, 1f);
        for (int i = 0; i < d; i++)
        {
            lp += (0.15f + 0.85f * b) * (noise.White() - lp);
            line[i] = lp;
        }
        float loss = 0.990f + 0.0099f * Math.Clamp(sustain, 0f, 1f);
        int k = 0;
        float prev = 0f, apX = 0f, apY = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = line[k];
            float avg = 0.5f * (x + prev) * loss;
            prev = x;
            float y = ap * avg + apX - ap * apY;
            apX = avg;
            apY = y;
            line[k] = y;
            o[i] = x;
            if (++k == d)
                k = 0;
        }
        return new Signal(o, SampleRate).OnePoleHighPass(30f).Apply(Envelope.Linear(0.0008f, Math.Min(0.02f, seconds * 0.2f)));
    }

    /// <summary>
    /// Frequency modulation: a sine carrier whose phase is pushed by a sine at
    /// <paramref name="ratio"/> times its frequency. The push (<paramref name="index"/>) fades by
    /// <paramref name="indexDecay"/> seconds per 60 dB, so the tone starts bright and mellows:
    /// bells, chimes, glass, metal. Pass 0 for a steady index.
    /// </summary>
    public static Signal Fm(Sweep carrier, float ratio, float index, float seconds, float indexDecay = 0f)
    {
        int n = Signal.SampleCountFor(seconds, SampleRate);
        var o = new float[n];
        double pc = 0.0, pm = 0.0;
        float rate = indexDecay > 0f ? MathF.Log(1000f) / indexDecay : 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            double hz = carrier.At(t);
            float idx = rate > 0f ? index * MathF.Exp(-rate * t) : index;
            o[i] = MathF.Sin((float)(2.0 * Math.PI * pc) + idx * MathF.Sin((float)(2.0 * Math.PI * pm)));
            pc += hz / SampleRate;
            pm += hz * ratio / SampleRate;
            pc -= Math.Floor(pc);
            pm -= Math.Floor(pm);
        }
        return new Signal(o, SampleRate);
    }

    /// <summary>Adds the layers at their offsets and gains; the result lasts until the last one ends.</summary>
    public static Signal Layer(params Layer[] layers)
    {
        int n = 0;
        foreach (var l in layers)
            n = Math.Max(n, Signal.SampleCountFor(l.Offset, SampleRate) + l.Signal.SampleCount);
        var o = new float[n];
        foreach (var l in layers)
        {
            int offset = Signal.SampleCountFor(l.Offset, SampleRate);
            var s = l.Signal.Samples;
            for (int i = 0; i < s.Length; i++)
                o[offset + i] += s[i] * l.Gain;
        }
        return new Signal(o, SampleRate);
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    // Band-limited step: rounds off the corner of a jump so square and saw waves do not alias.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
