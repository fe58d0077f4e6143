namespace Arrowhold.Engine.Animation;

/// <summary>
/// Values that switch at given times and hold in between (a bone shown or hidden, a sprite
/// swapped). Before the first key the track has no value, so "hide at 0.6 s" leaves the bone as it
/// rests until then.
/// </summary>
public sealed class StepTrack<T>
{
    private readonly List<(float Time, T Value)> keys = [];

    public IReadOnlyList<(float Time, T Value)> Keys => keys;
    public int Count => keys.Count;
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key in time order; a key at the time of an existing one replaces it.</summary>
    public StepTrack<T> AddKey(float time, T value)
    {
        if (!float.IsFinite(time))
            throw new ArgumentException($"a key needs a finite time, not {time}", nameof(time));
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time)
            i--;
        if (i > 0 && keys[i - 1].Time == time)
            keys[i - 1] = (time, value);
        else
            keys.Insert(i, (time, value));
        return this;
    }

    /// <summary>The value of the last key at or before <paramref name="time"/>; false before the first key.</summary>
    public bool TryEvaluate(float time, out T value)
    {
        if (keys.Count == 0 || time < keys[0].Time)
        {
            value = default!;
            return false;
        }
        int lo = 0, hi = keys.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        value = keys[lo].Value;
        return true;
    }
}
