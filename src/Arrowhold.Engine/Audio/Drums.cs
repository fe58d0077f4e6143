namespace Arrowhold.Engine.Audio;

/// <summary>Drum hits made from swept sines and filtered noise, for the sequencer's patterns.</summary>
public static class Drums
{
    /// <summary>A punchy kick: a sine diving from 150 Hz to 45 Hz with a short click on top.</summary>
    public static Signal Kick(float seconds = 0.4f)
    {
        var body = Synth.Tone(Waveform.Sine, Sweep.Exponential(150f, 45f, 0.12f), seconds)
            .Apply(Envelope.Exponential(seconds, 0.001f));
        var click = Synth.Noise(Waveform.WhiteNoise, 0.012f, seed: 11).LowPass(3500f)
            .Apply(Envelope.Exponential(0.01f, 0.0005f));
        return body.Mix(click, 0f, 0.35f).Gain(0.9f);
    }

    /// <summary>A snare: a short tone for the shell and bright noise for the wires.</summary>
    public static Signal Snare(int seed = 21)
    {
        var shell = Synth.Tone(Waveform.Triangle, Sweep.Exponential(240f, 180f, 0.05f), 0.12f)
            .Apply(Envelope.Exponential(0.1f, 0.001f));
        var wires = Synth.Noise(Waveform.WhiteNoise, 0.24f, seed).HighPass(1400f).LowPass(9000f)
            .Apply(Envelope.Exponential(0.2f, 0.001f));
        return shell.Gain(0.5f).Mix(wires, 0f, 0.55f);
    }

    /// <summary>A hi-hat: high noise, closed (a tick) or open (a short wash).</summary>
    public static Signal Hat(bool open = false, int seed = 31)
    {
        float len = open ? 0.32f : 0.07f;
        return Synth.Noise(Waveform.WhiteNoise, len, seed).HighPass(7000f).BandPass(10000f, 0.8f)
            .Apply(Envelope.Exponential(open ? 0.3f : 0.05f, 0.0008f))
            .Gain(0.45f);
    }

    /// <summary>A tom tuned to <paramref name="hz"/>: a sine that drops a little as it sounds.</summary>
    public static Signal Tom(float hz = 110f)
    {
        return Synth.Tone(Waveform.Sine, Sweep.Exponential(hz * 1.4f, hz, 0.09f), 0.35f)
            .Apply(Envelope.Exponential(0.35f, 0.001f))
            .Mix(Synth.Noise(Waveform.PinkNoise, 0.05f, seed: 41).LowPass(2000f).Apply(Envelope.Exponential(0.04f)), 0f, 0.2f)
            .Gain(0.7f);
    }

    /// <summary>A hand clap: three quick bursts of band-limited noise and a short tail.</summary>
    public static Signal Clap(int seed = 51)
    {
        var burst = Synth.Noise(Waveform.WhiteNoise, 0.012f, seed).BandPass(1300f, 1.2f).Apply(Envelope.Exponential(0.012f, 0.0005f));
        var tail = Synth.Noise(Waveform.WhiteNoise, 0.18f, seed + 1).BandPass(1200f, 1.1f).Apply(Envelope.Exponential(0.16f, 0.001f));
        return Synth.Layer(new Layer(burst), new Layer(burst, 0.011f), new Layer(burst, 0.022f), new Layer(tail, 0.03f, 0.8f)).Gain(1.6f);
    }
}
