/*
 * Checks playback as game code sees it: a test sets up sources, lets Engine.Run or Engine.RunFor
 * move time on, then reads the source and the list in AudioSystem.Voices. The clips hold only
 * zeros, since length, position and computed volume are what count here. Voices, volumes and mutes
 * are static, so the constructor resets the engine before each test.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

/// <summary>Sources on the silent output: the mixer keeps time in real seconds times the pitch.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// xUnit makes a new instance for each test and each row of a theory, so this runs before every
    /// one of them.
    /// </summary>
    public AudioSourceTests() => Engine.Reset(forgetContent: true);

    /// <summary>
    /// The length comes from the sample count: 0.5 s is half of DefaultSampleRate, with a fraction
    /// of a sample cut off.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.FromSamples(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    private static AudioSource Source(AudioChannel channel = AudioChannel.Effects) =>
        new GameObject("speaker").AddComponent<AudioSource>().Also(s => s.Channel = channel);

    [Fact]
    public void A_clip_plays_for_its_length_then_stops_by_itself()
    {
        var src = Source();
        src.Clip = Clip(0.5f);

        src.Play();
        Assert.True(src.IsPlaying);
        Engine.RunFor(0.4f);
        Assert.True(src.IsPlaying);
        // Time moves in whole frames, so positions are compared with some room.
        Assert.Equal(0.4f, src.Time, 0.02f);
        Engine.RunFor(0.15f);
        Assert.False(src.IsPlaying);
        Assert.Empty(AudioSystem.Voices);
    }

    /// <summary>
    /// The last number is 0.6 / pitch: pitch 2 gives 0.3 s and pitch 0.5 gives 1.2 s, while time
    /// scales 0 and 2 leave it at 0.6 s. The test looks 0.05 s before that moment and 0.05 s after
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.6f)]
    [InlineData(2f, 1f, 0.6f)]
    [InlineData(1f, 2f, 0.3f)]
    [InlineData(1f, 0.5f, 1.2f)]
    public void Playing_time_is_real_time_times_pitch_whatever_the_time_scale(float timeScale, float pitch, float secondsToEnd)
    {
        Time.TimeScale = timeScale;
        var src = Source();
        src.Clip = Clip(0.6f);
        src.Pitch = pitch;

        src.Play();
        Engine.RunFor(secondsToEnd - 0.05f);
        Assert.True(src.IsPlaying);
        Engine.RunFor(0.1f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_goes_round_until_stopped()
    {
        var src = Source(AudioChannel.Music);
        src.Clip = Clip(0.5f);
        src.Loop = true;

        src.Play();
        Engine.RunFor(1.2f);
        Assert.True(src.IsPlaying);
        // 1.2 s is two rounds of 0.5 s and 0.2 s of the third.
        Assert.Equal(0.2f, src.Time, 0.02f);

        // Turning the loop off does not cut the sound: the current round has 0.3 s left and plays
        // out within the next 0.4 s.
        src.Loop = false;
        Engine.RunFor(0.4f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Stop_pause_and_unpause()
    {
        var src = Source();
        src.Clip = Clip(1f);
        src.Play();
        Engine.RunFor(0.3f);

        src.Pause();
        Assert.False(src.IsPlaying);
        // Twice the length of the clip, so a position that crept on during the pause would show.
        Engine.RunFor(2f);
        Assert.Equal(0.3f, src.Time, 0.02f);

        src.UnPause();
        Assert.True(src.IsPlaying);
        Engine.RunFor(0.3f);
        Assert.Equal(0.6f, src.Time, 0.02f);

        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void Play_again_starts_over_and_time_set_first_is_where_it_starts()
    {
        var src = Source();
        src.Clip = Clip(1f);
        src.Play();
        Engine.RunFor(0.5f);

        // Playing again restarts the source's own voice instead of laying a second one over it,
        // hence the single voice.
        src.Play();
        Assert.Equal(0f, src.Time);
        Assert.Single(AudioSystem.Voices);

        src.Stop();
        // A time set while stopped is kept as the starting point of the next Play. From 0.75 s
        // only 0.25 s of the clip is left, so 0.3 s ends it.
        src.Time = 0.75f;
        src.Play();
        Assert.Equal(0.75f, src.Time, 0.001f);
        Engine.RunFor(0.3f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_own_clip()
    {
        var src = Source();
        src.Clip = Clip(2f, "music");
        src.Play();
        var bang = Clip(0.3f, "bang");

        src.PlayOneShot(bang);
        Engine.RunFor(0.1f);
        src.PlayOneShot(bang, 0.5f);

        // The music and two bangs, counted before a frame has run since the second: a one-shot is
        // in the list as soon as it is played.
        Assert.Equal(3, AudioSystem.Voices.Count);
        // Now 0.35 s after the first bang, which lasted 0.3 s, and 0.25 s after the second, which
        // has 0.05 s left. The volume of 0.5 tells which one remains.
        Engine.RunFor(0.25f);
        var left = Assert.Single(AudioSystem.Voices, v => v.OneShot);
        Assert.Equal(0.5f, left.Volume, 0.0001f);
        Engine.RunFor(0.1f);
        Assert.DoesNotContain(AudioSystem.Voices, v => v.OneShot);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void A_one_shot_alone_makes_the_source_play_until_it_ends()
    {
        var src = Source();
        src.PlayOneShot(Clip(0.2f));
        Assert.True(src.IsPlaying);
        Engine.RunFor(0.25f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_or_from_a_disabled_source()
    {
        var src = Source();
        src.Play();
        // A null clip is accepted and plays nothing.
        src.PlayOneShot(null);
        Assert.False(src.IsPlaying);

        src.Clip = Clip(1f);
        src.Enabled = false;
        src.Play();
        src.PlayOneShot(Clip(1f));
        Assert.Empty(AudioSystem.Voices);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_silences_it()
    {
        var a = Source();
        var b = Source();
        a.Clip = b.Clip = Clip(5f);
        a.Play();
        b.Play();
        b.PlayOneShot(Clip(5f));

        // Two ways to go silent: a is only deactivated, while b is destroyed with both its own
        // clip and a one-shot playing. The list is checked after one frame, not straight after the
        // calls.
        a.GameObject.SetActive(false);
        EngineObject.Destroy(b.GameObject);
        Engine.Run(1);

        Assert.Empty(AudioSystem.Voices);
    }

    /// <summary>
    /// A looping source on the music channel that is marked for handing over and already playing.
    /// The tests use it for the source that leaves and for the one that follows, which carries the
    /// tune on when given the same clip.
    /// </summary>
    private static AudioSource Tune(AudioClip clip)
    {
        var src = Source(AudioChannel.Music);
        src.Clip = clip;
        src.Loop = true;
        src.HandOver = true;
        src.Play();
        return src;
    }

    [Fact]
    public void A_handed_over_tune_plays_on_after_its_source_goes_and_the_next_source_carries_it_on()
    {
        var clip = Clip(10f, "tune");
        var first = Tune(clip);
        Engine.RunFor(1f);
        EngineObject.Destroy(first.GameObject);
        Engine.RunFor(0.5f); // the next scene is being built

        // The voice outlives its source and keeps counting while it waits: 1 s before the destroy
        // and 0.5 s after it.
        var waiting = Assert.Single(AudioSystem.Voices);
        Assert.True(waiting.HandedOver);
        Assert.Equal(1.5f, waiting.Position, 0.05f);

        // Play adopts the waiting voice instead of starting one, so there is still a single voice
        // and it goes on from 1.5 s, not from 0.
        var next = Tune(clip);
        var carried = Assert.Single(AudioSystem.Voices);
        Assert.False(carried.HandedOver);
        Assert.Same(next, carried.Source);
        Assert.Equal(1.5f, next.Time, 0.05f);
        Engine.RunFor(0.5f);
        Assert.Equal(2f, next.Time, 0.05f);
    }

    /// <summary>
    /// These names pick the branch of the switch in the test below. "not handed over" has no case
    /// of its own and ends in the default branch, as would a new name without a case.
    /// </summary>
    public static TheoryData<string> EndsOfAHandOver => new() { "lapses", "another tune", "a one-shot", "not handed over" };

    [Theory]
    [MemberData(nameof(EndsOfAHandOver))]
    public void A_tune_left_behind_ends_when_nobody_takes_it_or_its_channel_plays_another(string how)
    {
        var clip = Clip(10f, "tune");
        var first = Tune(clip);
        // Tune has already called Play with the flag on, so this also shows that it can still be
        // changed while the clip plays.
        first.HandOver = how != "not handed over";
        Engine.RunFor(0.5f);
        EngineObject.Destroy(first.GameObject);
        Engine.Run(1);
        switch (how)
        {
            case "lapses":
                Engine.RunFor(AudioSystem.HandOverSeconds + 0.1f);
                Assert.Empty(AudioSystem.Voices);
                return;
            case "another tune":
                // Same channel but a different clip: the waiting tune ends and the new one starts
                // from 0.
                var other = Tune(Clip(10f, "other"));
                Assert.Same(other, Assert.Single(AudioSystem.Voices).Source);
                Assert.Equal(0f, other.Time);
                return;
            case "a one-shot":
                // Effects of the next scene do not take the tune over, nor end it.
                var fx = Source(AudioChannel.Music);
                // The same clip on the same channel as the waiting tune, so being a one-shot is
                // the only thing that keeps it from taking over.
                fx.PlayOneShot(clip);
                Engine.Run(1);
                Assert.Equal(2, AudioSystem.Voices.Count);
                Assert.Single(AudioSystem.Voices, v => v.HandedOver);
                return;
            default:
                Assert.Empty(AudioSystem.Voices);
                return;
        }
    }

    /// <summary>
    /// Nothing calls Play here. The source starts when the Build scope closes, which is why a clip
    /// or PlayOnAwake = false set after AddComponent still counts.
    /// </summary>
    [Fact]
    public void Play_on_awake_starts_a_clip_given_while_building()
    {
        AudioSource src;
        using (Engine.Build())
        {
            src = new GameObject("jingle").AddComponent<AudioSource>();
            src.Clip = Clip(1f);
        }
        Assert.True(src.IsPlaying);

        AudioSource quiet;
        using (Engine.Build())
        {
            quiet = new GameObject("quiet").AddComponent<AudioSource>();
            quiet.Clip = Clip(1f);
            quiet.PlayOnAwake = false;
        }
        Assert.False(quiet.IsPlaying);
    }

    /// <summary>
    /// Music gives 0.5 x 0.8 x 0.5 = 0.2 and effects 0.5 x 0.6 x 0.5 = 0.15, which a one-shot at
    /// scale 0.4 brings to 0.06. Muting the effects channel leaves music as it was.
    /// </summary>
    [Fact]
    public void Loudness_is_master_times_channel_times_source_times_scale()
    {
        var music = Source(AudioChannel.Music);
        var fx = Source(AudioChannel.Effects);
        AudioSystem.MasterVolume = 0.5f;
        AudioSystem.MusicVolume = 0.8f;
        AudioSystem.EffectsVolume = 0.6f;
        music.Volume = 0.5f;
        fx.Volume = 0.5f;

        Assert.Equal(0.2f, music.EffectiveVolume, 0.0001f);
        Assert.Equal(0.15f, fx.EffectiveVolume, 0.0001f);
        fx.PlayOneShot(Clip(1f), 0.4f);
        Assert.Equal(0.06f, AudioSystem.Voices[0].Volume, 0.0001f);

        AudioSystem.EffectsMuted = true;
        Assert.Equal(0f, fx.EffectiveVolume);
        Assert.Equal(0.2f, music.EffectiveVolume, 0.0001f);
        music.Mute = true;
        Assert.Equal(0f, music.EffectiveVolume);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end. NaN has to become 1 by a rule of its own, since
    /// Math.Clamp would hand it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_stay_between_silence_and_full(float set, float expected)
    {
        var src = Source();
        src.Volume = set;
        AudioSystem.SetVolume(AudioChannel.Music, set);
        Assert.Equal(expected, src.Volume);
        Assert.Equal(expected, AudioSystem.GetVolume(AudioChannel.Music));
    }

    [Fact]
    public void A_muted_source_keeps_its_place_in_the_clip()
    {
        var src = Source(AudioChannel.Music);
        src.Clip = Clip(3f);
        src.Loop = true;
        src.Play();
        src.Mute = true;
        // Muted twice over, by source and by channel: the voice drops to volume 0 but stays in the
        // list and its position moves on.
        AudioSystem.MusicMuted = true;

        Engine.RunFor(1f);

        Assert.True(src.IsPlaying);
        Assert.Equal(1f, src.Time, 0.02f);
        Assert.Equal(0f, AudioSystem.Voices[0].Volume);
    }

    [Fact]
    public void Too_many_one_shots_drop_the_oldest()
    {
        var src = Source();
        // Three more than the limit, so shot0, shot1 and shot2 are dropped and shot3 heads the
        // list, which runs from oldest to newest. No frame runs in between, so the limit holds at
        // each play.
        var clips = Enumerable.Range(0, AudioSystem.MaxOneShotVoices + 3).Select(i => Clip(1f, $"shot{i}")).ToArray();
        foreach (var c in clips)
            src.PlayOneShot(c);

        var voices = AudioSystem.Voices;
        Assert.Equal(AudioSystem.MaxOneShotVoices, voices.Count);
        Assert.Equal("shot3", voices[0].Clip.Name);
    }

    [Fact]
    public void Reset_forgets_voices_and_volumes()
    {
        var src = Source();
        src.Clip = Clip(1f);
        src.Play();
        AudioSystem.MasterVolume = 0.1f;
        AudioSystem.MusicMuted = true;

        // Called without forgetContent, and even so voices, volumes and mutes go back to their
        // starting state.
        Engine.Reset();

        Assert.Empty(AudioSystem.Voices);
        Assert.Equal(1f, AudioSystem.MasterVolume);
        Assert.False(AudioSystem.MusicMuted);
    }
}

internal static class AudioTestExtensions
{
    /// <summary>
    /// Runs act on the value and returns it, so an object can be set up inside an expression. The
    /// Source helpers, here and in MasterMixTests, use it to choose the channel.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
