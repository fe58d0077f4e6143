using System.Collections.Concurrent;

namespace Arrowhold.Engine;

/// <summary>
/// Values made once per key and kept, safe to ask for from any thread: the first to ask makes the
/// value, anyone asking meanwhile waits for that one, so a worker can make values ahead of need and
/// the main thread later only picks them up. A key whose making fails is not kept: it is made again
/// (and fails again, loudly) the next time it is asked for.
/// </summary>
public sealed class OnceCache<TKey, TValue>(Func<TKey, TValue> make, IEqualityComparer<TKey>? comparer = null)
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<TValue>> made = new(comparer);

    /// <summary>The value of <paramref name="key"/>: kept, being made on another thread (waited for), or made now.</summary>
    public TValue Get(TKey key)
    {
        var lazy = made.GetOrAdd(key, k => new Lazy<TValue>(() => make(k), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            made.TryRemove(new KeyValuePair<TKey, Lazy<TValue>>(key, lazy));
            throw;
        }
    }

    /// <summary>Whether the value of <paramref name="key"/> is made and kept.</summary>
    public bool IsMade(TKey key) => made.TryGetValue(key, out var lazy) && lazy.IsValueCreated;

    /// <summary>Forgets the values of the keys that match; a value being made meanwhile is made for its asker all the same.</summary>
    public int RemoveWhere(Func<TKey, bool> match)
    {
        int removed = 0;
        foreach (var key in made.Keys)
        {
            if (match(key) && made.TryRemove(key, out _))
                removed++;
        }
        return removed;
    }

    /// <summary>Forgets every kept value.</summary>
    public void Clear() => made.Clear();
}
