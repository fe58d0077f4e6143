using System.Collections.Concurrent;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>Callbacks that work on other threads hands back, run on the main thread once a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int running;

    public void Post(Action callback) => queue.Enqueue(callback);

    /// <summary>Runs <paramref name="work"/> on a worker; its result comes back to <paramref name="done"/> on the main thread.</summary>
    public void Run<T>(Func<T> work, Action<T> done)
    {
        Interlocked.Increment(ref running);
        Task.Run(() =>
        {
            try
            {
                var value = work();
                Post(() => done(value));
            }
            catch (Exception e)
            {
                Log.Error(e, "a services task failed");
            }
            finally
            {
                Interlocked.Decrement(ref running);
            }
        });
    }

    /// <summary>True while work runs or its callback waits.</summary>
    public bool IsBusy => Volatile.Read(ref running) > 0 || !queue.IsEmpty;

    public void Deliver()
    {
        while (queue.TryDequeue(out var callback))
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error(e, "a services callback failed");
            }
        }
    }
}
