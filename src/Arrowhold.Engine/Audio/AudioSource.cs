namespace Arrowhold.Engine.Audio;

/// <summary>
/// Plays clips from an object: its own clip (looping or not, seekable, one at a time) and any
/// number of overlapping one-shots. A one-shot's loudness is the source's volume times its volume
/// scale. Disabling or destroying the source stops all of it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;

    /// <summary>The source's own clip, started by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the own clip starts over when it ends (read while it plays).</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source; its clips keep running so unmuting picks up where they are.</summary>
    public bool Mute { get; set; }

    /// <summary>0 … 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback rate, 0.1 … 3: 2 is an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 3f) : 1f;
    }

    /// <summary>Starts the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    /// <summary>
    /// When set, the source's own looping clip does not stop when the source is disabled or
    /// destroyed: it plays on for a moment and the next source that plays the same clip on the
    /// same channel carries it on where it is (a tune across scenes that rebuild their sound).
    /// </summary>
    public bool HandOver { get; set; }

    /// <summary>True while the own clip or a one-shot is sounding (paused ones do not count).</summary>
    public bool IsPlaying => AudioSystem.IsPlaying(this);

    /// <summary>
    /// Seconds into the own clip. Set while nothing plays, it is where the next
    /// <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get => AudioSystem.TimeOf(this);
        set => AudioSystem.Seek(this, value);
    }

    /// <summary>How loud the own clip is heard: every volume and mute of the mixer applied.</summary>
    public float EffectiveVolume => AudioSystem.Heard(this, 1f);

    /// <summary>Starts the own clip from the beginning (or from a <see cref="Time"/> set before).</summary>
    public void Play()
    {
        if (!CanPlay())
            return;
        AudioSystem.Play(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at <paramref name="volumeScale"/> × the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay())
            return;
        AudioSystem.PlayOneShot(this, clip, float.IsFinite(volumeScale) ? volumeScale : 1f);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at its own <paramref name="pitch"/> (times the source's),
    /// starting <paramref name="delaySeconds"/> from now: archers of one volley each get theirs so
    /// the copies do not land on the same sample.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale, float pitch, float delaySeconds)
    {
        if (clip is null || !CanPlay())
            return;
        AudioSystem.PlayOneShot(this, clip, float.IsFinite(volumeScale) ? volumeScale : 1f, pitch, delaySeconds);
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop() => AudioSystem.Stop(this);

    /// <summary>Holds everything where it is.</summary>
    public void Pause() => AudioSystem.Pause(this, true);

    public void UnPause() => AudioSystem.Pause(this, false);

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"audio: {Name} cannot play while it is inactive or disabled");
        return false;
    }

    protected internal override void Awake() => AudioSystem.Register();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable() => AudioSystem.Leave(this);

    protected internal override void OnDestroy() => AudioSystem.Leave(this);
}
