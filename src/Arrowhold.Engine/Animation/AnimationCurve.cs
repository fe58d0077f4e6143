namespace Arrowhold.Engine.Animation;

/// <summary>
/// A float that changes over time, given by keys sorted by time. Before the first key the curve
/// holds the first value, after the last key the last value. A periodic curve (a looping motion
/// whose last key repeats the first one period later) is smooth across the seam as well.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = [];

    public AnimationCurve() { }

    public AnimationCurve(IEnumerable<Keyframe> keys)
    {
        foreach (var k in keys)
            AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Count => keys.Count;

    /// <summary>Smooth keys at the two ends take their slope across the wrap, as a loop needs.</summary>
    public bool Periodic { get; set; }

    public float StartTime => keys.Count == 0 ? 0f : keys[0].Time;
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key in time order; a key at the time of an existing one replaces it.</summary>
    public AnimationCurve AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException($"a key needs a finite time and value, not ({key.Time}, {key.Value})", nameof(key));
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time)
            i--;
        if (i > 0 && keys[i - 1].Time == key.Time)
            keys[i - 1] = key;
        else
            keys.Insert(i, key);
        return this;
    }

    public AnimationCurve AddKey(float time, float value, KeyShape shape = default) => AddKey(new Keyframe(time, value, shape));

    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[n - 1].Time)
            return keys[n - 1].Value;
        int next = FirstKeyAfter(time);
        var a = keys[next - 1];
        var b = keys[next];
        float span = b.Time - a.Time;
        float t = (time - a.Time) / span;
        if (b.Shape.Interpolation != Interpolation.Smooth)
            return a.Value + (b.Value - a.Value) * b.Shape.Shape(t);
        // Cubic Hermite with slopes from the neighbours (Catmull-Rom for uneven spacing).
        float m0 = Slope(next - 1) * span;
        float m1 = Slope(next) * span;
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value + (t3 - 2f * t2 + t) * m0
            + (-2f * t3 + 3f * t2) * b.Value + (t3 - t2) * m1;
    }

    /// <summary>Index of the first key later than <paramref name="time"/>; the time lies inside the keys.</summary>
    private int FirstKeyAfter(float time)
    {
        int lo = 1, hi = keys.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time > time)
                hi = mid;
            else
                lo = mid + 1;
        }
        return lo;
    }

    /// <summary>Slope at key <paramref name="i"/> in value per second; the ends are flat unless periodic.</summary>
    private float Slope(int i)
    {
        int n = keys.Count;
        if (i > 0 && i < n - 1)
            return (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time);
        if (!Periodic || n < 3)
            return 0f;
        // Across the seam: the key before the last stands before the first, the second after the last.
        float before = keys[n - 2].Time - keys[n - 1].Time;
        float after = keys[1].Time - keys[0].Time;
        return (keys[1].Value - keys[n - 2].Value) / (after - before);
    }
}
