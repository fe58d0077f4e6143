/*
 * Checks the static shortcuts of SoundManager and its music channel by looking at
 * AudioSystem.Voices. Make builds a manager that holds the battle tune and runs one frame, in
 * which the music starts. Tests then play effects, let engine time pass and compare volumes and
 * play positions. Effects are one-shot voices and the music is not, which is how the two are told
 * apart. The sound and music switches are static, so the constructor and Dispose both turn them
 * on.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

public sealed class SoundManagerTests : IDisposable
{
    private readonly AudioClip clip = AudioClip.FromSamples("beep", Enumerable.Repeat(0.5f, 44100).ToArray());
    private readonly AudioClip tune = AudioClip.FromSamples("tune", Enumerable.Repeat(0.25f, 44100).ToArray());

    public SoundManagerTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        AudioSystem.UseBackend(new SilentAudioBackend());
        GlobalValue.isSound = true;
        GlobalValue.isMusic = true;
    }

    public void Dispose()
    {
        GlobalValue.isSound = true;
        GlobalValue.isMusic = true;
    }

    private SoundManager Make()
    {
        SoundManager manager;
        using (Arrowhold.Engine.Engine.Build())
        {
            manager = new GameObject("Sound").AddComponent<SoundManager>();
            // The tune is assigned inside the build, before the first frame, because the manager
            // starts its music when it first runs.
            manager.musicsGame = tune;
        }
        Arrowhold.Engine.Engine.Run(1);
        return manager;
    }

    private static int OneShots() => AudioSystem.Voices.Count(v => v.OneShot);

    [Fact]
    public void Music_starts_on_its_looping_channel_when_the_manager_runs()
    {
        var manager = Make();
        Assert.Same(tune, manager.musicAudio!.Clip);
        Assert.True(manager.musicAudio.Loop);
        Assert.True(manager.musicAudio.IsPlaying);
        Assert.Equal(0.5f, SoundManager.MusicVolume);
    }

    [Fact]
    public void The_sound_switch_only_gates_plays_that_pass_a_volume()
    {
        Make();
        GlobalValue.isSound = false;
        // Played without a volume, the clip ignores the switch and makes one voice. The next call
        // passes 0.6, is blocked, and the count stays at 1.
        SoundManager.PlaySfx(clip);
        Assert.Equal(1, OneShots());
        SoundManager.PlaySfx(clip, 0.6f);
        Assert.Equal(1, OneShots());
    }

    [Fact]
    public void Music_with_the_switch_off_starts_silent_so_switching_on_is_a_volume_change()
    {
        var manager = Make();
        GlobalValue.isMusic = false;
        SoundManager.PlayMusic(tune, 0.5f);
        // The volume asked for was 0.5, but the tune runs at 0, so it need not be started when the
        // switch goes on.
        Assert.Equal(0f, manager.musicAudio!.Volume);
        Assert.True(manager.musicAudio.IsPlaying);
    }

    [Fact]
    public void Shortcuts_without_a_manager_or_with_no_clips_play_nothing()
    {
        // No manager exists yet, so these static calls have to cope without an instance.
        SoundManager.PlaySfx(clip);
        SoundManager.Click();
        SoundManager.PlayMusic(tune);
        Assert.Empty(AudioSystem.Voices);

        Make();
        SoundManager.PlaySfx(Array.Empty<AudioClip>());
        // The cast chooses the overload for a single clip; a bare null would not say which one is
        // meant.
        SoundManager.PlaySfx((AudioClip?)null);
        Assert.Equal(0, OneShots());
    }

    [Fact]
    public void The_battle_tune_runs_on_when_the_next_stage_makes_a_new_sound_manager()
    {
        var first = Make();
        Arrowhold.Engine.Engine.RunFor(0.6f);
        float reached = first.musicAudio!.Time;
        Assert.InRange(reached, 0.5f, 0.7f);
        Arrowhold.Engine.EngineObject.Destroy(first.GameObject);
        Arrowhold.Engine.Engine.Run(1);
        // Between the stages nothing holds the tune, and it plays on.
        Assert.True(Assert.Single(AudioSystem.Voices).HandedOver);

        var next = Make();
        // The new manager takes over the waiting voice instead of starting a second one. Single
        // proves there is just one, and the position goes on from where it was.
        Assert.False(Assert.Single(AudioSystem.Voices).HandedOver);
        Assert.Same(tune, next.musicAudio!.Clip);
        Assert.InRange(next.musicAudio.Time, reached - 0.05f, reached + 0.1f);

        var other = AudioClip.FromSamples("other", new float[44100]);
        SoundManager.PlayMusic(other, 0.5f);
        Assert.Equal(0f, next.musicAudio.Time, 0.001f); // a different tune starts at its top
    }

    [Fact]
    public void The_music_sinks_under_the_victory_fanfare_and_comes_back_after()
    {
        var manager = Make();
        manager.soundVictory = clip;
        SoundManager.PlaySfx(manager.soundVictory, 0.6f);
        Arrowhold.Engine.Engine.Run(2);
        float music = AudioSystem.Voices.Single(v => !v.OneShot).Volume;
        // A quarter of the normal 0.5 is 0.125, the loudest the music may be two frames into the
        // fanfare.
        Assert.InRange(music, 0f, 0.5f * 0.25f);
        // Another effect played during the duck must not keep the music down: three seconds later
        // it is back at 0.5.
        SoundManager.PlaySfx(manager.soundClick ?? tune);
        Arrowhold.Engine.Engine.RunFor(3f);
        Assert.Equal(0.5f, AudioSystem.Voices.Single(v => !v.OneShot).Volume, 0.01f);
    }

    [Fact]
    public void The_next_stage_starts_with_its_music_at_level_though_the_fanfare_duck_still_held()
    {
        var manager = Make();
        // Three seconds at 44100 Hz, so the fanfare is still playing when the stage changes after
        // 2.3.
        manager.soundVictory = AudioClip.FromSamples("fanfare", new float[44100 * 3]);
        SoundManager.PlaySfx(manager.soundVictory, 0.6f);
        Arrowhold.Engine.Engine.RunFor(2.3f); // the stage changes while the duck is still on
        // Makes sure the duck really holds at this moment; without it the check at the end would
        // prove nothing.
        Assert.True(AudioSystem.DuckGain(AudioChannel.Music) < 0.3f);
        Arrowhold.Engine.EngineObject.Destroy(manager.GameObject);
        Arrowhold.Engine.Engine.Run(1);

        Make();
        Arrowhold.Engine.Engine.RunFor(0.3f);
        // The new manager's music is at full level after 0.3 seconds, without waiting for the old
        // fanfare's time to run out.
        Assert.Equal(0.5f, AudioSystem.Voices.Single(v => !v.OneShot).Volume, 0.01f);
    }

    [Fact]
    public void Asking_for_the_tune_that_already_plays_leaves_it_running()
    {
        var manager = Make();
        Arrowhold.Engine.Engine.RunFor(0.5f);
        SoundManager.PlayMusic(tune, 0.4f);
        // A restart would put the position near 0, but it stays near the half second already
        // played, and only the volume changes to 0.4.
        Assert.InRange(manager.musicAudio!.Time, 0.45f, 0.55f);
        Assert.Equal(0.4f, manager.musicAudio.Volume);
    }
}
