/*
 * Checks that a cache runs its maker once per key, even when several threads ask together, and
 * that it keeps successes but not failures. Both tests count runs of the maker and compare that
 * count with what the callers received.
 */
namespace Arrowhold.Engine.Tests.Core;

public sealed class OnceCacheTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Threads_asking_for_one_key_at_once_share_a_single_making()
    {
        int made = 0;
        using var release = new ManualResetEventSlim();
        var cache = new OnceCache<string, object>(_ =>
        {
            Interlocked.Increment(ref made);
            // Hold the first maker until every other thread has asked too.
            release.Wait(Deadline);
            return new object();
        });
        // Each thread signals just before it calls Get. One that arrives after the release still
        // has to receive the kept object, so the count stays at 1.
        using var asked = new CountdownEvent(8);
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Factory.StartNew(() =>
        {
            asked.Signal();
            // LongRunning asks for dedicated threads, so blocked askers don't wait for pool
            // threads.
            return cache.Get("pig");
        }, TaskCreationOptions.LongRunning)).ToArray();
        Assert.True(asked.Wait(Deadline));
        release.Set();
        var results = await Task.WhenAll(askers).WaitAsync(Deadline);

        Assert.Equal(1, made);
        Assert.Single(results.Distinct());
        Assert.True(cache.IsMade("pig"));
    }

    [Fact]
    public void A_failed_making_is_not_kept_so_the_next_ask_makes_it_again()
    {
        int attempts = 0;
        var cache = new OnceCache<int, string>(k => ++attempts == 1 ? throw new InvalidDataException("damaged") : $"made {k}");

        Assert.Throws<InvalidDataException>(() => cache.Get(7));
        Assert.False(cache.IsMade(7));
        Assert.Equal("made 7", cache.Get(7));
        Assert.Equal("made 7", cache.Get(7));
        // One failed run and one good one; the third Get ran nothing.
        Assert.Equal(2, attempts);
    }
}
