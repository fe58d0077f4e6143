/*
 * Plays volleys, delayed shots and ducks through a MixdownAudioBackend, then checks both the
 * voices AudioSystem lists and the samples the backend renders. The backend takes its time from
 * the clock field, which Frames moves on after each engine frame, so places in the mix follow from
 * the number of frames run. The limiter is tested by itself on plain buffers.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

/// <summary>What keeps a busy battle under full scale: volleys that share their level, ducks and the limiter.</summary>
public class MasterMixTests : IDisposable
{
    /// <summary>
    /// In seconds. The lambda given to the backend reads this field at each call, so it sees every
    /// step made by Frames. It starts at 0 for each test.
    /// </summary>
    private double clock;
    private readonly MixdownAudioBackend mixdown;

    public MasterMixTests()
    {
        Engine.Reset(forgetContent: true);
        mixdown = new MixdownAudioBackend(() => clock);
        AudioSystem.UseBackend(mixdown);
    }

    public void Dispose()
    {
        AudioSystem.Shutdown();
        Engine.Reset(forgetContent: true);
    }

    private static AudioClip Tone(string name, float seconds, float level = 0.8f) =>
        AudioClip.FromSamples(name, Enumerable.Range(0, (int)(seconds * AudioClip.DefaultSampleRate))
            .Select(i => level * MathF.Sin(2f * MathF.PI * 220f * i / AudioClip.DefaultSampleRate)).ToArray());

    private static AudioSource Source(AudioChannel channel = AudioChannel.Effects) =>
        new GameObject("speaker").AddComponent<AudioSource>().Also(s => s.Channel = channel);

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The frame runs before the clock moves, so a sound sent out in the frame after n
            // others starts at n / 60 s: after 6 frames, at 0.1 s.
            Engine.Run(1);
            clock += 1.0 / 60.0;
        }
    }

    [Fact]
    public void Seven_archers_of_one_volley_keep_a_voice_each_sharing_the_level_of_one_a_little_louder()
    {
        var fx = Source();
        // A constant 0.1 lasting 0.3 s, so each bow that joins in adds a flat step to the mix.
        var bow = AudioClip.FromSamples("bow", Enumerable.Repeat(0.1f, 13230).ToArray());
        var other = Tone("other", 0.3f);
        Frames(6); // 0.1 s in
        // All seven are played before the next frame runs, which makes them one volley. Delays go
        // from 2 ms to 44 ms in steps of 7 ms, and pitches from 0.97 to 1.03.
        for (int i = 0; i < 7; i++)
            fx.PlayOneShot(bow, 0.5f, pitch: 0.97f + 0.01f * i, delaySeconds: 0.007f * i + 0.002f);
        fx.PlayOneShot(other, 0.5f);
        Frames(1);

        var voices = AudioSystem.Voices.Where(v => v.Clip == bow).ToList();
        // Dividing by the square root of 7 makes the squares of the seven volumes add up to that
        // of one voice at 0.5 x VolleyGainLimit. The other clip is no part of the volley and keeps
        // its full 0.5.
        float share = 0.5f * AudioSystem.VolleyGainLimit / MathF.Sqrt(7f);
        Assert.Equal(7, voices.Count);
        Assert.All(voices, v => Assert.Equal(share, v.Volume, 0.001f));
        Assert.Equal(7, voices.Select(v => v.Pitch).Distinct().Count());
        Assert.Equal(0.5f, AudioSystem.Voices.Single(v => v.Clip == other).Volume, 0.001f);
        Assert.Equal(8, mixdown.VoiceCount);

        // Heard as seven bows a few milliseconds apart: the level climbs a step at each archer's offset.
        Frames(6);
        var mix = mixdown.Render(0.1, 0.2);
        // The other tone as it sounds alone, to be subtracted so that only the bows are left.
        var otherAlone = Enumerable.Range(0, mix.Length).Select(i => i < other.SampleCount ? other.Samples[i] * 0.5f : 0f).ToArray();
        for (int i = 0; i < 7; i++)
        {
            // 20 samples past the onset, clear of rounding. For i = 2 that is just after 16 ms,
            // when three bows sound.
            int at = (int)((0.007f * i + 0.002f) * AudioClip.DefaultSampleRate) + 20;
            Assert.Equal(0.1f * share * (i + 1), mix[at] - otherAlone[at], 0.002f);
        }

        fx.PlayOneShot(bow, 0.5f); // the next frame is a new volley, at the level of one alone
        Frames(1);
        Assert.Equal(0.5f, AudioSystem.Voices.Last(v => v.Clip == bow).Volume, 0.001f);
    }

    [Fact]
    public void A_delayed_one_shot_waits_unheard_then_plays_at_its_own_pitch()
    {
        var fx = Source();
        fx.Pitch = 2f;
        var clip = AudioClip.FromSamples("late", Enumerable.Repeat(0.5f, 22050).ToArray());
        // The shot's pitch multiplies the source's: 2 x 0.5 = 1, so the 0.5 s clip keeps its
        // length.
        fx.PlayOneShot(clip, 1f, pitch: 0.5f, delaySeconds: 0.1f);
        Frames(3);
        var voice = Assert.Single(AudioSystem.Voices);
        // Three frames have run and two of them count: 0.1 - 2/60 = 0.067 s.
        Assert.InRange(voice.Delay, 0.06f, 0.07f); // counted from the end of the frame that played it
        Assert.Equal(1f, voice.Pitch, 0.001f);
        Frames(5);
        Assert.Equal(0f, Assert.Single(AudioSystem.Voices).Delay);

        Frames(30); // 0.5 s at rate 1 from its start at 0.1 s
        Assert.Empty(AudioSystem.Voices);

        // The device was told the delay with the start: silent for 0.1 s, then the clip at rate 1.
        var mix = mixdown.Render(0.0, 0.62);
        int first = Array.FindIndex(mix, v => v != 0f);
        Assert.InRange(first, 4400, 4420);
        int last = Array.FindLastIndex(mix, v => v != 0f);
        Assert.InRange(last - first, 22000, 22100);
    }

    [Fact]
    public void A_duck_lowers_the_music_only_for_its_time_then_it_comes_back()
    {
        var music = Source(AudioChannel.Music);
        music.Clip = Tone("tune", 2f);
        music.Loop = true;
        music.Play();
        var fx = Source();
        // 12 dB down is a gain of 10^(-12/20), about 0.25.
        AudioSystem.Duck(AudioChannel.Music, 12f, seconds: 0.5f, releaseSeconds: 0.25f);
        Frames(2);
        Assert.Equal(0.25f, AudioSystem.DuckGain(AudioChannel.Music), 0.01f);
        Assert.Equal(0.25f, AudioSystem.Voices.Single().Volume, 0.01f);
        Assert.Equal(1f, AudioSystem.DuckGain(AudioChannel.Effects));
        // 38 frames make 0.63 s, inside the release that runs from 0.5 s to 0.75 s. The 20 frames
        // further down reach 0.97 s, well past it.
        Frames(36);
        float rising = AudioSystem.DuckGain(AudioChannel.Music);
        Assert.InRange(rising, 0.26f, 0.99f);
        Frames(20);
        Assert.Equal(1f, AudioSystem.DuckGain(AudioChannel.Music));
        Assert.Equal(1f, AudioSystem.Voices.Single().Volume, 0.001f);
    }

    [Fact]
    public void The_mixdown_renders_voices_where_they_started_at_their_volume()
    {
        var fx = Source();
        var clip = AudioClip.FromSamples("dc", Enumerable.Repeat(0.5f, 4410).ToArray());
        Frames(6); // 0.1 s in
        fx.PlayOneShot(clip, 0.5f);
        Frames(12);

        var mix = mixdown.Render(0.0, 0.3);
        int first = Array.FindIndex(mix, v => v != 0f);
        Assert.InRange(first, 4400, 4420);
        Assert.Equal(0.25f, mix[first + 100], 0.001f);
        // The clip has 4410 samples, so 4500 past its start is silence again.
        Assert.Equal(0f, mix[first + 4500]);
    }

    [Fact]
    public void The_limiter_never_lets_a_peak_through_and_leaves_quiet_sound_alone()
    {
        var limiter = new Limiter(48000, 2, ceilingDb: -1f);
        var rng = new Random(3);
        // Noise up to 0.3, with bursts up to 3.5 in 400 of every 9600 samples. The ceiling of -1
        // dB is about 0.89, so the highest peaks need a gain near 0.25. The fixed seed gives the
        // same noise on every run.
        var loud = Enumerable.Range(0, 48000 * 2).Select(i => (float)(rng.NextDouble() * 2 - 1) * (i % 9600 < 400 ? 3.5f : 0.3f)).ToArray();
        // A NaN must not come out again: it fails any comparison, and so would fail the check on
        // the ceiling.
        loud[500] = float.NaN;
        limiter.Process(loud);
        Assert.True(loud.All(v => Math.Abs(v) <= limiter.Ceiling + 1e-6f));
        Assert.True(limiter.LowestGain < 0.3f);
        Assert.InRange(limiter.InputPeak, 3f, 3.5f);

        var quiet = new Limiter(48000, 1);
        var tone = Enumerable.Range(0, 4800).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray();
        var copy = (float[])tone.Clone();
        quiet.Process(tone);
        // Finds the smallest shift at which two neighbouring samples both match the input, as one
        // alone could match by chance. 2 ms at 48000 Hz is 96 samples.
        int delay = Enumerable.Range(0, 200).First(d => Math.Abs(tone[1000 + d] - copy[1000]) < 1e-6f && Math.Abs(tone[1001 + d] - copy[1001]) < 1e-6f);
        Assert.InRange(delay, 90, 100); // the look-ahead, 2 ms, and nothing else changed
        Assert.Equal(0, quiet.FramesLimited);
    }
}
