/*
 * Checks the sound generators and effects by measuring the signals they return rather than by
 * comparing them with stored audio. Synth produces tones, noise, plucks and layers, Sweep moves a
 * frequency over time, and Signal methods such as filters, gain and mixing are chained on the
 * result. The measures are RMS, peak, sample count and upward zero crossings. Noise takes a seed,
 * so whole recipes can be compared sample for sample.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// A plain tone rises through zero once a cycle, so over one second the count is its frequency.
    /// Testing below zero and then at or above it counts a sample of exactly zero once.
    /// </summary>
    private static int RisingZeroCrossings(Signal s)
    {
        int count = 0;
        var x = s.Samples;
        for (int i = 1; i < x.Length; i++)
            if (x[i - 1] < 0f && x[i] >= 0f)
                count++;
        return count;
    }

    /// <summary>
    /// Full scale itself is allowed, since square waves and clipped sounds may reach exactly 1 or
    /// -1.
    /// </summary>
    private static void AssertSane(Signal s)
    {
        foreach (var v in s.Samples)
            Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f, $"sample {v} out of range");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.WhiteNoise)]
    [InlineData(Waveform.PinkNoise)]
    [InlineData(Waveform.BrownNoise)]
    public void Every_waveform_is_finite_within_full_scale_and_not_silent(Waveform wave)
    {
        // One sweep with vibrato takes each waveform through a wide range of pitches, from 80 to
        // 9000 Hz. Half a second is 22050 samples.
        var s = Synth.Tone(wave, Sweep.Exponential(80f, 9000f, 0.5f).WithVibrato(6f, 1f), 0.5f, duty: 0.3f, seed: 7);

        Assert.Equal(22050, s.SampleCount);
        AssertSane(s);
        Assert.True(s.Rms > 0.05f, $"rms {s.Rms}");
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Triangle, 110f)]
    public void Tones_cycle_at_their_frequency(Waveform wave, float hz)
    {
        var s = Synth.Tone(wave, hz, 1f);
        // The margin of two covers cycles cut at either end, such as a rise at sample 0, which has
        // no sample before it.
        Assert.InRange(RisingZeroCrossings(s), hz - 2, hz + 2);
    }

    [Fact]
    public void A_sweep_moves_the_pitch_and_then_holds_it()
    {
        var sweep = Sweep.Exponential(100f, 400f, 1f);
        Assert.Equal(100f, sweep.At(0f), 0.01f);
        // An exponential sweep is halfway at the geometric mean, √(100 × 400) = 200, where the
        // linear one is at 250. Past its duration it holds the last value.
        Assert.Equal(200f, sweep.At(0.5f), 0.1f);
        Assert.Equal(400f, sweep.At(3f), 0.01f);
        Assert.Equal(250f, Sweep.Linear(100f, 400f, 1f).At(0.5f), 0.01f);
        // Each step lasts 0.1 s, so 0.25 s falls in the third.
        Assert.Equal(300f, Sweep.Steps(0.1f, 100f, 200f, 300f).At(0.25f));
        // Each leg lasts 0.5 s and is exponential: 200 halfway up, 400 at the turn, 200 halfway
        // down, then 100 held from 1 s on.
        var glide = Sweep.Glide(0.5f, 100f, 400f, 100f);
        Assert.Equal(200f, glide.At(0.25f), 0.1f);
        Assert.Equal(400f, glide.At(0.5f), 0.1f);
        Assert.Equal(200f, glide.At(0.75f), 0.1f);
        Assert.Equal(100f, glide.At(9f), 0.01f);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        var a = Synth.Noise(Waveform.PinkNoise, 0.2f, seed: 3);
        var b = Synth.Noise(Waveform.PinkNoise, 0.2f, seed: 3);
        var c = Synth.Noise(Waveform.PinkNoise, 0.2f, seed: 4);

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
    }

    [Fact]
    public void A_whole_recipe_renders_identically_twice()
    {
        // Each call builds everything anew from the same seeds, so an exact match shows that no
        // state carries over from one render to the next.
        static Signal Recipe() => Synth.Layer(
                new Layer(Synth.Pluck(196f, 0.4f, seed: 5)),
                new Layer(Synth.Noise(Waveform.WhiteNoise, 0.1f, seed: 9).BandPass(Sweep.Exponential(3000f, 600f, 0.1f), 2f), 0.01f, 0.5f),
                new Layer(Synth.Fm(880f, 3.5f, 2f, 0.3f, indexDecay: 0.2f).Apply(Envelope.Exponential(0.3f)), 0.05f))
            .Distort(2f).Reverb(0.5f).Normalize(-3f);

        Assert.True(Recipe().Samples.SequenceEqual(Recipe().Samples));
    }

    [Theory]
    [InlineData("low", 200f, 8000f, true)]
    [InlineData("low", 8000f, 200f, false)]
    [InlineData("high", 200f, 8000f, false)]
    [InlineData("high", 8000f, 200f, true)]
    [InlineData("band", 1000f, 1000f, true)]
    [InlineData("band", 1000f, 8000f, false)]
    public void Filters_pass_their_band_and_cut_the_rest(string kind, float toneHz, float cutoffHz, bool passes)
    {
        var tone = Synth.Tone(Waveform.Sine, toneHz, 0.5f);
        var filtered = kind switch
        {
            "low" => tone.LowPass(cutoffHz),
            "high" => tone.HighPass(cutoffHz),
            _ => tone.BandPass(cutoffHz, 2f),
        };
        // The RMS ratio is the gain at the tone's frequency. Tone and cutoff lie far apart, or
        // exactly on the band's centre, so the result does not hang on the shape of the slope.
        // Below 0.1 means a cut of more than 20 dB.
        float ratio = filtered.Rms / tone.Rms;
        if (passes)
            Assert.True(ratio > 0.8f, $"kept only {ratio}");
        else
            Assert.True(ratio < 0.1f, $"kept {ratio}");
    }

    [Fact]
    public void One_pole_filters_lean_the_right_way()
    {
        var low = Synth.Tone(Waveform.Sine, 100f, 0.5f);
        var high = Synth.Tone(Waveform.Sine, 10000f, 0.5f);

        // A one-pole filter falls by only 6 dB an octave. At twenty times the cutoff its gain is
        // about 0.05, so the bound of 0.1 leaves room; the high-pass case mirrors it.
        Assert.True(high.OnePoleLowPass(500f).Rms < high.Rms * 0.1f);
        Assert.True(low.OnePoleHighPass(2000f).Rms < low.Rms * 0.1f);
    }

    [Fact]
    public void Distortion_and_soft_clipping_never_pass_full_scale()
    {
        // A peak of 3 is well past full scale, so the clipper has real work to do.
        var loud = Synth.Tone(Waveform.Sine, 220f, 0.2f).Gain(3f);

        AssertSane(loud.SoftClip(0.7f));
        AssertSane(Synth.Tone(Waveform.Saw, 220f, 0.2f).Distort(8f));
        // The 0.7 given to SoftClip is not a ceiling: louder input is squeezed into the range
        // between it and full scale.
        Assert.True(loud.SoftClip(0.7f).Peak > 0.7f);
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_alone()
    {
        var s = Synth.Tone(Waveform.Sine, 300f, 0.2f).Gain(0.1f).Normalize(-6f);

        // -6 dB is 10^(-6/20) = 0.501, reached here by raising a peak of 0.1. Silence has no peak
        // to scale from and must stay 0 instead of turning into NaN.
        Assert.Equal(0.501f, s.Peak, 0.002f);
        Assert.Equal(0f, Synth.Silence(0.1f).Normalize().Peak);
    }

    [Fact]
    public void Mixing_at_an_offset_lengthens_to_the_last_part()
    {
        var a = Synth.Tone(Waveform.Sine, 300f, 0.1f);
        var b = Synth.Tone(Waveform.Sine, 300f, 0.1f);

        var mixed = a.Mix(b, 0.25f, 0.5f);

        // The second tone starts at 0.25 s and lasts 0.1 s, which gives 0.35 s in all. The first
        // ends at 0.1 s, so 0.2 s lies in the silent gap.
        Assert.Equal(Signal.SampleCountFor(0.35f, 44100), mixed.SampleCount);
        Assert.Equal(0f, mixed[Signal.SampleCountFor(0.2f, 44100)]);
        Assert.Equal(b[100] * 0.5f, mixed[Signal.SampleCountFor(0.25f, 44100) + 100], 1e-6f);
        // Then puts its 0.4 s of silence between the two parts: 0.1 + 0.4 + 0.1 = 0.6 s.
        Assert.Equal(0.6f, a.Then(b, 0.4f).Seconds, 0.001f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void Pulses_of_any_duty_have_no_offset_and_reach_full_scale(float duty)
    {
        // A plain pulse between 1 and -1 with a duty of 0.1 would average -0.8. The tone therefore
        // has to be centred and still scaled to reach full level.
        var s = Synth.Tone(Waveform.Square, 100f, 1f, duty);

        float mean = 0f;
        foreach (var v in s.Samples)
            mean += v;
        Assert.Equal(0f, mean / s.SampleCount, 0.005f);
        Assert.InRange(s.Peak, 0.98f, 1f);
    }

    [Fact]
    public void Trimming_cuts_only_the_tail_nobody_hears()
    {
        // The envelope loses 60 dB in 0.5 s, so it passes -40 dB at about 0.33 s, where the cut
        // belongs.
        var ring = Synth.Tone(Waveform.Sine, 500f, 2f).Apply(Envelope.Exponential(0.5f));

        var trimmed = ring.TrimTail(-40f);

        Assert.InRange(trimmed.Seconds, 0.33f, 0.36f);
        Assert.Equal(ring[1000], trimmed[1000]);
        // A tone at full level up to its last sample has no quiet tail, so no sample may be cut.
        var loudToTheEnd = Synth.Tone(Waveform.Sine, 500f, 0.5f);
        Assert.Equal(loudToTheEnd.SampleCount, loudToTheEnd.TrimTail().SampleCount);
    }

    [Fact]
    public void A_pluck_rings_at_its_pitch_and_dies_away()
    {
        var s = Synth.Pluck(220f, 1f, seed: 2);

        AssertSane(s);
        // The first and last 4410 samples, 0.1 s each, are compared to show the decay.
        var start = Signal.FromSamples(s.Samples[..4410]);
        var end = Signal.FromSamples(s.Samples[^4410..]);
        Assert.True(end.Rms < start.Rms * 0.5f);
        // The fundamental, once the bright partials are filtered off, crosses zero 220 times a second.
        Assert.InRange(RisingZeroCrossings(Signal.FromSamples(s.Samples[..22050]).LowPass(300f).LowPass(300f)), 105, 115);
    }
}
