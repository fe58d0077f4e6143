namespace Arrowhold.Engine.Tests;

/// <summary>
/// Bytes a piece of code allocates on this thread once it is warm. The runtime may allocate once
/// while it recompiles hot code or fills a cache, so the code runs a few times first and the least
/// of several measured rounds counts.
/// </summary>
public static class AllocationProbe
{
    public static long Steady(Action body, int rounds = 3)
    {
        for (int i = 0; i < 3; i++)
            body();
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
