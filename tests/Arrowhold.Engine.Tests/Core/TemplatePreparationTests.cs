/*
 * Checks background preparation of templates by recording the name and thread of each preparation
 * that runs. The awaited task completes normally even though one preparation throws.
 */
using System.Collections.Concurrent;

namespace Arrowhold.Engine.Tests.Core;

public sealed class TemplatePreparationTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Templates_get_ready_on_a_worker_once_each_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        var ran = new ConcurrentQueue<(string Name, int Thread)>();
        Template Ready(string name, bool fails = false) => new(name, () => new GameObject(name), () =>
        {
            ran.Enqueue((name, Environment.CurrentManagedThreadId));
            if (fails)
                throw new InvalidDataException($"{name} has no art");
        });
        int testThread = Environment.CurrentManagedThreadId;
        var pig = Ready("pig");
        var broken = Ready("broken", fails: true);
        var viking = Ready("viking");
        var plain = new Template("plain", () => new GameObject("plain"));

        Assert.False(plain.CanPrepare);
        // The null entry, the template without a preparation and the second pig are skipped, which
        // leaves pig, broken, viking in list order.
        var preparing = Template.PrepareInBackground([pig, null, broken, plain, pig, viking]);
        await preparing.WaitAsync(Deadline);

        Assert.Equal(["pig", "broken", "viking"], ran.Select(r => r.Name));
        Assert.DoesNotContain(ran, r => r.Thread == testThread);
        // With nothing to prepare, the returned task is already complete.
        Assert.True(Template.PrepareInBackground([plain, null]).IsCompleted);
    }
}
