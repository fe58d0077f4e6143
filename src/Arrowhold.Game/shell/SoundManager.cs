using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The game's one sound player: a looping music channel, an effect channel and the named clips
/// the rest of the game plays. The static shortcuts do nothing while no sound manager exists.
/// The sound and music switches act through the channel volumes; plays that pass a volume test
/// the switch themselves.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance;

    public AudioClip? beginSoundInMainMenu;
    public AudioClip? musicsGame;
    public float musicsGameVolume = 0.5f;
    public AudioClip? soundClick;
    public AudioClip? soundVictory;
    public AudioClip? soundFail;
    public AudioClip? soundPause;
    public AudioClip? soundShowStagePanel;
    public AudioClip? soundPurchased;
    public AudioClip? soundUpgrade;
    public AudioClip? soundNotEnoughCoin;
    public AudioClip? soundVictoryPanel;
    public AudioClip? soundStar1;
    public AudioClip? soundStar2;
    public AudioClip? soundStar3;
    public AudioSource? musicAudio;
    public AudioSource? soundFx;
    public AudioClip? BTsoundOpen;
    public AudioClip? BTsoundHide;
    public AudioClip? BTsoundUseBoost;
    public AudioClip? OpenBox;
    public AudioClip? AddArcher;

    protected override void Awake()
    {
        Instance = this;
        musicAudio = AddComponent<AudioSource>();
        musicAudio.PlayOnAwake = false;
        musicAudio.Channel = AudioChannel.Music;
        musicAudio.Loop = true;
        musicAudio.Volume = 0.5f;
        soundFx = AddComponent<AudioSource>();
        soundFx.PlayOnAwake = false;
    }

    protected override void Start() => PlayMusic(musicsGame, musicsGameVolume);

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static bool Present => Instance is { IsGone: false };

    public static void PlaySfx(AudioClip? clip)
    {
        if (!Present)
            return;
        Instance!.PlaySound(clip, Instance.soundFx);
        if (clip is not null)
            Log.Info(clip.Name);
    }

    public static void PlaySfx(AudioClip? clip, float volume)
    {
        if (Present)
            Instance!.PlaySound(clip, Instance.soundFx, volume);
    }

    public static void PlaySfx(IReadOnlyList<AudioClip>? clips)
    {
        if (!Present || clips is null || clips.Count == 0)
            return;
        Instance!.PlaySound(clips[Rand.Range(0, clips.Count)], Instance.soundFx);
    }

    public static void PlaySfx(IReadOnlyList<AudioClip>? clips, float volume)
    {
        if (!Present || clips is null || clips.Count == 0)
            return;
        Instance!.PlaySound(clips[Rand.Range(0, clips.Count)], Instance.soundFx, volume);
    }

    public static void PlayMusic(AudioClip? clip, float volume)
    {
        if (Present)
            Instance!.PlaySound(clip, Instance.musicAudio, volume);
    }

    public static void PlayMusic(AudioClip? clip)
    {
        if (Present)
            Instance!.PlaySound(clip, Instance.musicAudio);
    }

    public static void Click()
    {
        if (Present)
            PlaySfx(Instance!.soundClick);
    }

    public static float MusicVolume
    {
        get => Present && Instance!.musicAudio is { } m ? m.Volume : 0f;
        set
        {
            if (Present && Instance!.musicAudio is { } m)
                m.Volume = value;
        }
    }

    public static float SoundVolume
    {
        get => Present && Instance!.soundFx is { } s ? s.Volume : 0f;
        set
        {
            if (Present && Instance!.soundFx is { } s)
                s.Volume = value;
        }
    }

    /// <summary>Mutes or unmutes the music; the tune keeps running underneath.</summary>
    public void PauseMusic(bool isPause)
    {
        if (musicAudio is not null)
            musicAudio.Mute = isPause;
    }

    public void ClickBut() => PlaySfx(soundClick);

    public void PlaySound(AudioClip? clip, AudioSource? audioOut)
    {
        if (clip is null || !Present || audioOut is null)
            return;
        if (audioOut == musicAudio)
        {
            audioOut.Clip = clip;
            audioOut.Play();
            return;
        }
        audioOut.PlayOneShot(clip, soundFx?.Volume ?? 1f);
    }

    public void PlaySound(AudioClip? clip, AudioSource? audioOut, float volume)
    {
        if (clip is null || audioOut is null)
            return;
        if (audioOut == musicAudio)
        {
            audioOut.Volume = GlobalValue.isMusic ? volume : 0f;
            audioOut.Clip = clip;
            audioOut.Play();
            return;
        }
        if (GlobalValue.isSound)
            audioOut.PlayOneShot(clip, (soundFx?.Volume ?? 1f) * volume);
    }
}
