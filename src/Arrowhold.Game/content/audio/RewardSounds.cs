using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>Coins, upgrades, stars and boxes: bright and rising, the sounds of getting something.</summary>
internal static class RewardSounds
{
    /// <summary>One coin chime: a short high tone jumping a fourth up and ringing.</summary>
    private static Signal Chime(float low, float high, float gain = 1f)
    {
        float first = 0.075f;
        var tone = Synth.Tone(Waveform.Square, Sweep.Steps(first, low, high), 0.42f, duty: 0.5f)
            .LowPass(7000f)
            .Mix(Synth.Tone(Waveform.Sine, Sweep.Steps(first, low * 2f, high * 2f), 0.42f), 0f, 0.3f);
        return tone.Apply(Envelope.Exponential(0.5f, 0.002f)).Gain(gain);
    }

    /// <summary>A purchase: the classic two-tone coin.</summary>
    public static Signal Coin() =>
        Chime(Note.Frequency("B5"), Note.Frequency("E6")).Echo(0.09f, 0.25f, 2).Finish(Mastering.Interface);

    /// <summary>A reward paid out: a little shower of coins at slightly different pitches.</summary>
    public static Signal CoinShower()
    {
        var rng = new Random(1201);
        var s = Synth.Silence(0.01f);
        for (int i = 0; i < 7; i++)
        {
            float shift = MathF.Pow(2f, rng.Next(-2, 5) / 12f);
            s = s.Mix(Chime(Note.Frequency("B5") * shift, Note.Frequency("E6") * shift, 0.8f - i * 0.07f), i * 0.07f + (float)rng.NextDouble() * 0.03f);
        }
        return s.Reverb(0.6f, 0.15f).Finish(Mastering.Interface);
    }

    /// <summary>An upgrade: a quick rising major arpeggio that lands on a held top note.</summary>
    public static Signal Upgrade()
    {
        string[] run = ["C5", "E5", "G5", "C6"];
        var s = Synth.Silence(0.01f);
        for (int i = 0; i < run.Length; i++)
        {
            float hold = i == run.Length - 1 ? 0.3f : 0.07f;
            s = s.Mix(Instruments.Lead(Note.Frequency(run[i]), hold, 0.9f), i * 0.07f);
            s = s.Mix(Instruments.Bell(Note.Frequency(run[i]) * 2f, 0.1f, 0.35f), i * 0.07f);
        }
        return s.Reverb(0.6f, 0.18f).Finish(Mastering.Interface);
    }

    /// <summary>A new archer: a fuller level-up with a brass chord under the arpeggio.</summary>
    public static Signal AddArcher()
    {
        string[] run = ["G4", "C5", "E5", "G5", "C6", "E6"];
        var s = Synth.Silence(0.01f);
        for (int i = 0; i < run.Length; i++)
            s = s.Mix(Instruments.Lead(Note.Frequency(run[i]), 0.07f, 0.8f), i * 0.06f);
        var chord = Synth.Silence(0.01f);
        foreach (var n in new[] { "C4", "G4", "C5", "E5" })
            chord = chord.Mix(Instruments.Brass(Note.Frequency(n), 0.6f, 0.85f));
        var shimmer = Instruments.Bell(Note.Frequency("C7"), 0.3f, 0.5f).Mix(Instruments.Bell(Note.Frequency("G6"), 0.3f, 0.4f), 0.05f);
        return s.Mix(chord, 0.36f).Mix(shimmer, 0.38f, 0.7f).Mix(Drums.Kick(0.4f), 0.36f, 0.5f)
            .Reverb(1f, 0.22f).Finish(Mastering.Jingle);
    }

    /// <summary>A treasure box opening: a wooden knock and creak, then a glittering run upward.</summary>
    public static Signal OpenBox()
    {
        var knock = Drums.Tom(140f).LowPass(1500f);
        var creak = Synth.Tone(Waveform.Saw, Sweep.Exponential(90f, 140f, 0.25f).WithVibrato(23f, 1.5f), 0.28f)
            .BandPass(900f, 3f).Apply(Envelope.Adsr(0.05f, 0.05f, 0.7f, 0.08f));
        var glitter = Synth.Silence(0.01f);
        string[] run = ["E5", "G5", "B5", "E6", "G6", "B6", "E7"];
        for (int i = 0; i < run.Length; i++)
            glitter = glitter.Mix(Instruments.Bell(Note.Frequency(run[i]), 0.08f, 0.6f), i * 0.045f);
        return Synth.Layer(new Layer(knock, 0f, 0.8f), new Layer(creak, 0.05f, 0.5f), new Layer(glitter, 0.25f, 0.8f))
            .LowPass(10000f).Reverb(0.9f, 0.2f).Finish(Mastering.Interface);
    }

    /// <summary>A victory star landing: a pop and a bell, a step higher for each star, the third the grandest.</summary>
    public static Signal Star(int star)
    {
        string[] tops = ["E6", "G6", "C7"];
        float hz = Note.Frequency(tops[Math.Clamp(star, 1, 3) - 1]);
        var pop = Synth.Tone(Waveform.Sine, Sweep.Exponential(hz * 0.25f, hz * 0.5f, 0.04f), 0.06f)
            .Apply(Envelope.Exponential(0.06f, 0.001f));
        var bell = Instruments.Bell(hz, 0.25f, 0.8f).Mix(Instruments.Bell(hz * 1.5f, 0.2f, 0.35f), 0.03f);
        var s = pop.Mix(bell, 0.02f);
        if (star >= 3)
            s = s.Mix(Instruments.Bell(hz * 2f, 0.3f, 0.4f), 0.08f).Mix(Drums.Hat(open: true), 0.02f, 0.5f);
        return s.LowPass(9000f).Reverb(0.8f, 0.2f).Finish(Mastering.Interface);
    }
}
