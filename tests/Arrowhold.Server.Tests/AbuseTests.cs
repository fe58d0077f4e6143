/*
 * Checks how the server holds back excess use and what it writes to its log. Each test starts its
 * own server on the shared PostgreSQL cluster, with limits set low through configuration so that a
 * few calls reach them. The tests then send plain HTTP requests and judge the status codes, the
 * error text or the captured log lines.
 */
using System.Net;
using System.Net.Http.Json;
using Arrowhold.Server.Http;
using Arrowhold.Server.Tests.Support;

namespace Arrowhold.Server.Tests;

[Collection(PostgresCollection.Name)]
public sealed class AbuseTests(PostgresCluster cluster)
{
    [PostgresFact]
    public async Task Too_many_requests_from_one_token_get_a_clear_429_while_other_players_go_on()
    {
        await using var server = await RunningServer.StartAsync(cluster, new Dictionary<string, string?> { ["Arrowhold:RateLimits:PerTokenPerMinute"] = "5" });
        var noisy = await server.RegisterAsync("Noisy");
        var quiet = await server.RegisterAsync("Quiet");
        using var noisyClient = server.Client(noisy.Token);
        var statuses = new List<HttpStatusCode>();
        HttpResponseMessage? refused = null;
        // With a limit of 5 a minute, eight calls give five answers of OK and three refusals. Only
        // the first refusal is kept for the checks below.
        for (int i = 0; i < 8; i++)
        {
            var response = await noisyClient.GetAsync("/v1/account");
            statuses.Add(response.StatusCode);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                refused ??= response;
        }
        Assert.Equal(5, statuses.Count(s => s == HttpStatusCode.OK));
        Assert.NotNull(refused);
        // A missing Retry-After header makes the comparison with null false, so it fails here as
        // well.
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero, "a 429 says when to try again");
        Assert.Contains("too many requests", (await refused.Content.ReadFromJsonAsync<ApiError>())!.Error);
        using var quietClient = server.Client(quiet.Token);
        // The quiet player calls from the same machine, so an OK shows that the limit counted the
        // token and not the address.
        Assert.Equal(HttpStatusCode.OK, (await quietClient.GetAsync("/v1/account")).StatusCode);
    }

    [PostgresFact]
    public async Task Too_many_requests_from_one_address_get_a_429_whatever_tokens_they_carry()
    {
        await using var server = await RunningServer.StartAsync(cluster, new Dictionary<string, string?>
        {
            ["Arrowhold:RateLimits:PerAddressPerMinute"] = "6",
            ["Arrowhold:RateLimits:RegistrationsPerAddressPerHour"] = "3",
        });
        using var anonymous = server.Client();
        var registrations = new List<HttpStatusCode>();
        // Three registrations an hour are allowed, so the fourth is refused while the address is
        // still under its limit of 6 a minute.
        for (int i = 0; i < 4; i++)
            registrations.Add((await anonymous.PostAsJsonAsync("/v1/accounts", new { displayName = "Bot " + i })).StatusCode);
        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests], registrations);
        var reads = new List<HttpStatusCode>();
        for (int i = 0; i < 4; i++)
            reads.Add((await anonymous.GetAsync("/v1/boards/stage/top")).StatusCode);
        // Three accepted registrations and four reads make seven requests, already past 6, so the
        // last read is refused whether or not the refused registration counts. Only that one is
        // checked.
        Assert.Equal(HttpStatusCode.TooManyRequests, reads[^1]);
    }

    [PostgresFact]
    public async Task A_json_body_past_the_small_limit_is_refused()
    {
        await using var server = await RunningServer.StartAsync(cluster);
        using var anonymous = server.Client();
        // 65,536 letters and 18 characters of JSON around them make 65,554 bytes. The body is well
        // formed, so the 413 comes from its size.
        var huge = new string('a', 64 * 1024);
        var response = await anonymous.PostAsync("/v1/accounts", new StringContent($"{{\"displayName\":\"{huge}\"}}", System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [PostgresFact]
    public async Task No_token_or_link_code_reaches_the_log()
    {
        // The limit of 3 is used up by the link code and two account reads. The other three reads
        // are refused, so the log also covers refused calls that carry a token.
        await using var server = await RunningServer.StartAsync(cluster, new Dictionary<string, string?> { ["Arrowhold:RateLimits:PerTokenPerMinute"] = "3" });
        var player = await server.RegisterAsync("Secretive");
        using var client = server.Client(player.Token);
        var code = (await (await client.PostAsync("/v1/link-codes", null)).Content.ReadFromJsonAsync<LinkCodeView>())!;
        using var anonymous = server.Client();
        var linked = (await (await anonymous.PostAsJsonAsync("/v1/link-codes/redeem", new { code = code.Code })).Content.ReadFromJsonAsync<RegisteredAccount>())!;
        using var second = server.Client(linked.Token);
        await second.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 99999 });
        for (int i = 0; i < 5; i++)
            await client.GetAsync("/v1/account");
        await anonymous.PostAsJsonAsync("/v1/link-codes/redeem", new { code = code.Code });

        // Without this an empty log would pass the search below and prove nothing.
        Assert.NotEmpty(server.Logs.Lines);
        // Case is ignored because a code is also accepted in lower case and could be logged that
        // way.
        foreach (var secret in new[] { player.Token, linked.Token, code.Code })
            Assert.DoesNotContain(server.Logs.Lines, l => l.Text.Contains(secret, StringComparison.OrdinalIgnoreCase));
    }
}
