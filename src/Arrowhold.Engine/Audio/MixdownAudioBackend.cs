namespace Arrowhold.Engine.Audio;

/// <summary>
/// An output that writes down what the mixer plays (each voice's clip, when it starts, its volume
/// and rate over time, when it stops) and can render it afterwards to one mono track, through the
/// same <see cref="Limiter"/> the sound device uses. For listening to a whole battle offline and
/// checking that its mix stays below full scale. It is never audible.
/// </summary>
public sealed class MixdownAudioBackend(Func<double> clock) : IAudioBackend
{
    private readonly Dictionary<int, Take> live = [];
    private readonly List<Take> takes = [];
    private int next = 1;

    public string Name => "mixdown";
    public bool IsAudible => false;

    /// <summary>Every voice written down so far, in the order they started.</summary>
    public int VoiceCount => takes.Count;

    /// <summary>How many voices each clip (by name) played.</summary>
    public IReadOnlyDictionary<string, int> ClipCounts =>
        takes.GroupBy(t => t.Clip.Name).ToDictionary(g => g.Key, g => g.Count());

    public int Start(in VoiceRequest request)
    {
        var take = new Take(request.Clip, request.Loop, request.StartSeconds);
        take.Changes.Add((clock(), request.Volume, request.Pitch, false));
        takes.Add(take);
        live[next] = take;
        return next++;
    }

    public void Set(int voice, float volume, float pitch, bool loop)
    {
        if (live.TryGetValue(voice, out var t))
            t.Changes.Add((clock(), volume, pitch, t.Changes[^1].Paused));
    }

    public void Pause(int voice) => Mark(voice, paused: true);
    public void Resume(int voice) => Mark(voice, paused: false);
    public void Seek(int voice, float seconds) { }

    public void Stop(int voice)
    {
        if (live.Remove(voice, out var t))
            t.End = clock();
    }

    public void Release(int voice) => live.Remove(voice); // a one-shot plays out to its end by itself

    public void Tick() { }
    public void Shutdown() => live.Clear();

    /// <summary>
    /// The mix from <paramref name="fromSeconds"/> (on the clock given at construction) to
    /// <paramref name="toSeconds"/>, at the clips' sample rate: the raw sum (which may pass full
    /// scale) and the same after <paramref name="limiter"/> when one is given.
    /// </summary>
    public float[] Render(double fromSeconds, double toSeconds, Limiter? limiter = null, int sampleRate = AudioClip.DefaultSampleRate)
    {
        int length = (int)Math.Max(0, (toSeconds - fromSeconds) * sampleRate);
        var mix = new float[length];
        foreach (var t in takes)
            t.AddTo(mix, fromSeconds, sampleRate);
        limiter?.Process(mix);
        return mix;
    }

    private void Mark(int voice, bool paused)
    {
        if (live.TryGetValue(voice, out var t))
            t.Changes.Add((clock(), t.Changes[^1].Volume, t.Changes[^1].Pitch, paused));
    }

    private sealed class Take(AudioClip clip, bool loop, float startSeconds)
    {
        public AudioClip Clip => clip;
        public List<(double At, float Volume, float Pitch, bool Paused)> Changes { get; } = [];
        public double End { get; set; } = double.MaxValue;

        public void AddTo(float[] mix, double from, int rate)
        {
            var samples = clip.Samples;
            if (samples.Length == 0)
                return;
            double pos = startSeconds * clip.SampleRate; // in clip samples
            for (int c = 0; c < Changes.Count; c++)
            {
                var (at, volume, pitch, paused) = Changes[c];
                double until = Math.Min(c + 1 < Changes.Count ? Changes[c + 1].At : double.MaxValue, End);
                long first = (long)Math.Ceiling((at - from) * rate);
                long last = until == double.MaxValue ? mix.Length : (long)Math.Ceiling((until - from) * rate);
                double step = paused ? 0 : pitch * clip.SampleRate / rate;
                for (long i = first; i < last; i++)
                {
                    if (!loop && pos >= samples.Length - 1)
                        return;
                    if (i >= mix.Length)
                        return;
                    if (i >= 0)
                    {
                        int k = (int)pos;
                        float frac = (float)(pos - k);
                        float a = samples[k % samples.Length], b = samples[(k + 1) % samples.Length];
                        mix[i] += (a + (b - a) * frac) * volume;
                    }
                    pos += step;
                    if (loop && pos >= samples.Length)
                        pos -= samples.Length;
                }
            }
        }
    }
}
