namespace Arrowhold.Engine.Animation;

/// <summary>
/// A named piece of motion: keyed curves per bone and events at given times. Built once and shared
/// by every animator that plays it; <see cref="ClipBuilder"/> writes one in a few lines.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> tracks = [];
    private readonly Dictionary<string, BoneTrack> byBone = [];
    private readonly List<AnimationEvent> events = [];
    private float length;
    private bool lengthSet;

    public AnimationClip(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>True once a length was set (a built clip always has one).</summary>
    public bool HasFixedLength => lengthSet;

    /// <summary>Seconds one pass takes: as set, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (lengthSet)
                return length;
            float end = 0f;
            foreach (var t in tracks)
                end = MathF.Max(end, t.EndTime);
            foreach (var e in events)
                end = MathF.Max(end, e.Time);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a clip's length is zero or more seconds");
            length = value;
            lengthSet = true;
        }
    }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The track of a bone, created on first use.</summary>
    public BoneTrack Track(string boneName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(boneName);
        if (!byBone.TryGetValue(boneName, out var track))
        {
            track = new BoneTrack(boneName);
            byBone.Add(boneName, track);
            tracks.Add(track);
        }
        return track;
    }

    public BoneTrack? FindTrack(string boneName) => byBone.GetValueOrDefault(boneName);

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (!float.IsFinite(animationEvent.Time) || animationEvent.Time < 0f)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, $"event {animationEvent.FunctionName} needs a time of zero or more seconds");
        ArgumentException.ThrowIfNullOrWhiteSpace(animationEvent.FunctionName);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > animationEvent.Time)
            i--;
        events.Insert(i, animationEvent);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, string? stringParameter = null, float floatParameter = 0f) =>
        AddEvent(new AnimationEvent(time, functionName, stringParameter, floatParameter));

    /// <summary>
    /// The clip's place at <paramref name="time"/> seconds of playback: looping clips wrap, others
    /// stop at their end.
    /// </summary>
    public float LocalTime(float time)
    {
        float len = Length;
        if (len <= 0f)
            return 0f;
        if (Loop)
            return Mathf.Repeat(time, len);
        return Mathf.Clamp(time, 0f, len);
    }

    /// <summary>Puts a skeleton into this clip's pose at <paramref name="time"/> seconds (for tools and previews).</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        float local = LocalTime(time);
        foreach (var track in tracks)
        {
            var bone = skeleton.FindBone(track.BoneName);
            if (bone is null)
                continue;
            var pose = BonePose.Rest;
            track.Sample(local, ref pose);
            bone.ApplyPose(pose, track.Channels);
        }
    }

    /// <summary>
    /// Adds to <paramref name="fire"/> each event that playback passes going from
    /// <paramref name="from"/> to <paramref name="to"/> seconds of unwrapped playback time: events in
    /// (from, to], or [from, to] when <paramref name="includeStart"/>. Played as a loop
    /// (<paramref name="loop"/>), the clip repeats its events on every pass; at most <paramref name="maxPasses"/> passes are reported at once, so a
    /// long stall cannot flood the receivers.
    /// </summary>
    internal void CollectEvents(double from, double to, bool includeStart, bool loop, List<AnimationEvent> fire, int maxPasses = 16)
    {
        if (events.Count == 0 || to < from || (to == from && !includeStart))
            return;
        double len = Length;
        if (!loop || len <= 0.0)
        {
            foreach (var e in events)
                if (e.Time <= len && Passed(e.Time, from, to, includeStart))
                    fire.Add(e);
            return;
        }
        long firstPass = (long)Math.Floor(from / len);
        long lastPass = (long)Math.Floor(to / len);
        if (lastPass - firstPass >= maxPasses)
            firstPass = lastPass - maxPasses + 1;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double start = pass * len;
            foreach (var e in events)
                if (e.Time <= len && Passed(start + e.Time, from, to, includeStart))
                    fire.Add(e);
        }
    }

    private static bool Passed(double at, double from, double to, bool includeStart) =>
        (at > from || (includeStart && at == from)) && at <= to;
}
