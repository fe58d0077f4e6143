namespace Arrowhold.Engine.Audio;

/// <summary>
/// Mixes every voice into one mono stream, sample by sample, on whatever thread asks for sound:
/// the sound device's own thread (which never waits for a frame, so a slow or stalled frame does
/// not starve the music) or a test that renders a battle offline. The game's thread only sends
/// commands (start, change, pause, seek, stop); they are taken in at the start of the next block
/// the device asks for, so everything one frame sends is heard together. Voices resample their
/// clip to the mixer's rate (times their pitch), loop without a seam, start a set number of
/// samples late (archers of one volley a few milliseconds apart), and glide to a new volume over
/// a few milliseconds so no change clicks.
/// </summary>
public sealed class Mixer
{
    /// <summary>Voices at most; a start beyond this is not heard.</summary>
    public const int MaxVoices = 96;

    /// <summary>How long a volume change, a cut and the start of a seeked tune take to glide.</summary>
    public const float GlideSeconds = 0.005f;

    private readonly object gate = new();
    private List<Command> incoming = new(256);
    private List<Command> taking = new(256);
    private readonly Voice[] voices = new Voice[MaxVoices];
    private int count;
    private int nextId;
    private readonly float glideStep;
    private long rendered;

    public Mixer(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        glideStep = 1f / Math.Max(1f, GlideSeconds * sampleRate);
        for (int i = 0; i < voices.Length; i++)
            voices[i] = new Voice();
    }

    /// <summary>Samples per second of what <see cref="Render"/> writes.</summary>
    public int SampleRate { get; }

    /// <summary>Samples rendered so far (read on the rendering thread, or after it stopped).</summary>
    public long RenderedSamples => Interlocked.Read(ref rendered);

    /// <summary>Voices sounding after the last block (for tests and the log).</summary>
    public int ActiveVoices => Volatile.Read(ref count);

    /// <summary>Starts a voice; returns its id (always positive).</summary>
    public int Start(in VoiceRequest request)
    {
        int id = Interlocked.Increment(ref nextId);
        Send(new Command(CommandKind.Start, id, request.Clip, request.Volume, request.Pitch, request.Loop,
            request.OneShot, request.StartSeconds, request.DelaySeconds));
        return id;
    }

    public void Set(int id, float volume, float pitch, bool loop) =>
        Send(new Command(CommandKind.Set, id, null, volume, pitch, loop, false, 0f, 0f));

    public void Pause(int id) => Send(new Command(CommandKind.Pause, id));

    public void Resume(int id) => Send(new Command(CommandKind.Resume, id));

    public void Seek(int id, float seconds) => Send(new Command(CommandKind.Seek, id, Seconds: seconds));

    /// <summary>Cuts a voice off (over a few milliseconds, so it does not click).</summary>
    public void Stop(int id) => Send(new Command(CommandKind.Stop, id));

    /// <summary>Cuts every voice off.</summary>
    public void StopAll() => Send(new Command(CommandKind.StopAll, 0));

    /// <summary>
    /// Writes the next <paramref name="output"/>.Length samples of the mix. When
    /// <paramref name="ownClips"/> is given (as long as <paramref name="output"/>), the voices that
    /// are sources' own clips (the music) are written there too, on their own. Never allocates;
    /// safe to call from a thread of its own while others send commands.
    /// </summary>
    public void Render(Span<float> output, Span<float> ownClips = default)
    {
        TakeCommands();
        output.Clear();
        bool split = ownClips.Length >= output.Length && output.Length > 0;
        if (split)
            ownClips[..output.Length].Clear();
        int live = count;
        for (int i = 0; i < live; i++)
        {
            var v = voices[i];
            if (split && !v.OneShot)
            {
                MixVoice(v, output, ownClips);
            }
            else
            {
                MixVoice(v, output, default);
            }
        }
        // Free what ended, keeping the order voices started in.
        int kept = 0;
        for (int i = 0; i < live; i++)
        {
            var v = voices[i];
            if (v.Ended)
            {
                v.Clip = null;
                continue;
            }
            if (kept != i)
            {
                (voices[kept], voices[i]) = (voices[i], voices[kept]);
            }
            kept++;
        }
        Volatile.Write(ref count, kept);
        Interlocked.Add(ref rendered, output.Length);
    }

    private void Send(in Command command)
    {
        lock (gate)
            incoming.Add(command);
    }

    private void TakeCommands()
    {
        lock (gate)
            (incoming, taking) = (taking, incoming);
        foreach (var c in taking)
            Apply(c);
        taking.Clear();
    }

    private void Apply(in Command c)
    {
        if (c.Kind == CommandKind.StopAll)
        {
            for (int i = 0; i < count; i++)
                voices[i].Fade();
            return;
        }
        if (c.Kind == CommandKind.Start)
        {
            if (count >= voices.Length || c.Clip is null || c.Clip.SampleCount == 0)
                return;
            var v = voices[count++];
            v.Reset(c.Id, c.Clip, c.OneShot, c.Loop);
            v.Target = Math.Clamp(c.Volume, 0f, 1f);
            v.Pitch = Rate(c.Pitch);
            v.Position = Math.Clamp(c.Seconds, 0f, c.Clip.Length) * c.Clip.SampleRate;
            v.Wait = (long)Math.Round(Math.Max(0f, c.Delay) * SampleRate);
            // A tune picked up in its middle glides in; a sound from its top keeps its attack.
            v.Gain = v.Position > 0 ? 0f : v.Target;
            return;
        }
        var voice = Find(c.Id);
        if (voice is null)
            return;
        switch (c.Kind)
        {
            case CommandKind.Set:
                voice.Target = Math.Clamp(c.Volume, 0f, 1f);
                voice.Pitch = Rate(c.Pitch);
                voice.Loop = c.Loop;
                break;
            case CommandKind.Pause:
                voice.Paused = true;
                break;
            case CommandKind.Resume:
                voice.Paused = false;
                break;
            case CommandKind.Seek:
                voice.Position = Math.Clamp(c.Seconds, 0f, voice.Clip!.Length) * voice.Clip.SampleRate;
                break;
            case CommandKind.Stop:
                voice.Fade();
                break;
        }
    }

    private static float Rate(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;

    private Voice? Find(int id)
    {
        for (int i = 0; i < count; i++)
            if (voices[i].Id == id && !voices[i].Ended)
                return voices[i];
        return null;
    }

    private void MixVoice(Voice v, Span<float> output, Span<float> copy)
    {
        if (v.Ended || v.Paused)
            return;
        var clip = v.Clip!;
        var samples = clip.Samples;
        int length = samples.Length;
        double step = v.Pitch * clip.SampleRate / SampleRate;
        int i = 0;
        if (v.Wait > 0)
        {
            int skip = (int)Math.Min(v.Wait, output.Length);
            v.Wait -= skip;
            i = skip;
        }
        bool hasCopy = copy.Length > 0;
        for (; i < output.Length; i++)
        {
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    v.Ended = true;
                    return;
                }
                v.Position %= length;
            }
            int k = (int)v.Position;
            float frac = (float)(v.Position - k);
            float a = samples[k];
            float b = k + 1 < length ? samples[k + 1] : (v.Loop ? samples[0] : 0f);
            if (v.Gain != v.Target)
                v.Gain = v.Gain < v.Target ? Math.Min(v.Target, v.Gain + glideStep) : Math.Max(v.Target, v.Gain - glideStep);
            float s = (a + (b - a) * frac) * v.Gain;
            output[i] += s;
            if (hasCopy)
                copy[i] += s;
            v.Position += step;
            if (v.Fading && v.Gain <= 0f)
            {
                v.Ended = true;
                return;
            }
        }
    }

    private enum CommandKind : byte { Start, Set, Pause, Resume, Seek, Stop, StopAll }

    private readonly record struct Command(CommandKind Kind, int Id, AudioClip? Clip = null, float Volume = 0f,
        float Pitch = 1f, bool Loop = false, bool OneShot = false, float Seconds = 0f, float Delay = 0f);

    private sealed class Voice
    {
        public int Id;
        public AudioClip? Clip;
        public bool OneShot;
        public bool Loop;
        public bool Paused;
        public bool Ended;
        public bool Fading;
        public double Position; // in clip samples
        public float Pitch = 1f;
        public float Gain;
        public float Target;
        public long Wait; // mixer samples still to wait before sounding

        public void Reset(int id, AudioClip clip, bool oneShot, bool loop)
        {
            Id = id;
            Clip = clip;
            OneShot = oneShot;
            Loop = loop;
            Paused = Ended = Fading = false;
            Position = 0;
            Pitch = 1f;
            Gain = Target = 0f;
            Wait = 0;
        }

        public void Fade()
        {
            Fading = true;
            Target = 0f;
            if (Paused || Wait > 0 || Gain <= 0f)
                Ended = true;
        }
    }
}
