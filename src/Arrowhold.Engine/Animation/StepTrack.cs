namespace Arrowhold.Engine.Animation;

/// <summary>
/// Values that switch at given times and hold in between (a bone shown or hidden, a sprite
/// swapped). Before the first key the track holds the first key's value.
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

    public T Evaluate(float time)
    {
        if (keys.Count == 0)
            throw new InvalidOperationException("an empty track has no value");
        int lo = 0, hi = keys.Count - 1;
        if (time < keys[0].Time)
            return keys[0].Value;
        // Last key at or before the time.
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        return keys[lo].Value;
    }
}
