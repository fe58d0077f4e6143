using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>Buttons, panels and refusals: short, clean and never tiring.</summary>
internal static class UiSounds
{
    /// <summary>A button click: a crisp tick with a tiny pitched blip under it.</summary>
    public static Signal Click()
    {
        var tick = Synth.Noise(Waveform.WhiteNoise, 0.02f, seed: 101).BandPass(3200f, 1.5f)
            .Apply(Envelope.Exponential(0.015f, 0.0005f));
        var blip = Synth.Tone(Waveform.Sine, Sweep.Exponential(1900f, 1400f, 0.03f), 0.04f)
            .Apply(Envelope.Exponential(0.035f, 0.001f));
        return Synth.Layer(new Layer(tick), new Layer(blip, 0f, 0.6f)).Finish(Mastering.Interface);
    }

    /// <summary>Pause and speed buttons: a soft round "bop" that drops a little.</summary>
    public static Signal Pause()
    {
        var bop = Synth.Tone(Waveform.Triangle, Sweep.Exponential(720f, 480f, 0.07f), 0.11f)
            .Apply(Envelope.Exponential(0.1f, 0.002f));
        var second = Synth.Tone(Waveform.Triangle, Sweep.Exponential(540f, 380f, 0.06f), 0.1f)
            .Apply(Envelope.Exponential(0.09f, 0.002f));
        return bop.Mix(second, 0.06f, 0.6f).LowPass(3500f).Finish(Mastering.Interface);
    }

    /// <summary>A panel opening: an upward swish of air and a rising blip.</summary>
    public static Signal PanelOpen()
    {
        var swish = Synth.Noise(Waveform.PinkNoise, 0.22f, seed: 102).BandPass(Sweep.Exponential(700f, 4200f, 0.2f), 1.4f)
            .Apply(Envelope.Adsr(0.08f, 0.05f, 0.6f, 0.09f));
        var blip = Synth.Tone(Waveform.Sine, Sweep.Exponential(520f, 1040f, 0.1f), 0.16f)
            .Apply(Envelope.Exponential(0.15f, 0.004f));
        return Synth.Layer(new Layer(swish, 0f, 0.8f), new Layer(blip, 0.05f, 0.5f)).Finish(Mastering.Interface);
    }

    /// <summary>A panel closing: the opening turned downward.</summary>
    public static Signal PanelHide()
    {
        var swish = Synth.Noise(Waveform.PinkNoise, 0.2f, seed: 103).BandPass(Sweep.Exponential(3800f, 650f, 0.18f), 1.4f)
            .Apply(Envelope.Adsr(0.03f, 0.05f, 0.6f, 0.1f));
        var blip = Synth.Tone(Waveform.Sine, Sweep.Exponential(980f, 490f, 0.1f), 0.15f)
            .Apply(Envelope.Exponential(0.14f, 0.003f));
        return Synth.Layer(new Layer(swish, 0f, 0.8f), new Layer(blip, 0.02f, 0.5f)).Finish(Mastering.Interface);
    }

    /// <summary>Using a boost item: a quick rising power-up run with a sparkle at the top.</summary>
    public static Signal UseBoost()
    {
        string[] run = ["C5", "E5", "G5", "C6", "E6"];
        var s = Synth.Silence(0.01f);
        for (int i = 0; i < run.Length; i++)
        {
            var step = Synth.Tone(Waveform.Square, Note.Frequency(run[i]), 0.09f, duty: 0.3f)
                .Apply(Envelope.Exponential(0.09f, 0.002f)).LowPass(6000f);
            s = s.Mix(step, i * 0.045f, 0.35f);
        }
        var sparkle = Synth.Fm(Note.Frequency("G6"), 2.01f, 1.5f, 0.35f, indexDecay: 0.2f).Apply(Envelope.Exponential(0.35f));
        var whoosh = Synth.Noise(Waveform.WhiteNoise, 0.25f, seed: 104).BandPass(Sweep.Exponential(800f, 6000f, 0.25f), 2f)
            .Apply(Envelope.Adsr(0.15f, 0.05f, 0.5f, 0.05f));
        return s.Mix(sparkle, 0.2f, 0.45f).Mix(whoosh, 0f, 0.4f).Finish(Mastering.Interface);
    }

    /// <summary>A refused purchase: two low buzzy notes going down ("uh-uh").</summary>
    public static Signal Refused()
    {
        Signal Buzz(string note, float seconds) =>
            Synth.Tone(Waveform.Square, Note.Frequency(note), seconds, duty: 0.5f)
                .Mix(Synth.Tone(Waveform.Saw, Note.Frequency(note) * 1.01f, seconds), 0f, 0.5f)
                .LowPass(1400f)
                .Apply(Envelope.Adsr(0.005f, 0.05f, 0.7f, 0.04f));
        return Buzz("E3", 0.13f).Mix(Buzz("C3", 0.2f), 0.16f).Finish(Mastering.Interface);
    }

    /// <summary>
    /// The stage banner landing: a drum hit and a bright brass stab on the very frame it appears,
    /// with the air it pushed trailing off behind it.
    /// </summary>
    public static Signal StageBanner()
    {
        var whoosh = Synth.Noise(Waveform.PinkNoise, 0.35f, seed: 105).BandPass(Sweep.Exponential(500f, 3000f, 0.33f), 1.2f)
            .Apply(Envelope.Adsr(0.005f, 0.05f, 0.3f, 0.25f));
        var hit = Drums.Tom(90f).Mix(Drums.Kick(0.5f), 0f, 0.8f);
        var cymbal = Synth.Noise(Waveform.WhiteNoise, 0.9f, seed: 106).HighPass(5000f)
            .Apply(Envelope.Exponential(0.8f, 0.002f));
        var stab = Synth.Silence(0.01f);
        foreach (var n in new[] { "D4", "A4", "D5", "F#5" })
            stab = stab.Mix(Instruments.Brass(Note.Frequency(n), 0.3f, 0.9f));
        return Synth.Layer(
                new Layer(whoosh, 0.01f, 0.4f),
                new Layer(hit, 0f, 0.9f),
                new Layer(cymbal, 0f, 0.25f),
                new Layer(stab, 0f, 0.9f))
            .Reverb(0.7f, 0.2f)
            .Finish(Mastering.Jingle);
    }

    /// <summary>The victory panel arriving: a ringing major chord of bells struck as it appears, over a rising swish.</summary>
    public static Signal VictoryPanel()
    {
        var swish = Synth.Noise(Waveform.PinkNoise, 0.3f, seed: 107).BandPass(Sweep.Exponential(600f, 5000f, 0.28f), 1.3f)
            .Apply(Envelope.Adsr(0.01f, 0.08f, 0.4f, 0.2f));
        var chord = Synth.Silence(0.01f);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
            chord = chord.Mix(Instruments.Bell(Note.Frequency(notes[i]), 0.4f, 0.7f), i * 0.012f);
        return swish.Gain(0.35f).Mix(chord, 0f).Reverb(1f, 0.25f).Finish(Mastering.Interface);
    }
}
