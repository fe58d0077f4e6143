/*
 * Holds LoudnessMeter to readings that can be worked out beforehand, using sine tones made in
 * code. The tests cover absolute level at several sample rates, the weighting of low and high
 * tones against 1 kHz, silence around a sound, and sounds shorter than one measuring block.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

public class LoudnessMeterTests
{
    private static float[] Sine(float hz, float amplitude, float seconds, int rate) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate)).ToArray();

    /// <summary>
    /// A full-scale sine has a mean square of 0.5, which is -3.01 dB. Amplitude 0.1 takes off 20 dB
    /// and amplitude 0.5 takes off 6.02 dB.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, -3.01f)] // the reference: a full-scale 1 kHz sine
    [InlineData(44100, 1f, -3.01f)]
    [InlineData(44100, 0.1f, -23.01f)]
    [InlineData(22050, 0.5f, -9.03f)]
    public void A_one_kilohertz_sine_reads_as_the_standard_says(int rate, float amplitude, float lufs)
    {
        Assert.Equal(lufs, LoudnessMeter.Integrated(Sine(1000f, amplitude, 2f, rate), rate), 0.1f);
    }

    // Relative to 1 kHz: the ear (and the weighting) hardly hears deep rumble and favours 2–8 kHz.
    [Theory]
    [InlineData(20f, -16f, -10f)]
    [InlineData(40f, -7f, -5.5f)]
    [InlineData(100f, -2.2f, -1.4f)]
    [InlineData(4000f, 2.5f, 3.6f)]
    [InlineData(8000f, 3f, 4f)]
    public void Low_tones_count_for_less_and_the_presence_band_for_more(float hz, float lowest, float highest)
    {
        // Both tones share amplitude, length and rate, so the difference between the readings
        // comes from the weighting alone.
        float reference = LoudnessMeter.Integrated(Sine(1000f, 0.5f, 2f, 48000), 48000);
        float tone = LoudnessMeter.Integrated(Sine(hz, 0.5f, 2f, 48000), 48000);
        Assert.InRange(tone - reference, lowest, highest);
    }

    [Fact]
    public void Silence_around_a_sound_does_not_make_it_quieter_and_silence_alone_is_silent()
    {
        var tone = Sine(1000f, 0.3f, 0.8f, 44100);
        // One second of silence, the 0.8 s tone, then 3.2 s of silence.
        var padded = new float[44100 * 5];
        tone.CopyTo(padded, 44100);

        // The gates drop the silent blocks; only the blocks across the tone's edges pull it down a little.
        float alone = LoudnessMeter.Integrated(tone, 44100);
        // Averaged over all 5 s without gates: the tone fills 0.8 / 5 = 0.16 of the time, which
        // costs about 8 dB, hence the margin of 7 below.
        float ungated = -0.691f + 10f * MathF.Log10(LoudnessMeter.KWeighted(padded, 44100).Average(v => v * v));
        Assert.InRange(LoudnessMeter.Integrated(padded, 44100), alone - 2f, alone);
        Assert.True(ungated < alone - 7f);
        Assert.Equal(LoudnessMeter.Silent, LoudnessMeter.Integrated(new float[44100], 44100));
        Assert.Equal(LoudnessMeter.Silent, LoudnessMeter.Integrated([], 44100));
    }

    [Fact]
    public void A_sound_shorter_than_a_block_is_measured_over_its_own_length()
    {
        // 0.05 s holds 50 whole periods at 1 kHz, so its mean square is that of the long tone.
        var click = Sine(1000f, 0.5f, 0.05f, 44100);
        Assert.Equal(LoudnessMeter.Integrated(Sine(1000f, 0.5f, 2f, 44100), 44100), LoudnessMeter.Integrated(click, 44100), 0.3f);
    }
}
