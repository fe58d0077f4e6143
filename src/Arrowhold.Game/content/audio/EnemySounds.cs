using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>The enemies' side: grunts, deaths, explosions, their attacks and their blows on the fortress.</summary>
internal static class EnemySounds
{
    /// <summary>
    /// A voice for grunts and groans: a buzzy saw under a pitch that falls, shaped by two mouth
    /// formants and a breath of noise.
    /// </summary>
    private static Signal Voice(Sweep pitch, float seconds, float formant1, float formant2, int seed)
    {
        var buzz = Synth.Tone(Waveform.Saw, pitch, seconds);
        var breath = Synth.Noise(Waveform.PinkNoise, seconds, seed);
        var source = buzz.Mix(breath, 0f, 0.5f);
        return source.BandPass(formant1, 4f).Mix(source.BandPass(formant2, 5f), 0f, 0.6f)
            .Distort(2.2f);
    }

    /// <summary>An enemy hurt: a short "hnh!" whose pitch drops. Three voices.</summary>
    public static Signal Grunt(int variant)
    {
        float[] pitch = [150f, 118f, 180f];
        float[] f1 = [620f, 520f, 720f];
        float[] f2 = [1150f, 950f, 1300f];
        int v = variant % pitch.Length;
        float len = 0.2f + 0.03f * v;
        return Voice(Sweep.Exponential(pitch[v], pitch[v] * 0.62f, len), len, f1[v], f2[v], 501 + v)
            .Apply(Envelope.Adsr(0.01f, 0.06f, 0.6f, 0.08f))
            .Finish(Mastering.Effect);
    }

    /// <summary>An enemy falling: a longer groan that sags and wavers as it fades. Two voices.</summary>
    public static Signal Death(int variant)
    {
        float[] pitch = [165f, 125f];
        int v = variant % pitch.Length;
        float len = 0.65f;
        var pitchCurve = Sweep.Exponential(pitch[v], pitch[v] * 0.45f, len).WithVibrato(7f, 0.6f, 0.1f);
        var groan = Voice(pitchCurve, len, 700f - 80f * v, 1100f - 150f * v, 511 + v)
            .LowPass(Sweep.Exponential(3000f, 700f, len))
            .Apply(Envelope.Adsr(0.02f, 0.15f, 0.7f, 0.3f));
        var thump = Synth.Tone(Waveform.Sine, Sweep.Exponential(110f, 50f, 0.12f), 0.2f).Apply(Envelope.Exponential(0.18f));
        return groan.Mix(thump, len - 0.1f, 0.6f).Finish(Mastering.Effect);
    }

    /// <summary>An explosive death: a noise burst that darkens, a deep boom and scattered debris.</summary>
    public static Signal Explosion(int variant)
    {
        float len = 1.3f;
        var burst = Synth.Noise(Waveform.WhiteNoise, len, seed: 521 + variant)
            .Mix(Synth.Noise(Waveform.BrownNoise, len, seed: 531 + variant), 0f, 1.5f)
            .LowPass(Sweep.Exponential(5000f, 180f, 0.7f))
            .Apply(Envelope.Exponential(1.1f, 0.002f));
        var boom = Synth.Tone(Waveform.Sine, Sweep.Exponential(85f - 15f * variant, 32f, 0.5f), len)
            .Apply(Envelope.Exponential(1.2f, 0.003f));
        var rng = new Random(541 + variant);
        var debris = Synth.Silence(0.01f);
        for (int i = 0; i < 8; i++)
        {
            var bit = Synth.Noise(Waveform.WhiteNoise, 0.02f, seed: 550 + i + 10 * variant).BandPass(1500f + (float)rng.NextDouble() * 2500f, 3f)
                .Apply(Envelope.Exponential(0.02f, 0.0005f));
            debris = debris.Mix(bit, 0.15f + (float)rng.NextDouble() * 0.6f, 0.2f + (float)rng.NextDouble() * 0.2f);
        }
        // The crunch of the blast itself, where laptop speakers still carry it.
        var crunch = Synth.Noise(Waveform.PinkNoise, 0.5f, seed: 545 + variant)
            .BandPass(Sweep.Exponential(1800f, 400f, 0.4f), 0.9f)
            .Apply(Envelope.Exponential(0.45f, 0.002f));
        var thud = Synth.Tone(Waveform.Triangle, Sweep.Exponential(260f - 30f * variant, 150f, 0.15f), 0.3f)
            .Apply(Envelope.Exponential(0.25f, 0.002f));
        return Synth.Layer(new Layer(burst.HighPass(120f), 0f, 0.8f), new Layer(boom, 0f, 0.4f), new Layer(crunch, 0f, 1.8f), new Layer(thud, 0f, 0.5f), new Layer(debris, 0f, 1.6f))
            .Distort(2.5f)
            .Finish(Mastering.Heavy);
    }

    /// <summary>An enemy burrowing up: a rising rumble of earth with crumbles of dirt.</summary>
    public static Signal BurrowUp()
    {
        float len = 1f;
        var rumble = Synth.Noise(Waveform.BrownNoise, len, seed: 561).LowPass(Sweep.Exponential(150f, 600f, len))
            .Apply(Envelope.Adsr(0.5f, 0.1f, 0.8f, 0.35f));
        var rng = new Random(571);
        var crumbs = Synth.Silence(0.01f);
        for (int i = 0; i < 14; i++)
        {
            var grain = Synth.Noise(Waveform.PinkNoise, 0.03f, seed: 580 + i).BandPass(600f + (float)rng.NextDouble() * 1800f, 2f)
                .Apply(Envelope.Exponential(0.03f, 0.001f));
            crumbs = crumbs.Mix(grain, 0.25f + (float)rng.NextDouble() * 0.7f, 0.3f + (float)rng.NextDouble() * 0.3f);
        }
        return rumble.Mix(crumbs).Finish(Mastering.Effect);
    }

    /// <summary>An enemy's shot: a cartoon pop-bang with a pitch that drops fast.</summary>
    public static Signal Shot()
    {
        var crack = Synth.Noise(Waveform.WhiteNoise, 0.12f, seed: 601).LowPass(Sweep.Exponential(7000f, 900f, 0.1f))
            .Apply(Envelope.Exponential(0.1f, 0.0005f));
        var pew = Synth.Tone(Waveform.Square, Sweep.Exponential(900f, 180f, 0.12f), 0.14f, duty: 0.4f)
            .LowPass(3000f).Apply(Envelope.Exponential(0.13f, 0.001f));
        var thump = Synth.Tone(Waveform.Sine, Sweep.Exponential(160f, 70f, 0.05f), 0.1f).Apply(Envelope.Exponential(0.09f));
        return Synth.Layer(new Layer(crack, 0f, 0.9f), new Layer(pew, 0f, 0.35f), new Layer(thump, 0f, 0.8f)).Finish(Mastering.Effect);
    }

    /// <summary>A melee swing: air cut by a blade or club, rising then falling. Two swings.</summary>
    public static Signal Swing(int variant)
    {
        float len = 0.28f + 0.04f * variant;
        float peak = 2400f - 500f * variant;
        return Synth.Noise(Waveform.PinkNoise, len, seed: 611 + variant)
            .BandPass(Sweep.Glide(len * 0.5f, 500f, peak, 450f), 2.2f)
            .Apply(Envelope.Adsr(len * 0.4f, len * 0.2f, 0.6f, len * 0.35f))
            .Finish(Mastering.Effect);
    }

    /// <summary>A throw: a heavier, lower swing with an effort in it.</summary>
    public static Signal Throw()
    {
        var swoosh = Synth.Noise(Waveform.PinkNoise, 0.35f, seed: 621).BandPass(Sweep.Exponential(400f, 1500f, 0.3f), 2f)
            .Apply(Envelope.Adsr(0.2f, 0.05f, 0.6f, 0.1f));
        var effort = Voice(Sweep.Exponential(130f, 100f, 0.15f), 0.15f, 560f, 1000f, 631).Apply(Envelope.Adsr(0.01f, 0.05f, 0.5f, 0.05f));
        return swoosh.Mix(effort, 0.12f, 0.4f).Finish(Mastering.Effect);
    }

    /// <summary>
    /// A blow on the fortress: stone cracking and splitting, the knock of timber and crunching
    /// grit, over a deep thump. The cracks and crunch (1–4 kHz) carry it on small speakers; the
    /// thump gives it weight on big ones.
    /// </summary>
    public static Signal FortressHit()
    {
        var thump = Synth.Tone(Waveform.Sine, Sweep.Exponential(100f, 45f, 0.15f), 0.3f)
            .Apply(Envelope.Exponential(0.22f, 0.001f));
        var knock = Synth.Tone(Waveform.Triangle, Sweep.Exponential(300f, 190f, 0.08f), 0.18f)
            .Mix(Synth.Tone(Waveform.Sine, Sweep.Exponential(640f, 480f, 0.06f), 0.12f), 0f, 0.5f)
            .Apply(Envelope.Exponential(0.12f, 0.001f));
        var crunch = Synth.Noise(Waveform.PinkNoise, 0.3f, seed: 641).BandPass(Sweep.Exponential(2400f, 1100f, 0.25f), 0.9f)
            .Apply(Envelope.Exponential(0.2f, 0.001f)).Normalize(0f);
        var crack = Synth.Noise(Waveform.WhiteNoise, 0.06f, seed: 651).BandPass(2600f, 0.9f)
            .Apply(Envelope.Exponential(0.04f, 0.0003f)).Normalize(0f);
        var split = Synth.Noise(Waveform.WhiteNoise, 0.04f, seed: 652).BandPass(3400f, 1.2f)
            .Apply(Envelope.Exponential(0.02f, 0.0003f)).Normalize(0f);
        return Synth.Layer(new Layer(thump, 0f, 0.3f), new Layer(knock, 0f, 0.6f), new Layer(crunch, 0f, 1.3f), new Layer(crack, 0.002f, 1.1f),
                new Layer(split, 0.028f, 0.7f))
            .Distort(2f)
            .Finish(Mastering.Heavy);
    }

    /// <summary>An enemy projectile spent on nothing: a small puff that fizzles out.</summary>
    public static Signal Fizzle()
    {
        var puff = Synth.Noise(Waveform.WhiteNoise, 0.22f, seed: 661).BandPass(Sweep.Exponential(2500f, 900f, 0.2f), 1.5f)
            .Apply(Envelope.Exponential(0.2f, 0.002f));
        var pop = Synth.Tone(Waveform.Sine, Sweep.Exponential(300f, 150f, 0.04f), 0.06f).Apply(Envelope.Exponential(0.05f));
        return puff.Mix(pop, 0f, 0.6f).Finish(Mastering.Effect);
    }
}
