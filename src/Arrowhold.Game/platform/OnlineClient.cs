using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The game's side of the online services: HTTP calls to the server at <c>servicesUrl</c>, all of
/// them on worker threads, never on the main thread. It registers this install on first use,
/// keeps what could not be sent in the outbox and sends it, once, as soon as the server answers
/// again. While the server cannot be reached it says so at once (<see cref="IsReachable"/>), so
/// callers fall back to the local store instead of waiting.
/// </summary>
public sealed partial class OnlineClient : IDisposable
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(60);

    private readonly HttpClient http;
    private readonly string folder;
    private readonly Func<string> displayName;
    private readonly SemaphoreSlim registering = new(1, 1);
    private readonly SemaphoreSlim flushing = new(1, 1);
    private readonly CancellationTokenSource closing = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly Task flusher;
    private OnlineAccount? account;
    private volatile bool reachable = true;

    /// <param name="server">The server's address (http or https).</param>
    /// <param name="folder">The data folder: the account and the outbox live there.</param>
    /// <param name="displayName">The name a new registration asks for (the local profile's).</param>
    public OnlineClient(string server, string folder, Func<string> displayName, HttpMessageHandler? handler = null)
    {
        Server = server.TrimEnd('/');
        this.folder = folder;
        this.displayName = displayName;
        http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(3), PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = new Uri(Server + "/"),
            Timeout = TimeSpan.FromSeconds(8),
        };
        account = OnlineAccount.Load(folder, Server);
        Outbox = new OnlineOutbox(folder);
        flusher = Task.Run(FlushLoop);
    }

    public string Server { get; }

    public OnlineOutbox Outbox { get; }

    /// <summary>The account of this install, once registered or linked.</summary>
    public OnlineAccount? Account => Volatile.Read(ref account);

    /// <summary>False since a call failed to reach the server, until one reaches it again.</summary>
    public bool IsReachable => reachable;

    /// <summary>Raised on a worker each time the outbox was sent to the empty state (tests, diagnostics).</summary>
    public event Action? OutboxSent;

    /// <summary>Checks an address for the setting: http or https with a host, nothing else.</summary>
    public static bool IsUsableAddress(string address) =>
        Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0;

    /// <summary>Asks the outbox to be sent now (after a new score or achievement).</summary>
    public void Kick() => wake.Release();

    public void Dispose()
    {
        closing.Cancel();
        wake.Release();
        try
        {
            flusher.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        http.Dispose();
    }

    // ---- calls (on workers) ----

    /// <summary>Sends one call for this install's account, registering first when it has none.</summary>
    public async Task<HttpResponseMessage> SendAsync(Func<HttpRequestMessage> request)
    {
        for (int attempt = 0; ; attempt++)
        {
            var who = await EnsureAccountAsync();
            var message = request();
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", who.Token);
            var response = await Reach(() => http.SendAsync(message, closing.Token));
            if (response.StatusCode != HttpStatusCode.Unauthorized || attempt > 0)
                return response;
            // The server no longer knows this install (its account was deleted, or the database was
            // replaced): forget the account, register anew and ask once more.
            Log.Warning($"online services: the server refused the account {who}; this install registers anew");
            Interlocked.CompareExchange(ref account, null, who);
            response.Dispose();
            message.Dispose();
        }
    }

    public async Task<T?> GetAsync<T>(string path)
    {
        using var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, path));
        await Require(response);
        return await response.Content.ReadFromJsonAsync<T>(OnlineJson.Options, closing.Token);
    }

    /// <summary>A fresh link code for this account (another install types it in).</summary>
    public async Task<(string Code, DateTime ExpiresUtc)> NewLinkCodeAsync()
    {
        using var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "v1/link-codes"));
        await Require(response);
        var code = (await response.Content.ReadFromJsonAsync<LinkCodeDto>(OnlineJson.Options))!;
        return (code.Code, code.ExpiresUtc);
    }

    /// <summary>Takes this install onto the account of another with the code it showed; this install's own account is left behind.</summary>
    public async Task<OnlineAccount> RedeemLinkCodeAsync(string code)
    {
        using var response = await Reach(() => http.PostAsJsonAsync("v1/link-codes/redeem", new { code }, OnlineJson.Options, closing.Token));
        await Require(response);
        var linked = (await response.Content.ReadFromJsonAsync<AccountDto>(OnlineJson.Options))!;
        var taken = new OnlineAccount(Server, linked.PlayerId, linked.DisplayName, linked.Token);
        taken.Save(folder);
        Volatile.Write(ref account, taken);
        Log.Info($"online services: this install now plays as {taken}");
        Kick();
        return taken;
    }

    /// <summary>Refuses a failed answer with the server's own sentence.</summary>
    public static async Task Require(HttpResponseMessage response)
    {
        if (response.IsSuccessStatusCode)
            return;
        string why;
        try
        {
            why = (await response.Content.ReadFromJsonAsync<ErrorDto>(OnlineJson.Options))?.Error ?? "";
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or HttpRequestException)
        {
            why = "";
        }
        throw new OnlineException(why.Length > 0 ? why : $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}", response.StatusCode);
    }

    private async Task<OnlineAccount> EnsureAccountAsync()
    {
        if (Account is { } known)
            return known;
        await registering.WaitAsync(closing.Token);
        try
        {
            if (Account is { } made)
                return made;
            string name = UsableName(displayName());
            using var response = await Reach(() => http.PostAsJsonAsync("v1/accounts", new { displayName = name }, OnlineJson.Options, closing.Token));
            await Require(response);
            var dto = (await response.Content.ReadFromJsonAsync<AccountDto>(OnlineJson.Options))!;
            var registered = new OnlineAccount(Server, dto.PlayerId, dto.DisplayName, dto.Token);
            registered.Save(folder);
            Volatile.Write(ref account, registered);
            Log.Info($"online services: registered this install as {registered}");
            return registered;
        }
        finally
        {
            registering.Release();
        }
    }

    /// <summary>A name the server takes: the local profile's with what it refuses dropped, else (or for the plain "Archer") "Archer" and a number.</summary>
    public static string UsableName(string wanted)
    {
        var kept = NameCharacters().Replace(wanted, "").Trim();
        kept = MultipleSpaces().Replace(kept, " ");
        while (kept.Length > 0 && !char.IsLetterOrDigit(kept[0]))
            kept = kept[1..];
        if (kept.Length > 20)
            kept = kept[..20].TrimEnd();
        // "Archer" is every nameless desktop's profile name: a number tells such players apart on the boards.
        return kept.Length >= 2 && kept != "Archer" ? kept : "Archer " + Random.Shared.Next(1000, 10000);
    }

    private async Task<HttpResponseMessage> Reach(Func<Task<HttpResponseMessage>> call)
    {
        try
        {
            var response = await call();
            MarkReachable(true);
            return response;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !closing.IsCancellationRequested)
        {
            MarkReachable(false);
            throw new OnlineException($"the server {Server} cannot be reached ({e.Message})", null);
        }
    }

    private void MarkReachable(bool now)
    {
        if (reachable == now)
            return;
        reachable = now;
        Log.Info(now ? $"online services: {Server} answers again" : $"online services: {Server} cannot be reached; playing from the local store until it answers");
        if (now)
            Kick();
    }

    // ---- the outbox ----

    private async Task FlushLoop()
    {
        var wait = FirstRetry;
        while (!closing.IsCancellationRequested)
        {
            bool sent = false;
            if (!Outbox.IsEmpty)
            {
                try
                {
                    await FlushAsync();
                    sent = true;
                }
                catch (OnlineException e)
                {
                    Log.Info($"online services: what waits stays for later: {e.Message}");
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    Log.Error(e, "online services: sending what waited failed");
                }
            }
            wait = sent || Outbox.IsEmpty ? FirstRetry : TimeSpan.FromTicks(Math.Min(LastRetry.Ticks, wait.Ticks * 2));
            try
            {
                await wake.WaitAsync(Outbox.IsEmpty ? Timeout.InfiniteTimeSpan : wait, closing.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>Sends everything that waits, one call per entry; an entry leaves the outbox when the server acknowledged it.</summary>
    public async Task FlushAsync()
    {
        await flushing.WaitAsync(closing.Token);
        try
        {
            var (scores, achievements) = Outbox.Snapshot();
            foreach (var (board, score) in scores)
            {
                using var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Post, $"v1/boards/{Uri.EscapeDataString(board)}/scores")
                {
                    Content = JsonContent.Create(new { score }, options: OnlineJson.Options),
                });
                if (response.StatusCode == HttpStatusCode.UnprocessableEntity)
                {
                    // Refused as faster than the game can be played: sending it again would not change that.
                    Log.Warning($"online services: the server refused the score {score} on {board}: {(await response.Content.ReadAsStringAsync()).Trim()}");
                    Outbox.ScoreSent(board, score);
                    continue;
                }
                await Require(response);
                Outbox.ScoreSent(board, score);
            }
            foreach (var id in achievements)
            {
                using var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Put, $"v1/achievements/{Uri.EscapeDataString(id)}"));
                await Require(response);
                Outbox.AchievementSent(id);
            }
            if (Outbox.IsEmpty)
                OutboxSent?.Invoke();
        }
        finally
        {
            flushing.Release();
        }
    }

    [GeneratedRegex(@"[^\p{L}\p{M}\p{Nd} ._'-]")]
    private static partial Regex NameCharacters();

    [GeneratedRegex(" {2,}")]
    private static partial Regex MultipleSpaces();

    private sealed record AccountDto(string PlayerId, string DisplayName, string Token);

    private sealed record LinkCodeDto(string Code, DateTime ExpiresUtc);

    private sealed record ErrorDto(string? Error);
}

/// <summary>A call to the online services that did not succeed, with the reason in words.</summary>
public sealed class OnlineException(string message, HttpStatusCode? status) : Exception(message)
{
    public HttpStatusCode? Status { get; } = status;
}
