/*
 * Samples envelope levels at chosen times, where At takes the time and the note's full length, and
 * then checks that an envelope applied to a tone silences both its ends.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

public class EnvelopeTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.8f)]
    [InlineData(0.2f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.9f, 0.3f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void Adsr_attacks_decays_holds_and_releases_by_the_end(float t, float level)
    {
        // For a note of 1 s the level peaks at 0.1 s, falls to 0.6 by 0.2 s and holds until the
        // release starts at 0.8 s. At 0.9 s half the release is done, which leaves 0.3.
        var env = Envelope.Adsr(attack: 0.1f, decay: 0.1f, sustain: 0.6f, release: 0.2f);
        Assert.Equal(level, env.At(t, 1f), 0.002f);
    }

    [Fact]
    public void A_note_shorter_than_its_attack_releases_from_where_it_got()
    {
        // The release of 0.1 s must end with the 0.15 s note, so it starts at 0.05 s, when the
        // attack has reached 0.05 / 0.2 = 0.25. Halfway through it the level is 0.125.
        var env = Envelope.Adsr(0.2f, 0.1f, 0.5f, 0.1f);

        Assert.Equal(0.25f, env.At(0.05f, 0.15f), 0.002f);
        Assert.Equal(0.125f, env.At(0.1f, 0.15f), 0.002f);
        Assert.Equal(0f, env.At(0.1499f, 0.15f), 0.002f);
    }

    [Fact]
    public void Exponential_loses_sixty_decibels_per_decay_time_and_ends_silent()
    {
        // Sixty decibels is a factor of 0.001, counted from the end of the attack. Half the decay
        // time gives 30 dB, or 0.0316.
        var env = Envelope.Exponential(decay: 0.5f, attack: 0.001f);

        Assert.Equal(0f, env.At(0f, 2f));
        Assert.Equal(1f, env.At(0.001f, 2f), 0.001f);
        Assert.Equal(0.001f, env.At(0.501f, 2f), 0.0002f);
        Assert.Equal(0.0316f, env.At(0.251f, 2f), 0.001f);
        Assert.Equal(0f, env.At(2f - 1e-5f, 2f), 0.0001f);
    }

    [Fact]
    public void An_enveloped_tone_starts_and_ends_at_silence()
    {
        var s = Synth.Tone(Waveform.Square, 200f, 0.3f).Apply(Envelope.Adsr(0.01f, 0.05f, 0.7f, 0.05f));

        Assert.Equal(0f, s[0]);
        Assert.True(Math.Abs(s[s.SampleCount - 1]) < 0.01f);
    }
}
