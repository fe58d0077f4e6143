using System.Globalization;

namespace Arrowhold.Engine.Audio;

/// <summary>
/// One voice of a tune: notes for its instrument and drum hits, written from a cursor that moves
/// on by each note's length in beats.
/// </summary>
public sealed class SequencerTrack
{
    internal readonly record struct NoteEvent(float Beat, float Hz, float Beats, float Velocity);
    internal readonly record struct HitEvent(float Beat, Signal Sample, float Velocity);

    private readonly List<NoteEvent> notes = [];
    private readonly List<HitEvent> hits = [];
    private float defaultBeats = 1f;

    internal SequencerTrack(Instrument? instrument, float gain)
    {
        Instrument = instrument;
        Gain = gain;
    }

    public Instrument? Instrument { get; }
    public float Gain { get; }

    /// <summary>Where the next note goes, in beats from the start of the tune.</summary>
    public float Cursor { get; private set; }

    /// <summary>The beat at which the last written note or hit (or rest) ends.</summary>
    public float EndBeat { get; private set; }

    internal IReadOnlyList<NoteEvent> NoteEvents => notes;
    internal IReadOnlyList<HitEvent> HitEvents => hits;

    /// <summary>Moves the cursor to <paramref name="beat"/>.</summary>
    public SequencerTrack At(float beat)
    {
        Cursor = Math.Max(0f, beat);
        return this;
    }

    public SequencerTrack Rest(float beats) => Advance(beats);

    public SequencerTrack Note(string name, float beats, float velocity = 1f) =>
        Note(Audio.Note.Frequency(name), beats, velocity);

    public SequencerTrack Note(float hz, float beats, float velocity = 1f)
    {
        RequireInstrument();
        if (beats > 0f)
            notes.Add(new NoteEvent(Cursor, hz, beats, Math.Clamp(velocity, 0f, 1f)));
        return Advance(beats);
    }

    /// <summary>Several notes at once, held together.</summary>
    public SequencerTrack Chord(IEnumerable<string> names, float beats, float velocity = 1f)
    {
        RequireInstrument();
        foreach (var name in names)
            if (beats > 0f)
                notes.Add(new NoteEvent(Cursor, Audio.Note.Frequency(name), beats, Math.Clamp(velocity, 0f, 1f)));
        return Advance(beats);
    }

    /// <summary>
    /// Writes notes from text: tokens like <c>C4:1</c> (note and beats), <c>R:0.5</c> or
    /// <c>-:0.5</c> (a rest), <c>C4+E4+G4:2</c> (a chord), <c>G4:1/3</c> (a triplet) and
    /// <c>E5:1@0.6</c> (softer). A token without beats keeps the previous length. Spaces, commas
    /// and bar lines <c>|</c> separate tokens.
    /// </summary>
    public SequencerTrack Notes(string text)
    {
        foreach (var token in text.Split([' ', '\t', '\n', '\r', ',', '|'], StringSplitOptions.RemoveEmptyEntries))
            WriteToken(token);
        return this;
    }

    private void WriteToken(string token)
    {
        string head = token;
        float velocity = 1f;
        int at = head.IndexOf('@');
        if (at >= 0)
        {
            velocity = ParseNumber(head[(at + 1)..], token);
            head = head[..at];
        }
        int colon = head.IndexOf(':');
        if (colon >= 0)
        {
            defaultBeats = ParseNumber(head[(colon + 1)..], token);
            head = head[..colon];
        }
        if (head is "R" or "r" or "-" or ".")
        {
            Rest(defaultBeats);
            return;
        }
        var names = head.Split('+');
        foreach (var n in names)
            if (!Audio.Note.TryNumber(n, out _))
                throw new FormatException($"'{token}' is not a note (like C4:1, R:0.5 or C4+E4:2)");
        Chord(names, defaultBeats, velocity);
    }

    private static float ParseNumber(string text, string token)
    {
        int slash = text.IndexOf('/');
        bool ok;
        float value;
        if (slash >= 0)
        {
            ok = float.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out float a)
                & float.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float b);
            value = ok && b != 0f ? a / b : float.NaN;
        }
        else
        {
            ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }
        if (!ok || !float.IsFinite(value) || value < 0f)
            throw new FormatException($"'{token}' has a bad number '{text}'");
        return value;
    }

    /// <summary>Places <paramref name="sample"/> at the cursor without moving it.</summary>
    public SequencerTrack Hit(Signal sample, float velocity = 1f)
    {
        hits.Add(new HitEvent(Cursor, sample, Math.Clamp(velocity, 0f, 1f)));
        EndBeat = Math.Max(EndBeat, Cursor);
        return this;
    }

    /// <summary>
    /// A step pattern for a drum: one character per step of <paramref name="stepBeats"/>:
    /// <c>X</c> accent, <c>x</c> normal, <c>o</c> soft, <c>.</c> or <c>-</c> nothing; spaces and
    /// <c>|</c> are for the eye. The pattern is written <paramref name="repeat"/> times.
    /// </summary>
    public SequencerTrack Pattern(Signal sample, string steps, float stepBeats = 0.25f, int repeat = 1)
    {
        for (int r = 0; r < repeat; r++)
            foreach (char c in steps)
            {
                float v = c switch
                {
                    'X' => 1f,
                    'x' => 0.75f,
                    'o' => 0.45f,
                    '.' or '-' => 0f,
                    ' ' or '|' => -1f,
                    _ => throw new FormatException($"'{c}' is not a pattern step (X, x, o, . or -)"),
                };
                if (v < 0f)
                    continue;
                if (v > 0f)
                    Hit(sample, v);
                Advance(stepBeats);
            }
        return this;
    }

    /// <summary>Writes everything from the start of the track up to the cursor <paramref name="times"/> more times.</summary>
    public SequencerTrack Repeat(int times)
    {
        float span = Cursor;
        if (span <= 0f)
            return this;
        var n0 = notes.ToArray();
        var h0 = hits.ToArray();
        for (int r = 1; r <= times; r++)
        {
            float shift = span * r;
            foreach (var n in n0)
                notes.Add(n with { Beat = n.Beat + shift });
            foreach (var h in h0)
                hits.Add(h with { Beat = h.Beat + shift });
        }
        Cursor = span * (times + 1);
        EndBeat = Math.Max(EndBeat, Cursor);
        return this;
    }

    private SequencerTrack Advance(float beats)
    {
        if (!float.IsFinite(beats) || beats < 0f)
            throw new ArgumentOutOfRangeException(nameof(beats), beats, "beats must be 0 or more");
        Cursor += beats;
        EndBeat = Math.Max(EndBeat, Cursor);
        return this;
    }

    private void RequireInstrument()
    {
        if (Instrument is null)
            throw new InvalidOperationException("this track has no instrument; give one to Sequencer.Track to write notes");
    }
}
