namespace Arrowhold.Engine.Audio;

/// <summary>
/// The sound device played offline: the same <see cref="Mixer"/> the device runs, asked for
/// blocks of <see cref="BlockSamples"/> as time goes by on <c>clock</c> (the game's unscaled time
/// in a test, with frame times chosen by the test), and everything it makes written down. Before
/// a command of the game is taken, the device catches up to the clock, as a real device keeps
/// playing while a frame is being worked out: a frame of 250 ms is heard as 250 ms of what the
/// frame before it asked for. For listening to a whole battle offline and checking that its mix
/// stays below full scale and its music never stops. It is never audible.
/// </summary>
public sealed class MixdownAudioBackend : IAudioBackend
{
    /// <summary>The device's block: 10 ms at the clips' rate.</summary>
    public const int BlockSamples = AudioClip.DefaultSampleRate / 100;

    private readonly Func<double> clock;
    private readonly double origin;
    private readonly Mixer mixer = new(AudioClip.DefaultSampleRate);
    private readonly List<float> mix = [];
    private readonly List<float> music = [];
    private readonly float[] block = new float[BlockSamples];
    private readonly float[] ownBlock = new float[BlockSamples];
    private readonly Dictionary<string, int> clipCounts = [];
    private readonly List<(double At, string Clip, bool OneShot)> starts = [];
    private bool open = true;

    /// <param name="clock">Seconds of the game's time; the device starts at its value now.</param>
    public MixdownAudioBackend(Func<double> clock)
    {
        this.clock = clock;
        origin = clock();
    }

    public string Name => "mixdown";
    public bool IsAudible => false;

    /// <summary>Every voice started so far.</summary>
    public int VoiceCount => starts.Count;

    /// <summary>When each voice started (on the clock), what it played and whether it was a one-shot.</summary>
    public IReadOnlyList<(double At, string Clip, bool OneShot)> Starts => starts;

    /// <summary>How many voices each clip (by name) played.</summary>
    public IReadOnlyDictionary<string, int> ClipCounts => clipCounts;

    public int Start(in VoiceRequest request)
    {
        CatchUp();
        starts.Add((clock(), request.Clip.Name, request.OneShot));
        clipCounts[request.Clip.Name] = clipCounts.GetValueOrDefault(request.Clip.Name) + 1;
        return mixer.Start(request);
    }

    public void Set(int voice, float volume, float pitch, bool loop)
    {
        CatchUp();
        mixer.Set(voice, volume, pitch, loop);
    }

    public void Pause(int voice)
    {
        CatchUp();
        mixer.Pause(voice);
    }

    public void Resume(int voice)
    {
        CatchUp();
        mixer.Resume(voice);
    }

    public void Seek(int voice, float seconds)
    {
        CatchUp();
        mixer.Seek(voice, seconds);
    }

    public void Stop(int voice)
    {
        CatchUp();
        mixer.Stop(voice);
    }

    public void Release(int voice) { }

    public void Tick() => CatchUp();

    public void Shutdown()
    {
        CatchUp();
        mixer.StopAll();
        open = false;
    }

    /// <summary>
    /// The mix from <paramref name="fromSeconds"/> to <paramref name="toSeconds"/> (on the clock given
    /// at construction) as the device made it: the raw sum (which may pass full scale), or the same
    /// after <paramref name="limiter"/> when one is given. Time the device has not reached yet, or
    /// before it started, is silence.
    /// </summary>
    public float[] Render(double fromSeconds, double toSeconds, Limiter? limiter = null)
    {
        CatchUp();
        var part = Slice(mix, fromSeconds, toSeconds);
        limiter?.Process(part);
        return part;
    }

    /// <summary>The sources' own clips (the music) alone, over the same span as <see cref="Render"/>.</summary>
    public float[] RenderMusic(double fromSeconds, double toSeconds)
    {
        CatchUp();
        return Slice(music, fromSeconds, toSeconds);
    }

    private float[] Slice(List<float> track, double from, double to)
    {
        int rate = mixer.SampleRate;
        int length = (int)Math.Max(0, Math.Round((to - from) * rate));
        var part = new float[length];
        long first = (long)Math.Round((from - origin) * rate);
        for (int i = 0; i < length; i++)
        {
            long k = first + i;
            if (k >= 0 && k < track.Count)
                part[i] = track[(int)k];
        }
        return part;
    }

    private void CatchUp()
    {
        if (!open)
            return;
        long due = (long)Math.Floor((clock() - origin) * mixer.SampleRate);
        while (mixer.RenderedSamples + BlockSamples <= due)
        {
            mixer.Render(block, ownBlock);
            mix.AddRange(block);
            music.AddRange(ownBlock);
        }
    }
}
