namespace Arrowhold.Engine.Audio;

/// <summary>
/// The game's mixer. It keeps every playing voice's time itself, in real (unscaled) time times the
/// source's pitch, so a clip that is not looping stops playing after its length with or without a
/// sound device, and a paused game (time scale 0) does not stop its music. Loudness is
/// <see cref="MasterVolume"/> × the channel's volume (0 when the channel is muted) × the source's
/// volume (0 when muted) × a one-shot's volume scale. What is heard goes through the
/// <see cref="Backend"/>: silent unless the window host has opened the device.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>At most this many one-shots sound at once; a new one takes the place of the oldest.</summary>
    public const int MaxOneShotVoices = 32;

    /// <summary>
    /// Copies of one clip started from one source on one frame sound together at most this much
    /// louder than the loudest of them alone. Copies at their own pitch or offset (the archers of
    /// a volley) each keep a voice and share the level out so their summed power stays under it;
    /// copies at the same pitch and offset, which would add in phase, play as one voice.
    /// </summary>
    public const float VolleyGainLimit = 1.4f;

    /// <summary>
    /// How long the own looping clip of a <see cref="AudioSource.HandOver"/> source plays on after
    /// the source is disabled or destroyed, waiting for the next source to take it over.
    /// </summary>
    public const float HandOverSeconds = 3f;

    private static int frame;
    private static readonly float[] duckGain = [1f, 1f];
    private static readonly float[] duckDepth = [1f, 1f];
    private static readonly float[] duckHold = [0f, 0f];
    private static readonly float[] duckRelease = [0.3f, 0.3f];

    private static readonly List<Voice> voices = [];
    private static readonly Dictionary<AudioSource, float> pendingStart = [];
    private static IAudioBackend backend = new SilentAudioBackend();
    private static float masterVolume = 1f;
    private static float musicVolume = 1f;
    private static float effectsVolume = 1f;
    private static bool musicMuted;
    private static bool effectsMuted;

    private AudioSystem() { }

    public static AudioSystem Shared { get; } = new();

    /// <summary>After everything else at the end of the frame, so the frame's changes are heard together.</summary>
    public override int Order => 1000;

    public static IAudioBackend Backend => backend;

    /// <summary>True when sound reaches a device.</summary>
    public static bool IsAudible => backend.IsAudible;

    public static float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Level(value);
    }

    public static float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Level(value);
    }

    public static float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Level(value);
    }

    public static bool MusicMuted
    {
        get => musicMuted;
        set => musicMuted = Touch(value);
    }

    public static bool EffectsMuted
    {
        get => effectsMuted;
        set => effectsMuted = Touch(value);
    }

    public static float GetVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    public static void SetVolume(AudioChannel channel, float volume)
    {
        if (channel == AudioChannel.Music)
            MusicVolume = volume;
        else
            EffectsVolume = volume;
    }

    /// <summary>
    /// Lowers <paramref name="channel"/> by <paramref name="depthDb"/> for <paramref name="seconds"/>
    /// (the music under a fanfare), then brings it back over <paramref name="releaseSeconds"/>. A
    /// new duck while one runs keeps the deeper level and the later end.
    /// </summary>
    public static void Duck(AudioChannel channel, float depthDb, float seconds, float releaseSeconds = 0.4f)
    {
        Register();
        int c = (int)channel;
        float depth = SampleMath.DbToGain(-Math.Abs(float.IsFinite(depthDb) ? depthDb : 0f));
        bool running = duckHold[c] > 0f || duckGain[c] < 1f;
        duckDepth[c] = running ? Math.Min(duckDepth[c], depth) : depth;
        duckHold[c] = Math.Max(duckHold[c], float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
        duckRelease[c] = Math.Max(0.01f, releaseSeconds);
        duckGain[c] = Math.Min(duckGain[c], duckDepth[c]);
    }

    /// <summary>
    /// Ends a running duck of <paramref name="channel"/>: the level comes back to full over
    /// <paramref name="releaseSeconds"/> (a new battle starts with its music at level).
    /// </summary>
    public static void EndDuck(AudioChannel channel, float releaseSeconds = 0.25f)
    {
        int c = (int)channel;
        duckHold[c] = 0f;
        if (duckGain[c] < 1f)
            duckRelease[c] = Math.Max(0.01f, float.IsFinite(releaseSeconds) ? releaseSeconds : 0.25f);
    }

    /// <summary>The part of a channel's level a running duck leaves (1 when none runs).</summary>
    public static float DuckGain(AudioChannel channel) => duckGain[(int)channel];

    public static bool IsMuted(AudioChannel channel) => channel == AudioChannel.Music ? musicMuted : effectsMuted;

    public static void SetMuted(AudioChannel channel, bool muted)
    {
        if (channel == AudioChannel.Music)
            MusicMuted = muted;
        else
            EffectsMuted = muted;
    }

    /// <summary>Everything playing or paused now, oldest first.</summary>
    public static IReadOnlyList<AudioVoiceInfo> Voices
    {
        get
        {
            var list = new List<AudioVoiceInfo>(voices.Count);
            foreach (var v in voices)
                list.Add(new AudioVoiceInfo(v.Source, v.Clip, v.OneShot, v.Position, Heard(v), v.Paused) { Pitch = PitchOf(v), Delay = v.Delay, HandedOver = v.Orphaned });
            return list;
        }
    }

    /// <summary>
    /// Sends sound to <paramref name="next"/> from now on. Sources that are playing carry on from
    /// where they are; the previous backend is shut down.
    /// </summary>
    public static void UseBackend(IAudioBackend next)
    {
        ArgumentNullException.ThrowIfNull(next);
        Register();
        if (ReferenceEquals(next, backend))
            return;
        foreach (var v in voices)
        {
            if (v.BackendId > 0)
                backend.Stop(v.BackendId);
            v.BackendId = 0;
        }
        var previous = backend;
        backend = next;
        previous.Shutdown();
        foreach (var v in voices)
            if (!v.OneShot)
                StartOnBackend(v);
        Log.Info($"audio: output {next.Name}");
    }

    /// <summary>
    /// Opens the sound device (the window host calls this before its loop). Without a device the
    /// game stays silent and plays on; returns whether sound is heard.
    /// </summary>
    public static bool InitDevice()
    {
        Register();
        if (backend.IsAudible)
            return true;
        var device = RaylibAudioBackend.TryOpen();
        if (device is null)
            return false;
        UseBackend(device);
        return true;
    }

    /// <summary>Closes the device (the window host calls this after its loop); sound is silent from then on.</summary>
    public static void Shutdown()
    {
        if (backend is SilentAudioBackend)
            return;
        UseBackend(new SilentAudioBackend());
    }

    public override void EarlyUpdate()
    {
        float dt = Arrowhold.Engine.Time.UnscaledDeltaTime;
        AdvanceDucks(dt);
        Advance(dt);
    }

    public override void EndOfFrame()
    {
        // One-shots start here, once the frame has asked for all of them: a volley's shared level
        // is known before any of its voices is heard.
        foreach (var v in voices)
        {
            if (!v.Started)
                StartOnBackend(v);
            else
                Push(v);
        }
        backend.Tick();
        frame++;
    }

    public override void Reset()
    {
        foreach (var v in voices)
            if (v.BackendId > 0)
                backend.Stop(v.BackendId);
        voices.Clear();
        pendingStart.Clear();
        masterVolume = musicVolume = effectsVolume = 1f;
        musicMuted = effectsMuted = false;
        for (int c = 0; c < duckGain.Length; c++)
        {
            duckGain[c] = duckDepth[c] = 1f;
            duckHold[c] = 0f;
        }
        backend.Tick();
    }

    internal static void Register() => EngineLoop.Use(Shared);

    internal static void Play(AudioSource source)
    {
        Register();
        var clip = source.Clip;
        if (clip is null)
            return;
        pendingStart.Remove(source, out float start);
        var main = MainVoice(source);
        if (main is not null)
            End(main, cut: true);
        // A tune left by a source that went away gives way to what its channel plays now.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Orphaned && voices[i].Source.Channel == source.Channel && voices[i].Clip != clip)
                End(voices[i], cut: true);
        if (HandedOver(clip, source.Channel) is { } running)
        {
            // The tune a source that went away left playing: carry on with it where it is.
            running.Source = source;
            running.Orphaned = false;
            running.OrphanLeft = 0f;
            return;
        }
        var v = new Voice(source, clip, oneShot: false, volumeScale: 1f)
        {
            Position = Math.Clamp(start, 0f, clip.Length),
        };
        voices.Add(v);
        StartOnBackend(v);
    }

    internal static void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale, float pitch = 1f, float delaySeconds = 0f)
    {
        Register();
        volumeScale = Math.Max(0f, volumeScale);
        float pitchScale = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.25f, 4f) : 1f;
        float delay = float.IsFinite(delaySeconds) ? Math.Clamp(delaySeconds, 0f, 1f) : 0f;
        int count = 0;
        Voice? oldest = null;
        Volley? volley = null;
        foreach (var v in voices)
        {
            if (!v.OneShot)
                continue;
            if (v.Frame == frame && v.Source == source && v.Clip == clip && !v.Started)
            {
                volley ??= v.Volley;
                if (v.PitchScale == pitchScale && v.Delay == delay)
                {
                    // The very same sound on the very same sample: one voice, since copies would
                    // add in phase and double, treble… the level.
                    v.Power += volumeScale * volumeScale;
                    v.VolumeScale = MathF.Sqrt(v.Power);
                    v.Volley!.Add(volumeScale);
                    return;
                }
            }
            count++;
            oldest ??= v;
        }
        if (count >= MaxOneShotVoices && oldest is not null)
            End(oldest, cut: true);
        // The same clip again on this frame at its own pitch and offset (an archer of a volley): a
        // voice of its own, sharing the volley's level so copies never pile up to a roar.
        volley ??= new Volley();
        volley.Add(volumeScale);
        var shot = new Voice(source, clip, oneShot: true, volumeScale: volumeScale)
        {
            Frame = frame,
            Volley = volley,
            Power = volumeScale * volumeScale,
            PitchScale = pitchScale,
            Delay = delay,
        };
        voices.Add(shot);
    }

    /// <summary>
    /// <paramref name="source"/> is disabled or destroyed: its one-shots stop, and so does its own
    /// clip unless the source hands it over (<see cref="AudioSource.HandOver"/>), when a looping
    /// clip plays on for <see cref="HandOverSeconds"/> for the next source to take over.
    /// </summary>
    internal static void Leave(AudioSource source)
    {
        pendingStart.Remove(source);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source != source || v.Orphaned)
                continue;
            if (!v.OneShot && source.HandOver && source.Loop && !v.Paused && v.Started)
            {
                v.Orphaned = true;
                v.OrphanLeft = HandOverSeconds;
                continue;
            }
            End(v, cut: true);
        }
    }

    internal static void Stop(AudioSource source)
    {
        pendingStart.Remove(source);
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source)
                End(voices[i], cut: true);
    }

    internal static void Pause(AudioSource source, bool pause)
    {
        foreach (var v in voices)
        {
            if (v.Source != source || v.Paused == pause)
                continue;
            v.Paused = pause;
            if (v.BackendId > 0)
            {
                if (pause)
                    backend.Pause(v.BackendId);
                else
                    backend.Resume(v.BackendId);
            }
        }
    }

    internal static bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices)
            if (v.Source == source && !v.Paused && !v.Orphaned)
                return true;
        return false;
    }

    internal static float TimeOf(AudioSource source) =>
        MainVoice(source)?.Position ?? (pendingStart.TryGetValue(source, out var t) ? t : 0f);

    internal static void Seek(AudioSource source, float seconds)
    {
        seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        var main = MainVoice(source);
        if (main is null)
        {
            pendingStart[source] = seconds;
            return;
        }
        main.Position = Math.Min(seconds, main.Clip.Length);
        if (main.BackendId > 0)
            backend.Seek(main.BackendId, main.Position);
    }

    /// <summary>What a voice of <paramref name="source"/> at <paramref name="scale"/> would sound at.</summary>
    internal static float Heard(AudioSource source, float scale)
    {
        if (source.Mute || IsMuted(source.Channel))
            return 0f;
        return Math.Clamp(masterVolume * GetVolume(source.Channel) * source.Volume * scale, 0f, 1f);
    }

    private static float Heard(Voice v) =>
        Heard(v.Source, v.VolumeScale * (v.Volley?.Gain ?? 1f) * duckGain[(int)v.Source.Channel]);

    private static float PitchOf(Voice v) => v.Source.Pitch * v.PitchScale;

    private static void AdvanceDucks(float dt)
    {
        for (int c = 0; c < duckGain.Length; c++)
        {
            if (duckHold[c] > 0f)
            {
                duckHold[c] -= dt;
                duckGain[c] = duckDepth[c];
                continue;
            }
            if (duckGain[c] >= 1f)
                continue;
            // Back up along a straight line in dB, which the ear hears as an even rise.
            float db = 20f * MathF.Log10(Math.Max(duckGain[c], 1e-4f));
            float depthDb = 20f * MathF.Log10(Math.Max(duckDepth[c], 1e-4f));
            db -= depthDb * dt / duckRelease[c];
            duckGain[c] = db >= 0f ? 1f : SampleMath.DbToGain(db);
            if (duckGain[c] >= 1f)
                duckDepth[c] = 1f;
        }
    }

    private static Voice? MainVoice(AudioSource source)
    {
        foreach (var v in voices)
            if (v.Source == source && !v.OneShot && !v.Orphaned)
                return v;
        return null;
    }

    private static Voice? HandedOver(AudioClip clip, AudioChannel channel)
    {
        foreach (var v in voices)
            if (v.Orphaned && v.Clip == clip && v.Source.Channel == channel)
                return v;
        return null;
    }

    private static void Advance(float dt)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Orphaned)
            {
                v.OrphanLeft -= dt;
                if (v.OrphanLeft <= 0f)
                {
                    End(v, cut: true);
                    i--;
                    continue;
                }
            }
            else if (v.Source.IsGone)
            {
                End(v, cut: true);
                i--;
                continue;
            }
            // A one-shot's clock starts when it starts, at the end of the frame that played it.
            if (v.Paused || !v.Started)
                continue;
            if (v.Delay > 0f)
            {
                v.Delay -= dt;
                if (v.Delay > 0f)
                    continue;
                // The backend was told the delay when the voice started; only the clock moves here.
                v.Position = -v.Delay * PitchOf(v);
                v.Delay = 0f;
                continue;
            }
            float length = v.Clip.Length;
            v.Position += dt * PitchOf(v);
            bool loop = !v.OneShot && v.Source.Loop && length > 0f;
            if (loop)
            {
                v.Position %= length;
            }
            else if (v.Position >= length)
            {
                End(v, cut: false);
                i--;
            }
        }
    }

    private static void End(Voice v, bool cut)
    {
        voices.Remove(v);
        if (v.BackendId <= 0)
            return;
        if (cut)
            backend.Stop(v.BackendId);
        else
            backend.Release(v.BackendId);
        v.BackendId = 0;
    }

    private static void StartOnBackend(Voice v)
    {
        float volume = Heard(v);
        float pitch = PitchOf(v);
        bool loop = !v.OneShot && v.Source.Loop;
        v.Started = true;
        v.BackendId = backend.Start(new VoiceRequest(v.Clip, v.OneShot, loop, volume, pitch, v.Position, v.Delay));
        v.SentVolume = volume;
        v.SentPitch = pitch;
        v.SentLoop = loop;
        if (v.BackendId > 0 && v.Paused)
            backend.Pause(v.BackendId);
    }

    private static void Push(Voice v)
    {
        if (v.BackendId <= 0)
            return;
        float volume = Heard(v);
        float pitch = PitchOf(v);
        bool loop = !v.OneShot && v.Source.Loop;
        if (volume == v.SentVolume && pitch == v.SentPitch && loop == v.SentLoop)
            return;
        backend.Set(v.BackendId, volume, pitch, loop);
        v.SentVolume = volume;
        v.SentPitch = pitch;
        v.SentLoop = loop;
    }

    private static float Level(float value)
    {
        Register();
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private static bool Touch(bool value)
    {
        Register();
        return value;
    }

    private sealed class Voice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        public AudioSource Source { get; set; } = source;
        public AudioClip Clip { get; } = clip;
        public bool OneShot { get; } = oneShot;
        public float VolumeScale { get; set; } = volumeScale;
        public Volley? Volley { get; init; }
        public float Power { get; set; }
        public bool Started { get; set; }
        public bool Orphaned { get; set; }
        public float OrphanLeft { get; set; }
        public float PitchScale { get; set; } = 1f;
        public float Delay { get; set; }
        public int Frame { get; set; } = -1;
        public float Position { get; set; }
        public bool Paused { get; set; }
        public int BackendId { get; set; }
        public float SentVolume { get; set; }
        public float SentPitch { get; set; }
        public bool SentLoop { get; set; }
    }

    /// <summary>Copies of one clip a source started on one frame, and the level they share.</summary>
    private sealed class Volley
    {
        private float power;
        private float loudest;

        public void Add(float scale)
        {
            power += scale * scale;
            loudest = Math.Max(loudest, scale);
        }

        /// <summary>
        /// What each voice's own level is multiplied by, so the summed power of the copies stays
        /// under <see cref="VolleyGainLimit"/> × the loudest: 1 for one alone.
        /// </summary>
        public float Gain => power <= 0f ? 1f : Math.Min(1f, loudest * VolleyGainLimit / MathF.Sqrt(power));
    }
}
