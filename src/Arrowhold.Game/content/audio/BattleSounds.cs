using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>The archers' side of the battle: bows, arrows striking, shot switches and status hits.</summary>
internal static class BattleSounds
{
    /// <summary>
    /// A bow released: the string's low twang and the arrow's short whoosh of air. Variants differ
    /// a little in pitch and grain so a volley does not sound like one clip repeated.
    /// </summary>
    public static Signal BowRelease(int variant)
    {
        float[] pitches = [118f, 126f, 111f];
        float hz = pitches[variant % pitches.Length];
        // The string rings low and loses its brightness fast; a touch of its second harmonic
        // bends into tune as the string settles.
        var twang = Synth.Pluck(hz, 0.34f, brightness: 0.85f, sustain: 0.35f, seed: 301 + variant)
            .Mix(Synth.Tone(Waveform.Triangle, Sweep.Exponential(hz * 2.2f, hz * 2f, 0.03f), 0.2f).Apply(Envelope.Exponential(0.12f, 0.001f)), 0f, 0.35f)
            .LowPass(Sweep.Exponential(3500f, 500f, 0.12f))
            .Apply(Envelope.Exponential(0.34f, 0.0008f));
        var snap = Synth.Noise(Waveform.WhiteNoise, 0.015f, seed: 311 + variant).BandPass(2500f, 1.2f)
            .Apply(Envelope.Exponential(0.012f, 0.0005f));
        var whoosh = Synth.Noise(Waveform.PinkNoise, 0.16f, seed: 321 + variant)
            .BandPass(Sweep.Exponential(3200f, 900f, 0.15f), 1.6f)
            .Apply(Envelope.Adsr(0.012f, 0.04f, 0.5f, 0.09f));
        return Synth.Layer(new Layer(twang), new Layer(snap, 0f, 0.5f), new Layer(whoosh, 0.005f, 0.9f)).Finish(Mastering.Effect);
    }

    /// <summary>
    /// An arrow striking something that can be hurt: the crack of the head going in and a short
    /// wooden "tok" of the shaft, a slap of leather and flesh, and a little weight underneath. The
    /// crack and slap sit at 1–4 kHz, where a laptop's speaker still plays them.
    /// </summary>
    public static Signal ArrowThud()
    {
        var weight = Synth.Tone(Waveform.Sine, Sweep.Exponential(170f, 90f, 0.05f), 0.07f)
            .Apply(Envelope.Exponential(0.05f, 0.001f));
        var tok = Synth.Tone(Waveform.Triangle, Sweep.Exponential(520f, 380f, 0.04f), 0.06f)
            .Apply(Envelope.Exponential(0.04f, 0.001f));
        var slap = Synth.Noise(Waveform.PinkNoise, 0.06f, seed: 331).BandPass(1600f, 1f)
            .Apply(Envelope.Exponential(0.035f, 0.0006f)).Normalize(0f);
        var crack = Synth.Noise(Waveform.WhiteNoise, 0.03f, seed: 332).BandPass(2800f, 1.1f)
            .Apply(Envelope.Exponential(0.014f, 0.0003f)).Normalize(0f);
        return Synth.Layer(new Layer(weight, 0f, 0.35f), new Layer(tok, 0f, 0.5f), new Layer(slap, 0f, 1.1f), new Layer(crack, 0f, 1.2f))
            .Distort(1.4f).Finish(Mastering.Effect);
    }

    /// <summary>
    /// An arrow sticking into the ground or wood: the sharp knock of the head biting in and the
    /// shaft's brief quiver, its buzz bright enough for small speakers.
    /// </summary>
    public static Signal ArrowStick()
    {
        var knock = Synth.Noise(Waveform.WhiteNoise, 0.04f, seed: 341).BandPass(1800f, 1.3f)
            .Apply(Envelope.Exponential(0.03f, 0.0004f)).Normalize(0f);
        var bite = Synth.Noise(Waveform.WhiteNoise, 0.02f, seed: 342).BandPass(3200f, 1.2f)
            .Apply(Envelope.Exponential(0.01f, 0.0003f)).Normalize(0f);
        var quiver = Synth.Tone(Waveform.Square, 230f, 0.26f, duty: 0.3f)
            .Multiply(Synth.Tone(Waveform.Sine, 32f, 0.26f))
            .Apply(Envelope.Exponential(0.2f, 0.003f))
            .BandPass(1400f, 0.7f);
        return knock.Mix(bite, 0f, 0.6f).Mix(quiver, 0.005f, 0.5f).Distort(1.3f).Finish(Mastering.Effect);
    }

    /// <summary>A critical hit: the thud with a sharp crack and a metallic ping on top.</summary>
    public static Signal CriticalHit()
    {
        var crack = Synth.Noise(Waveform.WhiteNoise, 0.05f, seed: 351).HighPass(2200f)
            .Apply(Envelope.Exponential(0.04f, 0.0003f));
        var ping = Synth.Fm(1480f, 1.41f, 2.5f, 0.3f, indexDecay: 0.12f).Apply(Envelope.Exponential(0.28f, 0.0005f));
        return ArrowThud().Mix(crack, 0f, 0.9f).Mix(ping, 0.004f, 0.4f).Finish(Mastering.Effect);
    }

    /// <summary>Switching to double or triple arrows: a bright metallic "shing".</summary>
    public static Signal SwitchArrows()
    {
        var ring = Synth.Fm(Sweep.Exponential(1800f, 2100f, 0.1f), 1.41f, 3f, 0.4f, indexDecay: 0.3f)
            .Apply(Envelope.Exponential(0.38f, 0.003f));
        var scrape = Synth.Noise(Waveform.WhiteNoise, 0.12f, seed: 361).HighPass(4000f)
            .Apply(Envelope.Adsr(0.04f, 0.03f, 0.4f, 0.05f));
        return ring.Mix(scrape, 0f, 0.5f).Mix(ring.Gain(0.4f), 0.06f).Finish(Mastering.Interface);
    }

    /// <summary>Switching to a poison or freeze shot: a short magical shimmer going up.</summary>
    public static Signal SwitchAbility()
    {
        var s = Synth.Silence(0.01f);
        string[] run = ["A5", "C#6", "E6", "A6", "C#7"];
        for (int i = 0; i < run.Length; i++)
            s = s.Mix(Synth.Fm(Note.Frequency(run[i]), 2.76f, 1.2f, 0.3f, indexDecay: 0.2f).Apply(Envelope.Exponential(0.3f, 0.002f)), i * 0.04f, 0.6f);
        var air = Synth.Noise(Waveform.PinkNoise, 0.35f, seed: 371).BandPass(Sweep.Exponential(1500f, 7000f, 0.3f), 2f)
            .Apply(Envelope.Adsr(0.15f, 0.05f, 0.5f, 0.12f));
        return s.Mix(air, 0f, 0.35f).Reverb(0.7f, 0.25f).Finish(Mastering.Interface);
    }

    /// <summary>Something freezing: glassy high partials scattered like frost, with crackles of ice.</summary>
    public static Signal Freeze()
    {
        var rng = new Random(381);
        var s = Synth.Silence(0.01f);
        for (int i = 0; i < 9; i++)
        {
            float hz = 2000f + (float)rng.NextDouble() * 3000f;
            var glass = Synth.Fm(hz, 2.41f, 0.8f, 0.45f, indexDecay: 0.3f).Apply(Envelope.Exponential(0.4f, 0.002f));
            s = s.Mix(glass, i * 0.035f + (float)rng.NextDouble() * 0.02f, 0.35f);
        }
        for (int i = 0; i < 6; i++)
        {
            var crackle = Synth.Noise(Waveform.WhiteNoise, 0.008f, seed: 390 + i).HighPass(3000f).Apply(Envelope.Exponential(0.006f, 0.0003f));
            s = s.Mix(crackle, 0.05f + (float)rng.NextDouble() * 0.3f, 0.7f);
        }
        var breath = Synth.Noise(Waveform.WhiteNoise, 0.5f, seed: 399).HighPass(6000f).Apply(Envelope.Adsr(0.05f, 0.1f, 0.4f, 0.3f));
        return s.Mix(breath, 0f, 0.2f).Reverb(1.2f, 0.3f).Finish(Mastering.Effect);
    }

    /// <summary>Poison taking hold: a run of little bubbles, each a blip sliding upward, murky and low.</summary>
    public static Signal Poison()
    {
        var rng = new Random(401);
        var s = Synth.Silence(0.01f);
        float at = 0f;
        for (int i = 0; i < 10; i++)
        {
            float from = 220f + (float)rng.NextDouble() * 260f;
            float len = 0.05f + (float)rng.NextDouble() * 0.04f;
            var bubble = Synth.Tone(Waveform.Sine, Sweep.Exponential(from, from * 2.6f, len), len)
                .Apply(Envelope.Adsr(0.004f, 0.02f, 0.6f, 0.02f));
            s = s.Mix(bubble, at, 0.5f + (float)rng.NextDouble() * 0.4f);
            at += 0.04f + (float)rng.NextDouble() * 0.05f;
        }
        var ooze = Synth.Noise(Waveform.BrownNoise, at + 0.1f, seed: 411).LowPass(500f).Apply(Envelope.Adsr(0.05f, 0.1f, 0.6f, 0.15f));
        return s.Mix(ooze, 0f, 0.5f).LowPass(2400f).Finish(Mastering.Effect);
    }
}
