/*
 * Checks the order and the failure handling of ProgressWriter with delegates that record calls
 * instead of touching a disk. One test holds the worker inside its first write while newer
 * snapshots arrive, then lets go and reads the order of the writes; the other makes the first
 * write throw. Both call Flush before judging, since WriteSoon returns before its snapshot is
 * written.
 */
using System.Text.Json.Nodes;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

public sealed class ProgressWriterTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static JsonNode Snapshot(int money) => new JsonObject { ["money"] = money };

    [Fact]
    public async Task A_snapshot_queued_for_the_worker_never_lands_after_a_newer_one_written_at_once()
    {
        var written = new List<int>();
        using var firstWriteHeld = new ManualResetEventSlim(false);
        using var firstWriteStarted = new ManualResetEventSlim(false);
        var writer = new ProgressWriter(node =>
        {
            int money = (int)node["money"]!;
            if (money == 1)
            {
                firstWriteStarted.Set();
                Assert.True(firstWriteHeld.Wait(Patience), "the test never let the first write finish");
            }
            lock (written)
                written.Add(money);
        });

        writer.WriteSoon(Snapshot(1));
        // Snapshot 2 must wait until write 1 is under way; queued earlier, it might take the place
        // of 1 and nothing would be held.
        Assert.True(firstWriteStarted.Wait(Patience), "the worker did not start the first write within 10 s");
        writer.WriteSoon(Snapshot(2));
        var purchase = Task.Run(() => writer.WriteNow(Snapshot(3)));
        firstWriteHeld.Set();

        Assert.True(await Task.WhenAny(purchase, Task.Delay(Patience)) == purchase, "the write at once did not finish within 10 s");
        // WhenAny does not pass on a failure of the task; awaiting the finished task rethrows it.
        await purchase;
        Assert.True(writer.Flush(Patience), "the worker's writes did not finish within 10 s");
        Assert.Equal(1, written[0]);
        Assert.Equal(3, written[^1]);
        // Snapshot 2 may be skipped: 1, 3 and 1, 2, 3 both pass, while 1, 3, 2 fails.
        Assert.Equal(written.Order(), written);
    }

    [Fact]
    public void A_failed_background_write_is_told_once_and_the_next_snapshot_is_tried()
    {
        int attempts = 0;
        var writer = new ProgressWriter(_ =>
        {
            if (Interlocked.Increment(ref attempts) == 1)
                throw new SaveStoreException("progress.sav", "the disk is full", failure: SaveFailure.CannotWrite);
        });

        writer.WriteSoon(Snapshot(1));
        Assert.True(writer.Flush(Patience), "the worker's write did not finish within 10 s");
        // Taking the failure also clears it, which is why the second call gets null.
        Assert.IsType<SaveStoreException>(writer.TakeFailure());
        Assert.Null(writer.TakeFailure());

        writer.WriteSoon(Snapshot(2));
        Assert.True(writer.Flush(Patience), "the worker's write did not finish within 10 s");
        Assert.Null(writer.TakeFailure());
        Assert.Equal(2, attempts);
    }
}
