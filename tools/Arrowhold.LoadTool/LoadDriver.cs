/*
 * Puts a running server under mixed HTTP load and reports throughput, latency and errors. RunAsync
 * waits for the health check, then starts the ordinary clients and the one that overruns its
 * limit; all watch one stopwatch and stop at the same end tick. Successful calls inside the
 * measured window go to a CallStats per kind, failures to a shared dictionary, and Report prints
 * both once every task has ended. Totals are not reset, so an instance serves one run.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Arrowhold.LoadTool;

/// <summary>What one kind of call came to over the measured seconds.</summary>
public sealed class CallStats
{
    /// <summary>
    /// Many clients add to this list at once, so each use of it takes the lock; Percentile also
    /// sorts it in place.
    /// </summary>
    private readonly List<double> millis = [];

    public long Count { get; private set; }

    public void Add(double ms)
    {
        lock (millis)
        {
            millis.Add(ms);
            Count++;
        }
    }

    /// <summary>
    /// Takes the nearest rank: of 250 samples, p99 is rank 248, index 247. With no samples the
    /// result is NaN. A p of 0 would give index -1, so p must be above 0.
    /// </summary>
    public double Percentile(double p)
    {
        lock (millis)
        {
            if (millis.Count == 0)
                return double.NaN;
            millis.Sort();
            return millis[Math.Min(millis.Count - 1, (int)Math.Ceiling(p / 100 * millis.Count) - 1)];
        }
    }
}

/// <summary>
/// Many concurrent clients on loopback, each playing as a random one of the driven players:
/// score submissions (70 %), own-rank reads (15 %), top-ten reads (10 %) and 4 KB slot uploads
/// (5 %). One more client hammers with a single token on purpose, to provoke the 429s the limits
/// promise; those are counted apart from the errors.
/// </summary>
public sealed class LoadDriver(LoadOptions options, List<DrivenPlayer> players, TextWriter output)
{
    public CallStats Submissions { get; } = new();
    public CallStats OwnRank { get; } = new();
    public CallStats TopTen { get; } = new();
    public CallStats Uploads { get; } = new();
    private readonly Dictionary<string, long> errors = [];
    private long provoked;
    private long hammered;
    private long[] perSecond = [];
    private long measureStart;

    public async Task RunAsync()
    {
        // One connection for each client plus four for the hammering client's batch, so no request
        // waits for a free connection and inflates its latency.
        using var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = options.Clients + 4,
            UseCookies = false,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            AutomaticDecompression = DecompressionMethods.None,
        };
        using var http = new HttpClient(handler) { BaseAddress = new Uri(options.Server), Timeout = TimeSpan.FromSeconds(30) };
        await WaitForServer(http);

        // The extra slot takes a submission that finishes exactly on the end tick, whose index
        // equals options.Seconds; Report leaves it out.
        perSecond = new long[options.Seconds + 1];
        var clock = Stopwatch.StartNew();
        long warmupEnd = Stopwatch.Frequency * options.Warmup;
        long end = warmupEnd + Stopwatch.Frequency * options.Seconds;
        measureStart = warmupEnd;
        var save = new byte[4096];
        Random.Shared.NextBytes(save);
        // The first player is kept for the hammering client, and the others draw from index 1 up,
        // so its 429s don't hit ordinary clients through a shared token. The list therefore needs
        // at least two players.
        var abuser = players[0];

        var workers = Enumerable.Range(0, options.Clients).Select(w => Task.Run(async () =>
        {
            // Each client has a fixed seed of its own, so its sequence of draws repeats from run
            // to run while clients differ from one another.
            var random = new Random(w * 7919 + 1);
            while (clock.ElapsedTicks < end)
            {
                var player = players[1 + random.Next(players.Count - 1)];
                int pick = random.Next(100);
                long started = clock.ElapsedTicks;
                using var request = pick switch
                {
                    < 70 => Submission(player),
                    < 85 => new HttpRequestMessage(HttpMethod.Get, "/v1/boards/stage/me"),
                    < 95 => new HttpRequestMessage(HttpMethod.Get, "/v1/boards/stage/top?count=10"),
                    _ => new HttpRequestMessage(HttpMethod.Put, "/v1/slots/main") { Content = new ByteArrayContent(save) },
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
                HttpStatusCode status;
                try
                {
                    using var response = await http.SendAsync(request);
                    await response.Content.LoadIntoBufferAsync();
                    status = response.StatusCode;
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    // Failures are counted during warm-up too, unlike latencies.
                    Count(e.GetType().Name);
                    continue;
                }
                long finished = clock.ElapsedTicks;
                if (!IsSuccess(status))
                {
                    Count(((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + request.Method + " " + request.RequestUri);
                    continue;
                }
                // Only calls that lie wholly inside the window count: with 5 s of warm-up, one
                // running from 4.9 s to 5.1 s is dropped.
                if (started < warmupEnd || finished > end)
                    continue;
                double ms = (finished - started) * 1000.0 / Stopwatch.Frequency;
                // These bounds must match those of the request switch above, or times land under
                // the wrong kind.
                var stats = pick switch { < 70 => Submissions, < 85 => OwnRank, < 95 => TopTen, _ => Uploads };
                stats.Add(ms);
                // A submission belongs to the second in which it finished, counted from the end of
                // warm-up.
                if (pick < 70)
                    Interlocked.Increment(ref perSecond[(finished - warmupEnd) / Stopwatch.Frequency]);
            }
        })).ToList();

        // The one client that goes too fast on purpose: 100 requests a second with one token, far
        // past its limit, so the 429s are provoked without the abuse itself loading the server.
        workers.Add(Task.Run(async () =>
        {
            while (clock.ElapsedTicks < end)
            {
                // Four requests together and then a 40 ms pause make 100 a second at most; the
                // time the batch itself takes lowers that.
                var batch = Enumerable.Range(0, 4).Select(async _ =>
                {
                    using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/account");
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", abuser.Token);
                    using var response = await http.SendAsync(request);
                    Interlocked.Increment(ref hammered);
                    if (response.StatusCode == HttpStatusCode.TooManyRequests)
                        Interlocked.Increment(ref provoked);
                    else if (!response.IsSuccessStatusCode)
                        Count(((int)response.StatusCode) + " abuser");
                });
                await Task.WhenAll(batch);
                await Task.Delay(40);
            }
        }));

        // Report reads the totals without locks, so every task must have ended first.
        await Task.WhenAll(workers);
        Report();
    }

    /// <summary>Waits for the server to answer (it may still be starting); gives up after two minutes, saying so.</summary>
    public static async Task WaitForServer(HttpClient http)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var response = await http.GetAsync("/health");
                if (response.IsSuccessStatusCode)
                    return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
            }
            // The deadline is checked only after a failed try, so a request that hangs can stretch
            // the wait by up to the client's own timeout.
            if (deadline.Elapsed > TimeSpan.FromMinutes(2))
                throw new TimeoutException($"waited 2 minutes for the server at {http.BaseAddress} to answer /health");
            await Task.Delay(500);
        }
    }

    private static bool IsSuccess(HttpStatusCode status) => (int)status is >= 200 and < 300;

    /// <summary>
    /// Raises the player's score by one and sends the result, so repeated submissions keep
    /// climbing. Clients may draw the same player at once, hence the atomic increments. From stage
    /// 1600 on, the player submits to the over-power board instead.
    /// </summary>
    private static HttpRequestMessage Submission(DrivenPlayer player)
    {
        string board;
        int score;
        if (player.Stage < 1600)
        {
            board = "stage";
            score = Interlocked.Increment(ref player.Stage);
        }
        else
        {
            board = "overpower";
            // A player without an over-power score starts at 1601. If two clients see 0 together,
            // the exchange lets one send 1601 and the other increments to 1602.
            score = player.OverPower == 0 ? Interlocked.CompareExchange(ref player.OverPower, 1601, 0) is 0 ? 1601 : Interlocked.Increment(ref player.OverPower)
                : Interlocked.Increment(ref player.OverPower);
        }
        return new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{board}/scores")
        {
            Content = new StringContent($"{{\"score\":{score}}}", Encoding.UTF8, "application/json"),
        };
    }

    private void Count(string what)
    {
        // Reading the old count and writing the new one must happen as one step, or clients would
        // lose each other's counts.
        lock (errors)
            errors[what] = errors.GetValueOrDefault(what) + 1;
    }

    private void Report()
    {
        // Drops the extra slot. Min and Max throw on an empty array, so at least one measured
        // second is needed.
        var seconds = perSecond.Take(options.Seconds).ToArray();
        output.WriteLine($"measured {options.Seconds} s after {options.Warmup} s of warm-up, {options.Clients} clients, {players.Count:N0} players driven");
        output.WriteLine($"score submissions: {Submissions.Count:N0}, {Submissions.Count / (double)options.Seconds:N0}/s (slowest second {seconds.Min():N0}/s, fastest {seconds.Max():N0}/s); latency p50 {Submissions.Percentile(50):F2} ms, p99 {Submissions.Percentile(99):F2} ms");
        output.WriteLine($"own-rank reads:    {OwnRank.Count:N0}, p50 {OwnRank.Percentile(50):F2} ms, p99 {OwnRank.Percentile(99):F2} ms");
        output.WriteLine($"top-ten reads:     {TopTen.Count:N0}, p50 {TopTen.Percentile(50):F2} ms, p99 {TopTen.Percentile(99):F2} ms");
        output.WriteLine($"slot uploads:      {Uploads.Count:N0}, p50 {Uploads.Percentile(50):F2} ms, p99 {Uploads.Percentile(99):F2} ms");
        output.WriteLine($"provoked 429s:     {provoked:N0} of {hammered:N0} requests from the one client over its token's limit");
        long errorCount = errors.Values.Sum();
        output.WriteLine($"errors:            {errorCount:N0}");
        foreach (var (what, count) in errors.OrderByDescending(e => e.Value).Take(10))
            output.WriteLine($"  {count,8:N0}  {what}");
    }
}
