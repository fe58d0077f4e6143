/*
 * Checks that AudioClip cleans and copies the samples it is given, and that the WAV file it writes
 * can be read back field by field at fixed byte offsets.
 */
using System.Buffers.Binary;
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_copies_its_samples_and_makes_bad_values_safe()
    {
        float[] raw = [0.5f, float.NaN, 2f, -3f, float.PositiveInfinity];
        var clip = AudioClip.FromSamples("odd", raw);
        raw[0] = 0f;

        // NaN and infinity become 0, while 2 and -3 are clamped to 1 and -1. The first sample is
        // still 0.5 although raw[0] was zeroed afterwards, so the clip holds its own copy.
        Assert.Equal(new[] { 0.5f, 0f, 1f, -1f, 0f }, clip.Samples.ToArray());
        Assert.Equal(1f, clip.Peak);
        Assert.Equal(5f / 44100f, clip.Length, 1e-7f);
    }

    [Fact]
    public void A_clip_writes_a_16_bit_mono_wav()
    {
        var clip = Synth.Tone(Waveform.Sine, 440f, 0.1f).Gain(0.5f).ToClip("beep");
        var path = Path.Combine(Path.GetTempPath(), "arrowhold-tests", $"beep-{Guid.NewGuid():N}.wav");
        try
        {
            clip.WriteWav(path);
            var bytes = File.ReadAllBytes(path);

            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
            Assert.Equal(clip.SampleCount * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            Assert.Equal(44 + clip.SampleCount * 2, bytes.Length);
            // The header takes 44 bytes and each sample two, so sample 25 starts at byte 94. The
            // tolerance of one step accepts either rounding or truncation to 16 bits.
            short at = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * 25));
            Assert.Equal(clip.Samples[25] * 32767f, at, 1f);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
