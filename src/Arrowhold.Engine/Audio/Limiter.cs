namespace Arrowhold.Engine.Audio;

/// <summary>
/// A peak limiter for the master output. It looks a little ahead so the gain is already down when
/// a peak arrives, then lets the gain come back slowly; what leaves it never passes
/// <see cref="Ceiling"/>. The channels of a frame share one gain so the image does not shift.
/// Not thread-safe: one instance belongs to one output.
/// </summary>
public sealed class Limiter
{
    private readonly int channels;
    private readonly int lookAhead;
    private readonly float releasePerFrame;
    private readonly float[] delay;
    private readonly float[] need;
    private int head;
    private float gain = 1f;

    /// <param name="sampleRate">Frames per second of what passes through.</param>
    /// <param name="channels">Interleaved channels per frame.</param>
    /// <param name="ceilingDb">The highest level let out, in dB below full scale.</param>
    /// <param name="lookAheadSeconds">How early the gain starts to fall before a peak (the output is delayed by as much).</param>
    /// <param name="releaseSeconds">How long the gain takes to come most of the way back.</param>
    public Limiter(int sampleRate, int channels, float ceilingDb = -1f, float lookAheadSeconds = 0.002f, float releaseSeconds = 0.12f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        this.channels = channels;
        Ceiling = Math.Clamp(SampleMath.DbToGain(Math.Min(0f, ceilingDb)), 0.01f, 1f);
        lookAhead = Math.Max(1, (int)(lookAheadSeconds * sampleRate));
        releasePerFrame = 1f - MathF.Exp(-1f / Math.Max(1f, releaseSeconds * sampleRate));
        delay = new float[lookAhead * channels];
        need = new float[lookAhead];
        Array.Fill(need, 1f);
    }

    /// <summary>The linear level nothing leaving the limiter passes.</summary>
    public float Ceiling { get; }

    /// <summary>The largest absolute sample that came in.</summary>
    public float InputPeak { get; private set; }

    /// <summary>The largest absolute sample that went out.</summary>
    public float OutputPeak { get; private set; }

    /// <summary>The lowest gain applied so far (1 when the limiter never acted).</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Frames that left with the gain down by more than a hundredth of a dB.</summary>
    public long FramesLimited { get; private set; }

    /// <summary>Limits <paramref name="interleaved"/> in place; its length must be a whole number of frames.</summary>
    public void Process(Span<float> interleaved)
    {
        int frames = interleaved.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            var frame = interleaved.Slice(f * channels, channels);
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float v = frame[c];
                if (!float.IsFinite(v))
                    frame[c] = v = 0f;
                peak = Math.Max(peak, Math.Abs(v));
            }
            InputPeak = Math.Max(InputPeak, peak);

            // The frame leaving now and every frame still waiting set the gain; the one arriving
            // leaves lookAhead frames from now.
            float target = need[head];
            need[head] = peak > Ceiling ? Ceiling / peak : 1f;
            foreach (float n in need)
                target = Math.Min(target, n);
            gain = target < gain ? target : gain + (target - gain) * releasePerFrame;
            if (gain > 0.9999f)
                gain = 1f;

            int slot = head * channels;
            for (int c = 0; c < channels; c++)
            {
                float late = delay[slot + c];
                delay[slot + c] = frame[c];
                float o = Math.Clamp(late * gain, -Ceiling, Ceiling);
                frame[c] = o;
                OutputPeak = Math.Max(OutputPeak, Math.Abs(o));
            }
            if (gain < 0.999f)
                FramesLimited++;
            LowestGain = Math.Min(LowestGain, gain);
            head = (head + 1) % lookAhead;
        }
    }
}
