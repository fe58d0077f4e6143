/*
 * Writes short songs into a Sequencer as note text, step patterns or single notes, and checks the
 * resulting lengths and rendered samples. A track's notes move its cursor in beats, and tempo and
 * bars turn beats into seconds. Render then mixes the tracks either as a loop of exact length or
 * as a one-off that rings out. The loop tests look closely at the seam, where the last sample is
 * followed by the first.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

public class SequencerTests
{
    /// <summary>
    /// Largest jump between neighbouring samples, used as the measure of what counts as smooth for
    /// a given sound.
    /// </summary>
    private static float LargestStep(ReadOnlySpan<float> x)
    {
        float most = 0f;
        for (int i = 1; i < x.Length; i++)
            most = Math.Max(most, Math.Abs(x[i] - x[i - 1]));
        return most;
    }

    [Fact]
    public void A_loop_lasts_exactly_its_bars_and_a_one_off_rings_on()
    {
        var song = new Sequencer(tempo: 120f);
        // A note without a length takes the one before it, so this is four beats. At 120 beats a
        // minute that is 2 s, or 88200 samples.
        song.Track(Instruments.Bell).Notes("C5:1 E5 G5 C6:1");
        song.Track().Pattern(Drums.Kick(), "x...x...x...x...");

        var loop = song.Render(loop: true);
        var once = song.Render(loop: false);

        Assert.Equal(2f, song.LengthSeconds, 0.0001f);
        Assert.Equal(88200, loop.SampleCount);
        Assert.True(once.SampleCount > loop.SampleCount);
    }

    [Fact]
    public void Bars_round_up_to_whole_bars_unless_given()
    {
        var song = new Sequencer(tempo: 60f, beatsPerBar: 3);
        // Four beats do not fit one bar of three, so the song grows to two bars, or 6 beats.
        // Setting Bars replaces that count.
        song.Track(Instruments.Lead).Notes("A4:4");
        Assert.Equal(6f, song.LengthBeats);

        song.Bars = 4;
        Assert.Equal(12f, song.LengthBeats);
        Assert.Equal(12f, song.LengthSeconds, 0.0001f);
    }

    [Fact]
    public void What_rings_past_the_end_of_a_loop_comes_back_at_its_start()
    {
        // A held sine note that starts on the last beat and lasts two: half of it is past the end.
        static Signal Hold(float hz, float seconds, float velocity) =>
            Synth.Tone(Waveform.Sine, hz, seconds).Apply(Envelope.Linear(0.01f, 0.01f)).Gain(0.5f * velocity);
        // The bar lasts 2 s. The note starts at beat 3, or 1.5 s, and ends at 2.5 s, so its last
        // half second has to be folded onto the start of the loop.
        var song = new Sequencer(tempo: 120f) { Bars = 1 };
        song.Track(Hold).At(3f).Note("A3", 2f);

        var loop = song.Render(loop: true).Samples;
        var once = song.Render(loop: false).Samples;

        int n = loop.Length;
        // Nothing else sounds at the start of the loop, so its samples there must equal those of
        // the one-off just past the bar.
        Assert.Equal(once[n + 1000], loop[1000], 1e-6f);
        // Crossing the seam is as smooth as any other step of the tone.
        float seam = Math.Abs(loop[0] - loop[n - 1]);
        Assert.True(seam <= LargestStep(loop) + 1e-6f, $"seam step {seam}");
        Assert.True(SampleMath.Peak(loop[..1000]) > 0.3f, "the tail did not come round");
    }

    [Fact]
    public void Master_effects_carry_over_the_seam_of_a_loop()
    {
        // Reverb and filter both carry sound on from earlier samples. Run once over the loop from
        // silence, they would leave a jump at the seam.
        var song = new Sequencer(tempo: 140f) { Bars = 1, Master = s => s.Reverb(0.6f, 0.5f).LowPass(3000f) };
        song.Track(Instruments.Pluck).Notes("E4:1 G4 B4 E5");

        var loop = song.Render(loop: true);

        Assert.Equal(Signal.SampleCountFor(song.LengthSeconds, 44100), loop.SampleCount);
        var x = loop.Samples;
        Assert.True(Math.Abs(x[0] - x[^1]) < 0.05f, $"seam step {x[0] - x[^1]}");
    }

    [Fact]
    public void Note_text_writes_notes_rests_chords_and_triplets()
    {
        var song = new Sequencer(tempo: 120f);
        // The lengths add up to 1 + 0.5 + 0.5 + 3 × 1/3 + 1 = 4 beats. Bar lines, commas and the @
        // value take no time, and a chord counts once.
        var track = song.Track(Instruments.Pluck).Notes("C4:1 | R:0.5 E4+G4:0.5@0.5, A4:1/3 B4 C5 | D5:1");

        Assert.Equal(4f, track.Cursor, 0.0001f);
        Assert.Equal(4f, song.LengthBeats);
    }

    [Theory]
    [InlineData("Q4:1")]
    [InlineData("C4:x")]
    [InlineData("C4:1/0")]
    [InlineData("C4+Z9:1")]
    public void Bad_note_text_is_refused_with_the_token(string text)
    {
        var track = new Sequencer(120f).Track(Instruments.Pluck);
        var e = Assert.Throws<FormatException>(() => track.Notes(text));
        // The message must quote the token as written, so for a chord it names C4+Z9:1 and not
        // just the part that failed.
        Assert.Contains(text, e.Message);
    }

    [Fact]
    public void Patterns_and_repeats_place_hits_on_their_steps()
    {
        // A click of one sample with value 1 makes each hit readable as its velocity: 1 for X,
        // 0.75 for x and 0.45 for o.
        var click = Signal.FromSamples([1f]);
        var song = new Sequencer(tempo: 60f) { Bars = 2 };
        song.Track().Pattern(click, "X.o. | x...").Repeat(1);

        var x = song.Render(loop: true).Samples;

        // A step is a quarter of a beat, here 0.25 s or 11025 samples. Spaces and the bar line
        // take no step, so the pattern has eight and its repeat begins at step 8.
        float step = 44100 * 0.25f;
        Assert.Equal(1f, x[0]);
        Assert.Equal(0.45f, x[(int)(2 * step)], 1e-6f);
        Assert.Equal(0.75f, x[(int)(4 * step)], 1e-6f);
        Assert.Equal(1f, x[(int)(8 * step)]);
        Assert.Equal(0f, x[(int)(1 * step)]);
        Assert.Throws<FormatException>(() => song.Track().Pattern(click, "x?x"));
    }

    [Fact]
    public void Notes_need_an_instrument()
    {
        // A track made without an instrument can still hold patterns, which bring their own sound,
        // but a note has nothing to play it.
        Assert.Throws<InvalidOperationException>(() => new Sequencer(100f).Track().Note("C4", 1f));
    }
}
