namespace Arrowhold.Engine.Audio;

/// <summary>
/// A loudness shape over a sound of a given length, 0 … 1. Every shape starts and ends at 0 so a
/// sound never starts or stops with a click.
/// </summary>
public abstract class Envelope
{
    /// <summary>Level at <paramref name="t"/> seconds of a sound <paramref name="length"/> seconds long.</summary>
    public abstract float At(float t, float length);

    /// <summary>
    /// Attack to full level, decay to the sustain level, hold, and release to silence so that the
    /// release ends with the sound. A sound shorter than attack + release releases from wherever
    /// the attack had got to.
    /// </summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release) =>
        new AdsrEnvelope(Math.Max(attack, 0.0005f), Math.Max(decay, 0f), Math.Clamp(sustain, 0f, 1f), Math.Max(release, 0.0005f));

    /// <summary>
    /// A quick attack and an exponential fall that loses 60 dB every <paramref name="decay"/>
    /// seconds: plucks, hits, bells. It fades to exactly 0 in its last few milliseconds.
    /// </summary>
    public static Envelope Exponential(float decay, float attack = 0.002f) =>
        new ExponentialEnvelope(Math.Max(decay, 0.001f), Math.Max(attack, 0.0005f));

    /// <summary>A straight rise over <paramref name="attack"/> and a straight fall over <paramref name="release"/>.</summary>
    public static Envelope Linear(float attack, float release) => new AdsrEnvelope(Math.Max(attack, 0.0005f), 0f, 1f, Math.Max(release, 0.0005f));

    private sealed class AdsrEnvelope(float attack, float decay, float sustain, float release) : Envelope
    {
        public override float At(float t, float length)
        {
            if (t < 0f || t >= length)
                return 0f;
            float gate = Math.Max(0f, length - release);
            if (t < gate)
                return Held(t);
            float level = Held(gate);
            float x = (t - gate) / Math.Max(length - gate, 1e-6f);
            return level * (1f - x);
        }

        private float Held(float t)
        {
            if (t < attack)
                return t / attack;
            t -= attack;
            if (decay > 0f && t < decay)
                return 1f - (1f - sustain) * (t / decay);
            return sustain;
        }
    }

    private sealed class ExponentialEnvelope(float decay, float attack) : Envelope
    {
        private const float EndFade = 0.004f;
        private readonly float rate = MathF.Log(1000f) / decay;

        public override float At(float t, float length)
        {
            if (t < 0f || t >= length)
                return 0f;
            float level = MathF.Exp(-rate * Math.Max(0f, t - attack));
            if (t < attack)
                level *= t / attack;
            float left = length - t;
            if (left < EndFade)
                level *= left / EndFade;
            return level;
        }
    }
}
