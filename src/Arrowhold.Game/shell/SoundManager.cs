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

    /// <summary>How far the music sinks under the victory and defeat fanfares.</summary>
    public const float FanfareDuckDb = 14f;

    // Where the tune was, for when no running tune was handed over (a load longer than the
    // hand-over lasts): it picks up from here instead of starting at its first bar again.
    private static AudioClip? runningMusic;
    private static float runningMusicTime;

    protected override void Awake()
    {
        Instance = this;
        musicAudio = AddComponent<AudioSource>();
        musicAudio.PlayOnAwake = false;
        musicAudio.Channel = AudioChannel.Music;
        musicAudio.Loop = true;
        musicAudio.Volume = 0.5f;
        // The battle rebuilds its scene, and this manager, for every stage: the tune is handed to
        // the next stage's manager and runs on without a gap.
        musicAudio.HandOver = true;
        soundFx = AddComponent<AudioSource>();
        soundFx.PlayOnAwake = false;
    }

    protected override void Start()
    {
        // A fanfare's duck belongs to the stage that ended: the next one starts with its music at level.
        AudioSystem.EndDuck(AudioChannel.Music);
        PlayMusic(musicsGame, musicsGameVolume);
    }

    protected override void Update()
    {
        if (musicAudio is { Clip: { } clip } m && m.IsPlaying && clip == runningMusic)
            runningMusicTime = m.Time;
    }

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
            Log.Debug(clip.Name);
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

    /// <summary>
    /// A random entry like <see cref="PlaySfx(IReadOnlyList{AudioClip}?, float)"/>, at its own
    /// <paramref name="pitch"/> and <paramref name="delaySeconds"/> late: one archer of a volley.
    /// </summary>
    public static void PlaySfx(IReadOnlyList<AudioClip>? clips, float volume, float pitch, float delaySeconds)
    {
        if (!Present || clips is null || clips.Count == 0)
            return;
        var clip = clips[Rand.Range(0, clips.Count)];
        var fx = Instance!.soundFx;
        if (GlobalValue.isSound)
            fx?.PlayOneShot(clip, fx.Volume * volume, pitch, delaySeconds);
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
            StartMusic(clip, audioOut);
            return;
        }
        DuckUnderFanfare(clip);
        audioOut.PlayOneShot(clip, soundFx?.Volume ?? 1f);
    }

    public void PlaySound(AudioClip? clip, AudioSource? audioOut, float volume)
    {
        if (clip is null || audioOut is null)
            return;
        if (audioOut == musicAudio)
        {
            audioOut.Volume = GlobalValue.isMusic ? volume : 0f;
            StartMusic(clip, audioOut);
            return;
        }
        if (!GlobalValue.isSound)
            return;
        DuckUnderFanfare(clip);
        audioOut.PlayOneShot(clip, (soundFx?.Volume ?? 1f) * volume);
    }

    /// <summary>Starts a tune; the one that was already running picks up where it was.</summary>
    private static void StartMusic(AudioClip clip, AudioSource music)
    {
        if (music.Clip == clip && music.IsPlaying)
            return; // already this channel's tune: starting it again would only break it
        bool goesOn = clip == runningMusic && clip.Length > 0f;
        music.Clip = clip;
        if (goesOn)
            music.Time = runningMusicTime % clip.Length;
        music.Play();
        runningMusic = clip;
        if (!goesOn)
            runningMusicTime = 0f;
    }

    private void DuckUnderFanfare(AudioClip clip)
    {
        if (clip == soundVictory || clip == soundFail)
            AudioSystem.Duck(AudioChannel.Music, FanfareDuckDb, Math.Max(0f, clip.Length - 0.4f), releaseSeconds: 1.2f);
    }
}
