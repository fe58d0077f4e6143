namespace Arrowhold.Engine.Audio;

/// <summary>
/// A frequency that may move over time: the pitch of a tone or the cutoff of a filter. Fixed,
/// gliding linearly or exponentially (even musical steps per second), stepping through a list,
/// with an optional vibrato on top.
/// </summary>
public sealed class Sweep
{
    private enum Kind { Fixed, Linear, Exponential, Steps, Glide }

    private readonly Kind kind;
    private readonly float from;
    private readonly float to;
    private readonly float seconds;
    private readonly float[] steps;
    private float vibratoRate;
    private float vibratoDepth;
    private float vibratoDelay;

    private Sweep(Kind kind, float from, float to, float seconds, float[]? steps = null)
    {
        if (!float.IsFinite(from) || !float.IsFinite(to) || from <= 0f || to <= 0f)
            throw new ArgumentOutOfRangeException(nameof(from), "frequencies must be positive and finite");
        this.kind = kind;
        this.from = from;
        this.to = to;
        this.seconds = Math.Max(seconds, 1e-6f);
        this.steps = steps ?? [];
    }

    /// <summary>True when the frequency never changes (no glide, no vibrato).</summary>
    public bool IsConstant => kind == Kind.Fixed && vibratoDepth == 0f;

    public static Sweep Fixed(float hz) => new(Kind.Fixed, hz, hz, 1f);

    /// <summary>Glides from one frequency to another in equal hertz per second, then holds.</summary>
    public static Sweep Linear(float fromHz, float toHz, float seconds) => new(Kind.Linear, fromHz, toHz, seconds);

    /// <summary>Glides in equal musical steps per second (what the ear hears as even), then holds.</summary>
    public static Sweep Exponential(float fromHz, float toHz, float seconds) => new(Kind.Exponential, fromHz, toHz, seconds);

    /// <summary>Holds each frequency for <paramref name="stepSeconds"/>, then the last one.</summary>
    public static Sweep Steps(float stepSeconds, params float[] hz)
    {
        if (hz.Length == 0)
            throw new ArgumentException("at least one frequency is needed", nameof(hz));
        foreach (var f in hz)
            if (!float.IsFinite(f) || f <= 0f)
                throw new ArgumentOutOfRangeException(nameof(hz), "frequencies must be positive and finite");
        return new Sweep(Kind.Steps, hz[0], hz[^1], stepSeconds, [.. hz]);
    }

    /// <summary>
    /// Glides evenly (in musical steps) from each frequency to the next, one glide every
    /// <paramref name="segmentSeconds"/>, then holds the last: up-and-down swishes, sirens.
    /// </summary>
    public static Sweep Glide(float segmentSeconds, params float[] hz)
    {
        if (hz.Length < 2)
            throw new ArgumentException("a glide needs at least two frequencies", nameof(hz));
        foreach (var f in hz)
            if (!float.IsFinite(f) || f <= 0f)
                throw new ArgumentOutOfRangeException(nameof(hz), "frequencies must be positive and finite");
        return new Sweep(Kind.Glide, hz[0], hz[^1], segmentSeconds, [.. hz]);
    }

    public static implicit operator Sweep(float hz) => Fixed(hz);

    /// <summary>
    /// The same sweep with a vibrato of <paramref name="depthSemitones"/> either way at
    /// <paramref name="rateHz"/>, fading in over 0.15 s after <paramref name="delaySeconds"/>.
    /// </summary>
    public Sweep WithVibrato(float rateHz, float depthSemitones, float delaySeconds = 0f)
    {
        var copy = new Sweep(kind, from, to, seconds, steps)
        {
            vibratoRate = Math.Max(0f, rateHz),
            vibratoDepth = Math.Max(0f, depthSemitones),
            vibratoDelay = Math.Max(0f, delaySeconds),
        };
        return copy;
    }

    private float GlideAt(float t)
    {
        float u = Math.Max(t, 0f) / seconds;
        int i = (int)u;
        if (i >= steps.Length - 1)
            return steps[^1];
        return steps[i] * MathF.Pow(steps[i + 1] / steps[i], u - i);
    }

    /// <summary>The frequency in hertz at <paramref name="t"/> seconds.</summary>
    public float At(float t)
    {
        float x = Math.Clamp(t / seconds, 0f, 1f);
        float hz = kind switch
        {
            Kind.Linear => from + (to - from) * x,
            Kind.Exponential => from * MathF.Pow(to / from, x),
            Kind.Steps => steps[Math.Min((int)(Math.Max(t, 0f) / seconds), steps.Length - 1)],
            Kind.Glide => GlideAt(t),
            _ => from,
        };
        if (vibratoDepth > 0f && t > vibratoDelay)
        {
            float fade = Math.Min(1f, (t - vibratoDelay) / 0.15f);
            float semis = vibratoDepth * fade * MathF.Sin(2f * MathF.PI * vibratoRate * (t - vibratoDelay));
            hz *= MathF.Pow(2f, semis / 12f);
        }
        return hz;
    }
}
