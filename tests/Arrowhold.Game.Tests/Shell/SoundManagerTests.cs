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
        Assert.Equal(0f, manager.musicAudio!.Volume);
        Assert.True(manager.musicAudio.IsPlaying);
    }

    [Fact]
    public void Shortcuts_without_a_manager_or_with_no_clips_play_nothing()
    {
        SoundManager.PlaySfx(clip);
        SoundManager.Click();
        SoundManager.PlayMusic(tune);
        Assert.Empty(AudioSystem.Voices);

        Make();
        SoundManager.PlaySfx(Array.Empty<AudioClip>());
        SoundManager.PlaySfx((AudioClip?)null);
        Assert.Equal(0, OneShots());
    }
}
