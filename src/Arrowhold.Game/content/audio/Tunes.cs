using System.Text;
using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>The looping tunes: an upbeat battle theme and a calm one for the home screen.</summary>
internal static class Tunes
{
    /// <summary>A whole tune's bass: eighth notes on each bar's root, jumping an octave on the offbeats.</summary>
    private static string DrivingBass(IEnumerable<string> roots)
    {
        var text = new StringBuilder();
        foreach (var root in roots)
        {
            int n = Note.Number(root);
            string low = Name(n), high = Name(n + 12);
            text.Append($"{low}:0.5@1 {low}@0.7 {high}@0.8 {low}@0.7 {low}@0.9 {low}@0.7 {high}@0.8 {low}@0.7 | ");
        }
        return text.ToString();
    }

    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    private static string Name(int number) => $"{Names[number % 12]}{number / 12 - 1}";

    /// <summary>
    /// The battle: 32 bars in A minor at 150 beats a minute (about 51 s) in two halves over one
    /// chord cycle. The first drives: four-on-the-floor drums, a pumping bass, offbeat chord stabs,
    /// a pad and a square lead. The second answers it: four bars drop to pad, bells and hats, the
    /// drums build back in, and a higher counter-melody takes over from the lead. Bars 16 and 32 sit
    /// on E so each half falls back into A minor.
    /// </summary>
    public static Signal Battle()
    {
        string[] chords =
        [
            "A3+C4+E4", "F3+A3+C4", "C4+E4+G4", "G3+B3+D4", "A3+C4+E4", "F3+A3+C4", "C4+E4+G4", "E3+G#3+B3",
            "F3+A3+C4", "G3+B3+D4", "E3+G3+B3", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4", "E3+G#3+B3", "E3+G#3+B3",
        ];
        string[] roots = ["A2", "F2", "C2", "G2", "A2", "F2", "C2", "E2", "F2", "G2", "E2", "A2", "F2", "G2", "E2", "E2"];
        const int Half = 16;
        static bool Breakdown(int bar) => bar is >= Half and < Half + 4;

        var song = new Sequencer(tempo: 150f) { Bars = 2 * Half, Master = s => s.OnePoleHighPass(20f).Reverb(0.9f, 0.12f).Normalize(0f).SoftClip(0.75f) };
        song.Track(Instruments.Lead, 0.85f).Notes(
            "A4:0.5 C5 E5:1 D5:0.5 C5 D5:1 | C5:1.5 A4:0.5 F4:1 A4:1 | G4:0.5 C5 E5:1 G5:1 E5:1 | D5:1.5 B4:0.5 G4:1 R:1 |" +
            "A4:0.5 C5 E5:1 A5:1 G5:0.5 E5 | F5:1.5 E5:0.5 C5:1 A4:1 | E5:0.5 D5 C5:1 G4:1 C5:1 | B4:2 G#4:1 E4:1 |" +
            "A4:1 C5:1 F5:1.5 E5:0.5 | D5:1 B4:1 G4:1 D5:1 | E5:1.5 G5:0.5 B5:1 G5:1 | A5:2 E5:1 C5:1 |" +
            "C5:0.5 D5 F5:1 E5:0.5 D5 C5:1 | B4:0.5 C5 D5:1 G5:1 D5:1 | E5:1 D5:0.5 C5 B4:1 G#4:1 | E5:1 B4:1 G#4:1 B4:1 |" +
            // The answer: the lead rests through the breakdown, then a higher line over the same chords.
            "R:16 |" +
            "A5:1 E5:0.5 A5 C6:1 B5:1 | A5:1.5 F5:0.5 C5:1 F5:1 | G5:1 E5:0.5 G5 C6:1 G5:1 | B5:1.5 G#5:0.5 E5:1 B4:1 |" +
            "C6:1 B5:0.5 A5 F5:1 A5:1 | B5:1 G5:1 D6:1 B5:1 | G5:1.5 B5:0.5 E6:1 B5:1 | A5:2 E5:1 C5:1 |" +
            "C5:0.5 D5 F5:1 E5:0.5 D5 C5:1 | B4:0.5 C5 D5:1 G5:1 D5:1 | E5:1 D5:0.5 C5 B4:1 G#4:1 | E5:1 B4:1 G#4:1 B4:1");
        var bells = song.Track(Instruments.Bell, 0.5f).At(Half * 4f);
        for (int bar = Half; bar < Half + 4; bar++)
        {
            var tones = chords[bar - Half].Split('+').Select(n => Name(Note.Number(n) + 12)).ToArray();
            bells.Notes($"{tones[0]}:0.5@0.8 {tones[1]}@0.6 {tones[2]}@0.7 {tones[1]}@0.5 {tones[0]}@0.7 {tones[2]}@0.6 {tones[1]}:1@0.5");
        }
        var bass = song.Track(Instruments.Bass, 0.9f);
        bass.Notes(DrivingBass(roots));
        bass.Notes(string.Join(" | ", roots.Take(4).Select(r => $"{r}:4@0.8")) + " | ");
        bass.Notes(DrivingBass(roots.Skip(4)));
        var stabs = song.Track(Instruments.Pluck, 0.55f);
        var pad = song.Track(Instruments.Pad, 0.8f);
        for (int bar = 0; bar < 2 * Half; bar++)
        {
            string chord = chords[bar % Half];
            stabs.Notes(Breakdown(bar)
                ? "R:4"
                : bar >= Half
                    ? $"R:0.5 {chord}:0.25 R:0.75 {chord}:0.25 R:0.25 | R:0.25 {chord}:0.25 R:1 {chord}:0.25 R:0.25"
                    : $"R:0.5 {chord}:0.25 R:0.25 | R:0.5 {chord}:0.25 R:0.25 | R:0.5 {chord}:0.25 R:0.25 | R:0.5 {chord}:0.25 R:0.25");
            pad.Notes($"{chord}:4@{(Breakdown(bar) ? "1" : "0.8")}");
        }
        var drums = song.Track(gain: 0.9f);
        var kick = Drums.Kick();
        var snare = Drums.Snare();
        var hat = Drums.Hat().Gain(0.6f);
        var openHat = Drums.Hat(open: true).Gain(0.6f);
        for (int bar = 0; bar < 2 * Half; bar++)
        {
            float at = bar * 4f;
            bool fill = bar % 8 == 7;
            if (Breakdown(bar))
            {
                // Hats alone, then the kick and a snare roll bring the band back.
                drums.At(at).Pattern(hat, "x.o.x.o.x.o.x.o.");
                if (bar == Half + 3)
                    drums.At(at).Pattern(snare, "........x.x.XxXX").At(at).Pattern(kick, "X.......X.......");
                continue;
            }
            drums.At(at).Pattern(kick, bar >= Half ? "X...x...X..xx..." : "X...x...X...x...");
            drums.At(at).Pattern(snare, fill ? "....X...X.x.XxXX" : "....X.......X...");
            drums.At(at).Pattern(hat, fill ? "x.o.x.o.x.o....." : bar >= Half ? "xxo.xxo.xxo.xxo." : "x.o.x.o.x.o.x.o.");
            drums.At(at).Pattern(openHat, fill ? "................" : "..............o.");
        }
        foreach (int bar in new[] { 0, 8, Half + 4, Half + 12 })
            drums.At(bar * 4f).Hit(Jingles.Crash(), 0.5f);
        return song.Render(loop: true).FinishLoop(Mastering.Music);
    }

    /// <summary>
    /// The home screen: 16 bars in C major at 84 beats a minute (about 46 s): a soft pad, a mallet
    /// arpeggio, a flute that comes and goes and a light shaker.
    /// </summary>
    public static Signal Menu()
    {
        string[][] chords =
        [
            ["C3", "E3", "G3", "B3"], ["A2", "C3", "E3", "G3"], ["F2", "A2", "C3", "E3"], ["G2", "B2", "D3", "F3"],
        ];
        var song = new Sequencer(tempo: 84f) { Bars = 16, Master = s => s.OnePoleHighPass(20f).Reverb(1.8f, 0.28f).LowPass(6000f) };
        var pad = song.Track(Instruments.Pad, 1f);
        var mallet = song.Track(Instruments.Mallet, 0.55f);
        var bass = song.Track(Instruments.Pluck, 0.8f);
        for (int bar = 0; bar < 16; bar++)
        {
            var c = chords[bar % 4];
            pad.Notes($"{string.Join("+", c.Skip(1).Select(n => Name(Note.Number(n) + 12)))}:4@0.7");
            var up = c.Select(n => Name(Note.Number(n) + 24)).ToArray();
            mallet.Notes($"{up[0]}:0.5@0.8 {up[1]}@0.6 {up[2]}@0.7 {up[3]}@0.6 {Name(Note.Number(up[0]) + 12)}@0.7 {up[3]}@0.6 {up[2]}@0.6 {up[1]}@0.5");
            bass.Notes($"{c[0]}:2@0.8 {Name(Note.Number(c[0]) + 7)}:2@0.6");
        }
        var flute = song.Track(Instruments.Flute, 0.7f);
        const string Phrase =
            "E5:1.5 D5:0.5 C5:1 G4:1 | A4:1.5 C5:0.5 E5:2 | F5:1 E5:0.5 D5 C5:1 A4:1 | B4:1 D5:1 G4:2 |";
        const string Answer =
            "G5:1.5 E5:0.5 C5:1 E5:1 | A5:1 G5:1 E5:2 | F5:1 A5:0.5 G5 F5:1 E5:1 | D5:1 B4:1 G4:2 |";
        flute.At(16f).Notes(Phrase).At(48f).Notes(Answer);
        var shaker = song.Track(gain: 0.35f);
        for (int bar = 0; bar < 16; bar++)
            shaker.At(bar * 4f).Pattern(Drums.Hat(seed: 33), "..o...o...o...o.");
        return song.Render(loop: true).FinishLoop(Mastering.Music);
    }
}
