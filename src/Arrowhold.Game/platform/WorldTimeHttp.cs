using System.Net.Http.Headers;
using System.Text;

namespace Arrowhold.Game.Platform;

/// <summary>What a world-time request came back with: a body, or the reason it failed.</summary>
public readonly record struct WorldTimeResponse(bool Ok, string Body, string Error)
{
    public static WorldTimeResponse Failed(string error) => new(false, "", error);
}

/// <summary>
/// Asks a world-time web service for the time: one HTTP GET on a worker thread, given up after
/// <see cref="Timeout"/>, its reply read up to a small size. The task never faults; a failure comes
/// back as a response with its reason. Only http and https addresses are asked.
/// </summary>
public static class WorldTimeHttp
{
    /// <summary>Longest wait for a reply, from connecting to the last byte.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(8);

    /// <summary>Largest reply read; a time service sends a few hundred bytes.</summary>
    public static int MaxBytes { get; set; } = 64 * 1024;

    private static readonly HttpClient client = CreateClient();

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = TimeSpan.FromSeconds(5),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Arrowhold", Engine.Application.Version));
        http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        return http;
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Starts the request on a worker thread; poll the task from the main thread.</summary>
    public static Task<WorldTimeResponse> Get(string address)
    {
        if (!IsWebAddress(address))
            return Task.FromResult(WorldTimeResponse.Failed($"\"{address}\" is not an http or https address"));
        var timeout = Timeout;
        int maxBytes = MaxBytes;
        return Task.Run(() => Fetch(new Uri(address), timeout, maxBytes));
    }

    private static async Task<WorldTimeResponse> Fetch(Uri address, TimeSpan timeout, int maxBytes)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return WorldTimeResponse.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long length && length > maxBytes)
                return WorldTimeResponse.Failed($"the reply would be {length} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new byte[maxBytes + 1];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(read), cancel.Token).ConfigureAwait(false);
                if (n == 0)
                    break;
                read += n;
            }
            if (read > maxBytes)
                return WorldTimeResponse.Failed($"the reply is longer than {maxBytes} bytes");
            return new WorldTimeResponse(true, Encoding.UTF8.GetString(buffer, 0, read), "");
        }
        catch (OperationCanceledException)
        {
            return WorldTimeResponse.Failed($"no reply within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            return WorldTimeResponse.Failed(e.Message);
        }
    }
}
