using System.Text.Json;
using System.Text.Json.Nodes;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Puts snapshots of the progress on disk, newest last: one taken for a purchase or a reward is
/// written at once on the caller's thread; the coins of a battle's kills are snapshotted a few
/// times a second and sealed and written on a worker thread, so a frame never waits for the disk.
/// Each snapshot has a number in the order it was taken, and an older one is never written after a
/// newer one, so the progress on disk never goes back. Writes never overlap.
/// </summary>
internal sealed class ProgressWriter
{
    /// <summary>The JSON settings of the save store, which snapshots are taken with.</summary>
    public static readonly JsonSerializerOptions SnapshotOptions = SaveStore.CreateSerializerOptions();

    private readonly Action<JsonNode> write;
    private readonly Lock diskGate = new();
    private readonly Lock queueGate = new();
    private long taken;
    private long written;
    private (long Number, JsonNode Snapshot)? queued;
    private Task worker = Task.CompletedTask;
    private Exception? failure;

    /// <summary>Called around every write, with false just before it and true just after (tests stop the game there).</summary>
    internal static Action<bool>? DiskWriteHook { get; set; }

    /// <param name="write">Seals one snapshot and replaces the save file with it; throws <see cref="SaveStoreException"/> when it cannot.</param>
    public ProgressWriter(Action<JsonNode> write) => this.write = write;

    /// <summary>A copy of <paramref name="data"/> as it stands, detached from the live record.</summary>
    public static JsonNode Snapshot(ZRSaveControllerData data) =>
        JsonSerializer.SerializeToNode(data, SnapshotOptions) ?? new JsonObject();

    /// <summary>Writes <paramref name="snapshot"/> now, after any write under way; a failure throws.</summary>
    public void WriteNow(JsonNode snapshot)
    {
        long number = Interlocked.Increment(ref taken);
        Write(number, snapshot);
    }

    /// <summary>Hands <paramref name="snapshot"/> to the worker; a newer snapshot queued before it is written replaces it.</summary>
    public void WriteSoon(JsonNode snapshot)
    {
        long number = Interlocked.Increment(ref taken);
        lock (queueGate)
        {
            bool idle = queued is null;
            queued = (number, snapshot);
            if (idle && worker.IsCompleted)
                worker = Task.Run(Drain);
        }
    }

    /// <summary>Waits until every snapshot handed to the worker is on disk (or failed); false if <paramref name="patience"/> ran out first.</summary>
    public bool Flush(TimeSpan patience)
    {
        Task running;
        lock (queueGate)
            running = worker;
        return running.Wait(patience);
    }

    /// <summary>The worker's last failure, once; null when its writes went through.</summary>
    public Exception? TakeFailure() => Interlocked.Exchange(ref failure, null);

    private void Drain()
    {
        while (true)
        {
            (long Number, JsonNode Snapshot) next;
            lock (queueGate)
            {
                if (queued is not { } item)
                    return;
                next = item;
                queued = null;
            }
            try
            {
                Write(next.Number, next.Snapshot);
            }
            catch (Exception e)
            {
                // Told on the game's thread; the next snapshot is tried as usual.
                Volatile.Write(ref failure, e);
            }
        }
    }

    private void Write(long number, JsonNode snapshot)
    {
        lock (diskGate)
        {
            if (number <= written)
                return;
            DiskWriteHook?.Invoke(false);
            write(snapshot);
            written = number;
            DiskWriteHook?.Invoke(true);
        }
    }
}
