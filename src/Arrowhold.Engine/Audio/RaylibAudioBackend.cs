using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Arrowhold.Engine.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip is uploaded once: as a sound (for one-shots,
/// which play as sound aliases so a clip can overlap itself) and, when a source plays it as its
/// own clip, as an in-memory WAV that raylib streams (so it can loop without a gap, seek and
/// change rate). Everything runs on the main thread but the master limiter, which raylib's audio
/// thread runs on the finished mix before it reaches the device.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Raylib voices at most; beyond this a voice plays unheard.</summary>
    public const int MaxVoices = 48;

    private readonly Dictionary<AudioClip, Upload> clips = [];
    private readonly Dictionary<int, Playing> voices = [];
    private readonly List<int> finished = [];
    private int nextId = 1;
    private bool open = true;

    // Raylib mixes in 32-bit float stereo at the device's rate (48 kHz on most machines).
    private const int DeviceChannels = 2;
    private const int DeviceRate = 48000;
    private static Limiter? master;

    private RaylibAudioBackend()
    {
        master = new Limiter(DeviceRate, DeviceChannels);
        Raylib.AttachAudioMixedProcessor(&LimitMaster);
    }

    /// <summary>The limiter on everything heard, while a device is open.</summary>
    public static Limiter? MasterLimiter => master;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMaster(void* buffer, uint frames)
    {
        var limiter = master;
        if (limiter is null || buffer is null)
            return;
        limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels));
    }

    public string Name => "raylib";
    public bool IsAudible => open;

    /// <summary>
    /// Opens the default sound device. Returns null (after one information line in the log) when
    /// there is none or raylib cannot be loaded; the game then plays silently.
    /// </summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            bool ready = NativeLibraryLog.WhileOpeningSound(() =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            });
            if (!ready)
            {
                Log.Info("audio: no sound device; the game plays silently");
                return null;
            }
            return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"audio: sound library unavailable ({e.GetType().Name}); the game plays silently");
            return null;
        }
    }

    public int Start(in VoiceRequest request)
    {
        if (!open || voices.Count >= MaxVoices || request.Clip.SampleCount == 0)
            return 0;
        var up = UploadOf(request.Clip);
        Playing voice;
        if (request.OneShot)
        {
            var alias = Raylib.LoadSoundAlias(up.GetSound());
            if (!Raylib.IsSoundValid(alias))
                return 0;
            Raylib.SetSoundVolume(alias, request.Volume);
            Raylib.SetSoundPitch(alias, request.Pitch);
            Raylib.PlaySound(alias);
            voice = new Playing { Alias = alias };
        }
        else
        {
            Music music;
            var (wav, length) = up.GetWav();
            fixed (byte* type = ".wav\0"u8)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav, length);
            if (!Raylib.IsMusicValid(music))
                return 0;
            music.Looping = request.Loop;
            Raylib.SetMusicVolume(music, request.Volume);
            Raylib.SetMusicPitch(music, request.Pitch);
            Raylib.PlayMusicStream(music);
            if (request.StartSeconds > 0f)
                Raylib.SeekMusicStream(music, request.StartSeconds);
            voice = new Playing { Music = music, IsStream = true };
        }
        int id = nextId++;
        voices[id] = voice;
        return id;
    }

    public void Set(int id, float volume, float pitch, bool loop)
    {
        if (!voices.TryGetValue(id, out var v))
            return;
        if (v.IsStream)
        {
            v.Music.Looping = loop;
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, pitch);
        }
    }

    public void Pause(int id)
    {
        if (!voices.TryGetValue(id, out var v))
            return;
        v.Paused = true;
        if (v.IsStream)
            Raylib.PauseMusicStream(v.Music);
        else
            Raylib.PauseSound(v.Alias);
    }

    public void Resume(int id)
    {
        if (!voices.TryGetValue(id, out var v))
            return;
        v.Paused = false;
        if (v.IsStream)
            Raylib.ResumeMusicStream(v.Music);
        else
            Raylib.ResumeSound(v.Alias);
    }

    public void Seek(int id, float seconds)
    {
        if (voices.TryGetValue(id, out var v) && v.IsStream)
            Raylib.SeekMusicStream(v.Music, seconds);
    }

    public void Stop(int id)
    {
        if (voices.Remove(id, out var v))
            Unload(v);
    }

    public void Release(int id)
    {
        if (voices.TryGetValue(id, out var v))
            v.Released = true;
    }

    public void Tick()
    {
        if (!open)
            return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.IsStream && !v.Paused)
                Raylib.UpdateMusicStream(v.Music);
            if (v.Released && !v.Paused && !IsSounding(v))
                finished.Add(id);
        }
        foreach (var id in finished)
            Stop(id);
    }

    public void Shutdown()
    {
        if (!open)
            return;
        foreach (var v in voices.Values)
            Unload(v);
        voices.Clear();
        foreach (var up in clips.Values)
            up.Free();
        clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMaster);
        Raylib.CloseAudioDevice();
        master = null;
        open = false;
    }

    private static bool IsSounding(Playing v) =>
        v.IsStream ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Alias);

    private static void Unload(Playing v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    private Upload UploadOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var up))
        {
            up = new Upload(clip);
            clips[clip] = up;
        }
        return up;
    }

    /// <summary>What one clip has on the device, made the first time each kind of voice needs it.</summary>
    private sealed class Upload(AudioClip clip)
    {
        private Sound sound;
        private bool hasSound;
        private byte* wav;
        private int wavLength;

        public Sound GetSound()
        {
            if (hasSound)
                return sound;
            fixed (float* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.SampleCount, // frames; the clip is mono
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
            hasSound = true;
            return sound;
        }

        /// <summary>
        /// The clip as a WAV image in native memory: raylib reads a stream from it for as long as
        /// the stream lives, so it must not move and stays until shutdown.
        /// </summary>
        public (nint Data, int Length) GetWav()
        {
            if (wav is null)
            {
                var bytes = clip.ToWav();
                wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(wav, bytes.Length));
                wavLength = bytes.Length;
            }
            return ((nint)wav, wavLength);
        }

        public void Free()
        {
            if (hasSound)
                Raylib.UnloadSound(sound);
            hasSound = false;
            if (wav is not null)
                NativeMemory.Free(wav);
            wav = null;
        }
    }

    private sealed class Playing
    {
        public Sound Alias;
        public Music Music;
        public bool IsStream;
        public bool Paused;
        public bool Released;
    }
}
