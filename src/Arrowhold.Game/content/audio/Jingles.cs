using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>Short tunes for moments: the welcome on the home screen, a won wave, a fallen fortress.</summary>
internal static class Jingles
{
    /// <summary>A crash cymbal: a long wash of bright noise.</summary>
    internal static Signal Crash(int seed = 701) =>
        Synth.Noise(Waveform.WhiteNoise, 1.4f, seed).HighPass(4500f).BandPass(8000f, 0.6f)
            .Apply(Envelope.Exponential(1.3f, 0.002f))
            .Gain(0.5f);

    /// <summary>The first visit of the home screen: a bright, welcoming C major flourish (about 3 s).</summary>
    public static Signal Opening()
    {
        var song = new Sequencer(tempo: 132f) { Master = s => s.Reverb(1.2f, 0.2f) };
        song.Track(Instruments.Lead, 0.9f).Notes("C5:0.5 G4 C5 E5 G5:1 E5:0.5 G5 C6:2");
        song.Track(Instruments.Bell, 0.5f).Notes("R:2 G5:1 B5 C6:2");
        song.Track(Instruments.Pad, 1.2f).Notes("C4+E4+G4:2 F4+A4+C5:1 G4+B4+D5:1 C4+E4+G4+C5:2");
        song.Track(Instruments.Pluck, 0.9f).Notes("C3:1 C3 F2:1 G2:1 C3:2");
        var drums = song.Track();
        drums.Pattern(Drums.Kick(), "x...x...x...x...X.......", stepBeats: 0.25f);
        drums.At(0f).Pattern(Drums.Hat(), "..o...o...o...o.", stepBeats: 0.25f);
        drums.At(4f).Hit(Crash(), 0.8f);
        return song.Render(loop: false).Finish(Mastering.Jingle);
    }

    /// <summary>A wave won: a short major brass fanfare with a triplet pickup and a cymbal (about 2 s).</summary>
    public static Signal Victory()
    {
        var song = new Sequencer(tempo: 150f) { Master = s => s.Reverb(1f, 0.18f) };
        song.Track(Instruments.Brass, 1f).Notes("G4:1/3 G4 G4 C5:1 E5:0.5 G5:2.5");
        song.Track(Instruments.Brass, 0.7f).Notes("E4:1/3 E4 E4 G4:1 C5:0.5 E5:2.5");
        song.Track(Instruments.Bell, 0.45f).Notes("R:2.5 G5:0.5 C6:2");
        song.Track(Instruments.Bass, 0.8f).Notes("R:1 C3:1.5 C3:2.5");
        var drums = song.Track();
        drums.Pattern(Drums.Snare(), "ooo", stepBeats: 1f / 3f);
        drums.At(1f).Hit(Drums.Tom(80f)).Hit(Drums.Kick(), 0.8f);
        drums.At(2.5f).Hit(Drums.Tom(80f)).Hit(Drums.Kick(), 0.9f).Hit(Crash(), 0.9f);
        return song.Render(loop: false).Fit(2.6f).Finish(Mastering.Jingle);
    }

    /// <summary>The fortress fallen: a slow descent in A minor ending on a sagging low note (about 2 s).</summary>
    public static Signal Defeat()
    {
        var song = new Sequencer(tempo: 100f) { Master = s => s.Reverb(1.3f, 0.22f) };
        song.Track(Instruments.Brass, 1f).Notes("E4:0.5 D4 C4 A3:2");
        song.Track(Instruments.Pad, 1.3f).Notes("A3+C4+E4:1.5 A2+E3+A3:2");
        song.Track(Instruments.Bass, 0.8f).Notes("A2:1.5 A1:2");
        var drums = song.Track();
        drums.At(1.5f).Hit(Drums.Tom(70f)).Hit(Drums.Kick(0.6f), 0.6f);
        // The last note sags a semitone as it dies, like a sigh.
        var sigh = Synth.Tone(Waveform.Saw, Sweep.Exponential(Note.Frequency("A3"), Note.Frequency("G#3"), 0.9f).WithVibrato(4f, 0.15f), 1.2f)
            .LowPass(Sweep.Exponential(1400f, 400f, 1.2f))
            .Apply(Envelope.Adsr(0.1f, 0.2f, 0.7f, 0.5f));
        return song.Render(loop: false).Mix(sigh, 0.9f, 0.12f).Fit(2.5f).Finish(Mastering.Jingle);
    }
}
