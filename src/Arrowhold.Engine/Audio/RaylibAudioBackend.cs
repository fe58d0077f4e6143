using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Arrowhold.Engine.Audio;

/// <summary>
/// Sound through raylib's audio device. raylib plays one stream, and its audio thread asks the
/// game's <see cref="Mixer"/> for each block of that stream when it needs it; the mixer makes the
/// block from the clips there and then and the master limiter finishes it. Nothing has to be fed
/// once a frame, so a frame that takes 70 ms or a 250 ms stall (loading a stage, a slow machine)
/// never leaves the music or a sound short of samples: the game's thread only sends commands.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private static Mixer? mixer;
    private static Limiter? master;
    private AudioStream stream;
    private bool open = true;

    private RaylibAudioBackend()
    {
        mixer = new Mixer(AudioClip.DefaultSampleRate);
        master = new Limiter(AudioClip.DefaultSampleRate, 1);
        stream = Raylib.LoadAudioStream((uint)AudioClip.DefaultSampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>The limiter on everything heard, while a device is open.</summary>
    public static Limiter? MasterLimiter => master;

    /// <summary>raylib's audio thread asks for the next <paramref name="frames"/> samples (32-bit float, mono).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        if (buffer is null)
            return;
        var block = new Span<float>(buffer, (int)frames);
        var (m, limiter) = (mixer, master);
        if (m is null || limiter is null)
        {
            block.Clear();
            return;
        }
        m.Render(block);
        limiter.Process(block);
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

    public int Start(in VoiceRequest request) =>
        open && mixer is { } m && request.Clip.SampleCount > 0 ? m.Start(request) : 0;

    public void Set(int voice, float volume, float pitch, bool loop) => mixer?.Set(voice, volume, pitch, loop);
    public void Pause(int voice) => mixer?.Pause(voice);
    public void Resume(int voice) => mixer?.Resume(voice);
    public void Seek(int voice, float seconds) => mixer?.Seek(voice, seconds);
    public void Stop(int voice) => mixer?.Stop(voice);

    // The mixer frees a voice when its clip has played out.
    public void Release(int voice) { }

    public void Tick() { }

    public void Shutdown()
    {
        if (!open)
            return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        mixer = null;
        master = null;
    }
}
