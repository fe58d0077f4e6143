namespace Arrowhold.Engine.Audio;

/// <summary>Ready-made note recipes for the sequencer and for jingles.</summary>
public static class Instruments
{
    /// <summary>A bright chiptune lead: a narrow pulse with a touch of saw and a late vibrato.</summary>
    public static Signal Lead(float hz, float seconds, float velocity)
    {
        const float Release = 0.06f;
        float len = seconds + Release;
        var pitch = Sweep.Fixed(hz).WithVibrato(5.5f, 0.18f, 0.18f);
        var body = Synth.Tone(Waveform.Square, pitch, len, duty: 0.25f)
            .Mix(Synth.Tone(Waveform.Saw, Sweep.Fixed(hz * 1.004f).WithVibrato(5.5f, 0.18f, 0.18f), len), 0f, 0.35f);
        return body.LowPass(Math.Min(hz * 8f, 6000f))
            .Apply(Envelope.Adsr(0.006f, 0.08f, 0.7f, Release))
            .Gain(0.3f * velocity);
    }

    /// <summary>A round synth bass: saw over a square sub, with a filter that closes after the attack.</summary>
    public static Signal Bass(float hz, float seconds, float velocity)
    {
        const float Release = 0.05f;
        float len = seconds + Release;
        var body = Synth.Tone(Waveform.Saw, hz, len).Mix(Synth.Tone(Waveform.Square, hz * 0.5f, len), 0f, 0.5f);
        return body.LowPass(Sweep.Exponential(Math.Min(hz * 14f, 3000f), Math.Min(hz * 3f, 900f), 0.18f), 1.1f)
            .Apply(Envelope.Adsr(0.004f, 0.12f, 0.75f, Release))
            .Gain(0.45f * velocity);
    }

    /// <summary>A plucked string that rings a little past its note.</summary>
    public static Signal Pluck(float hz, float seconds, float velocity) =>
        Synth.Pluck(hz, seconds + 0.35f, brightness: 0.35f + 0.5f * velocity, sustain: 0.55f, seed: (int)hz)
            .Gain(0.5f * velocity);

    /// <summary>A soft, slow string pad of three gently detuned saws.</summary>
    public static Signal Pad(float hz, float seconds, float velocity)
    {
        const float Release = 0.6f;
        float len = seconds + Release;
        var body = Synth.Tone(Waveform.Saw, hz * 0.997f, len)
            .Mix(Synth.Tone(Waveform.Saw, hz, len))
            .Mix(Synth.Tone(Waveform.Saw, hz * 1.003f, len));
        return body.LowPass(Math.Min(hz * 4f, 1600f))
            .Apply(Envelope.Adsr(Math.Min(0.3f, seconds * 0.4f), 0.3f, 0.8f, Release))
            .Gain(0.12f * velocity);
    }

    /// <summary>A struck bell: inharmonic FM that starts bright and mellows as it dies away.</summary>
    public static Signal Bell(float hz, float seconds, float velocity)
    {
        float len = Math.Max(seconds, 0.2f) + 0.9f;
        return Synth.Fm(hz, 3.5f, 2.2f * velocity + 0.4f, len, indexDecay: 0.8f)
            .Apply(Envelope.Exponential(len, 0.001f))
            .Gain(0.32f * velocity);
    }

    /// <summary>A mallet on wood: a sine with its fourth partial, short and warm.</summary>
    public static Signal Mallet(float hz, float seconds, float velocity)
    {
        float len = Math.Max(seconds, 0.15f) + 0.45f;
        var body = Synth.Tone(Waveform.Sine, hz, len)
            .Mix(Synth.Tone(Waveform.Sine, hz * 4f, len).Apply(Envelope.Exponential(0.12f)), 0f, 0.25f);
        return body.Apply(Envelope.Exponential(0.7f, 0.002f)).Gain(0.4f * velocity);
    }

    /// <summary>A breathy flute: a triangle with a little noise in its attack and a slow vibrato.</summary>
    public static Signal Flute(float hz, float seconds, float velocity)
    {
        const float Release = 0.12f;
        float len = seconds + Release;
        var tone = Synth.Tone(Waveform.Triangle, Sweep.Fixed(hz).WithVibrato(4.5f, 0.12f, 0.25f), len);
        var breath = Synth.Noise(Waveform.WhiteNoise, len, seed: (int)hz).BandPass(hz * 2f, 2f)
            .Apply(Envelope.Adsr(0.02f, 0.1f, 0.25f, Release));
        return tone.Apply(Envelope.Adsr(0.05f, 0.1f, 0.85f, Release)).Mix(breath, 0f, 0.3f)
            .LowPass(Math.Min(hz * 6f, 5000f))
            .Gain(0.32f * velocity);
    }

    /// <summary>A brass stab for fanfares: a saw whose filter swells open, with a slight vibrato.</summary>
    public static Signal Brass(float hz, float seconds, float velocity)
    {
        const float Release = 0.09f;
        float len = seconds + Release;
        var pitch = Sweep.Fixed(hz).WithVibrato(5f, 0.1f, 0.2f);
        var body = Synth.Tone(Waveform.Saw, pitch, len).Mix(Synth.Tone(Waveform.Saw, hz * 1.005f, len), 0f, 0.6f);
        return body.LowPass(Sweep.Exponential(Math.Min(hz * 2f, 800f), Math.Min(hz * 7f, 5000f), 0.07f), 1.2f)
            .Apply(Envelope.Adsr(0.025f, 0.12f, 0.8f, Release))
            .Gain(0.22f * velocity);
    }
}
