namespace Arrowhold.Engine.Audio;

/// <summary>
/// A small tune maker: a tempo, bars of <see cref="BeatsPerBar"/> beats and tracks of notes and
/// drum hits. A tune renders either as a one-off (tails ring out past the last bar) or as a loop
/// of exactly its bars, where whatever rings past the end is folded back over the start, so the
/// loop joins without a click or a gap.
/// </summary>
public sealed class Sequencer
{
    private readonly List<SequencerTrack> tracks = [];

    public Sequencer(float tempo, int beatsPerBar = 4)
    {
        if (!float.IsFinite(tempo) || tempo <= 0f)
            throw new ArgumentOutOfRangeException(nameof(tempo), tempo, "tempo must be positive (beats per minute)");
        if (beatsPerBar < 1)
            throw new ArgumentOutOfRangeException(nameof(beatsPerBar), beatsPerBar, "a bar has at least one beat");
        Tempo = tempo;
        BeatsPerBar = beatsPerBar;
    }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    public int BeatsPerBar { get; }
    public float SecondsPerBeat => 60f / Tempo;

    /// <summary>The tune's length in bars; unset, the longest track rounded up to a whole bar.</summary>
    public int? Bars { get; set; }

    /// <summary>Effects over the whole mix (filters, reverb); on a loop they see the seam as it will be heard.</summary>
    public Func<Signal, Signal>? Master { get; set; }

    /// <summary>How far back the master effects remember (a reverb's tail): what a loop's seam must carry.</summary>
    public float MasterMemorySeconds { get; set; } = 5f;

    public IReadOnlyList<SequencerTrack> Tracks => tracks;

    /// <summary>A new track; give an instrument to write notes, none for drum patterns only.</summary>
    public SequencerTrack Track(Instrument? instrument = null, float gain = 1f)
    {
        var t = new SequencerTrack(instrument, gain);
        tracks.Add(t);
        return t;
    }

    public float LengthBeats
    {
        get
        {
            if (Bars is int bars)
                return Math.Max(1, bars) * BeatsPerBar;
            float end = 0f;
            foreach (var t in tracks)
                end = Math.Max(end, t.EndBeat);
            int whole = Math.Max(1, (int)MathF.Ceiling(end / BeatsPerBar - 1e-4f));
            return whole * BeatsPerBar;
        }
    }

    /// <summary>Length of the bars in seconds (a loop is exactly this long).</summary>
    public float LengthSeconds => LengthBeats * SecondsPerBeat;

    public Signal Render(bool loop)
    {
        int sr = Synth.SampleRate;
        int n = Signal.SampleCountFor(LengthSeconds, sr);
        var parts = new List<(int Offset, Signal Part, float Gain)>();
        var cache = new Dictionary<(Instrument, float, float, float), Signal>();
        foreach (var track in tracks)
        {
            foreach (var e in track.NoteEvents)
            {
                var key = (track.Instrument!, e.Hz, e.Beats, e.Velocity);
                if (!cache.TryGetValue(key, out var note))
                {
                    note = track.Instrument!(e.Hz, e.Beats * SecondsPerBeat, e.Velocity);
                    cache[key] = note;
                }
                parts.Add((OffsetOf(e.Beat, sr), note, track.Gain));
            }
            foreach (var h in track.HitEvents)
                parts.Add((OffsetOf(h.Beat, sr), h.Sample, track.Gain * h.Velocity));
        }

        int total = n;
        if (!loop)
            foreach (var p in parts)
                total = Math.Max(total, p.Offset + p.Part.SampleCount);
        var mix = new float[total];
        foreach (var (offset, part, gain) in parts)
        {
            var s = part.Samples;
            for (int i = 0; i < s.Length; i++)
            {
                int at = offset + i;
                if (loop)
                    at %= n;
                else if (at >= total)
                    break;
                mix[at] += s[i] * gain;
            }
        }

        var result = new Signal(mix, sr);
        if (Master is null)
            return result;
        if (!loop)
            return Master(result);
        // Master the loop with its own last seconds in front and keep the loop: the effects'
        // memory (a reverb's tail, a filter's state) then carries over the seam just as it will
        // when the loop plays round.
        int lead = Math.Min(n, Signal.SampleCountFor(MasterMemorySeconds, sr));
        var run = new float[lead + n];
        Array.Copy(mix, n - lead, run, 0, lead);
        mix.CopyTo(run, lead);
        var mastered = Master(new Signal(run, sr)).Samples;
        var kept = new float[n];
        for (int i = 0; i < n; i++)
            kept[i] = lead + i < mastered.Length ? mastered[lead + i] : 0f;
        return new Signal(kept, sr);
    }

    /// <summary>Renders and normalises the tune to a peak of <paramref name="peakDb"/>.</summary>
    public AudioClip ToClip(string name, bool loop, float peakDb = -1f) => Render(loop).Normalize(peakDb).ToClip(name);

    private int OffsetOf(float beat, int sr) => (int)Math.Round(beat * SecondsPerBeat * sr);
}
