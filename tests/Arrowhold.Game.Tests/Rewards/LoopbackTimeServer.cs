/*
 * Answers HTTP requests on a loopback port, so that a fetch can be driven through success, error
 * status and timeout without a network. The constructor starts listening and leaves an accept loop
 * on the thread pool, which hands each connection to a task of its own. That task reads the
 * request, counts it and then looks up the reply. Tests set replies and read counts while those
 * tasks run, hence the concurrent dictionaries. Disposing cancels one shared token, which ends the
 * accept loop and lets go of the replies held open.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Arrowhold.Game.Tests.Rewards;

/// <summary>
/// A tiny HTTP server on the loopback address that answers each path with what the test set: a
/// status and body, or no answer at all (a service that hangs). It counts the requests per path.
/// </summary>
public sealed class LoopbackTimeServer : IDisposable
{
    /// <summary>
    /// Port 0 makes the system pick a free port, so Url can name the real one only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, (int Status, string? Body)> replies = new();
    private readonly ConcurrentDictionary<string, int> hits = new();

    public LoopbackTimeServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/{path}";

    /// <summary>Answers <paramref name="path"/> with <paramref name="body"/>; a null body never answers.</summary>
    public void Reply(string path, string? body, int status = 200) => replies[path] = (status, body);

    public int Hits(string path) => hits.TryGetValue(path, out int n) ? n : 0;

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a connection that is held open does not keep the next one from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            string? requestLine = await reader.ReadLineAsync();
            // Skips the headers up to the blank line; a null at the end of the stream ends the
            // loop too.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
            {
            }
            // "GET /two HTTP/1.1" gives "two", the same form of key that Reply and Url take.
            string path = requestLine?.Split(' ')[1].TrimStart('/') ?? "";
            // Counted before the reply is looked up, so a path that hangs or is unknown counts as
            // well.
            hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (!replies.TryGetValue(path, out var reply))
                reply = (404, "");
            if (reply.Body is null)
            {
                try
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                }
                catch (OperationCanceledException)
                {
                }
                return;
            }
            // Content-Length must count encoded bytes, which can be more than the characters of
            // the text.
            byte[] body = Encoding.UTF8.GetBytes(reply.Body);
            string head = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
