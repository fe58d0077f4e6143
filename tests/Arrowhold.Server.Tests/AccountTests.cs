/*
 * Tests display names, tokens, link codes and deleted accounts. The name tests call
 * DisplayNames.Check directly; the others start a server on the shared PostgreSQL cluster,
 * register players and talk to it over HTTP with a client for each token. A typical test stores a
 * slot or a score as one player, acts as someone else, and then reads the first player's data back
 * to see that it is unchanged.
 */
using System.Net;
using System.Net.Http.Json;
using Arrowhold.Server.Accounts;
using Arrowhold.Server.Http;
using Arrowhold.Server.Tests.Support;

namespace Arrowhold.Server.Tests;

[Collection(PostgresCollection.Name)]
public sealed class AccountTests(PostgresCluster cluster)
{
    /// <summary>
    /// An accepted name comes back with a null problem. Outer spaces go, and a letter typed with a
    /// separate accent is joined: in the last row e and U+0301 become the single U+00E9, so seven
    /// characters are stored as six.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  Ada Lovelace  ", "Ada Lovelace")]
    [InlineData("김궁수", "김궁수")]
    [InlineData("弓の名手", "弓の名手")]
    [InlineData("Лучник_7", "Лучник_7")]
    [InlineData("O'Brien-2.0", "O'Brien-2.0")]
    [InlineData("e\u0301clair", "\u00e9clair")]
    public void Display_names_that_read_well_are_kept_trimmed_and_composed(string typed, string stored) =>
        Assert.Equal((stored, (string?)null), DisplayNames.Check(typed));

    /// <summary>
    /// The plain rows mark the length limits: one letter is too few and the 21 letters from A to U
    /// are too many. The others break a rule on content, such as a doubled space, a control
    /// character, a mark that reverses the text direction, a leading dash or an emoji.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTU")]
    [InlineData("<script>")]
    [InlineData("Ada  Lovelace")]
    [InlineData("Ada\u0000")]
    [InlineData("Ada\u202eevil")]
    [InlineData("-Ada")]
    [InlineData("Ada&Bob")]
    [InlineData("Ada😀")]
    public void Display_names_that_would_not_read_well_are_refused_with_a_reason(string? typed)
    {
        // Check fills one half of the pair: a refused name is null and the problem holds the
        // reason.
        var (name, problem) = DisplayNames.Check(typed);
        Assert.Null(name);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// Thirteen calls that need an account. Each row is a test with its own server and is tried
    /// with four headers. A new route that needs a token belongs in this list, or the refusal is
    /// not tested for it.
    /// </summary>
    public static TheoryData<string, string> CallsForAnAccount => new()
    {
        { "GET", "/v1/account" },
        { "PUT", "/v1/account" },
        { "DELETE", "/v1/account" },
        { "POST", "/v1/link-codes" },
        { "POST", "/v1/boards/stage/scores" },
        { "GET", "/v1/boards/stage/me" },
        { "GET", "/v1/boards/overpower/around" },
        { "PUT", "/v1/achievements/first_clear" },
        { "GET", "/v1/achievements" },
        { "GET", "/v1/slots" },
        { "GET", "/v1/slots/main" },
        { "PUT", "/v1/slots/main" },
        { "DELETE", "/v1/slots/main" },
    };

    [PostgresTheory]
    [MemberData(nameof(CallsForAnAccount))]
    public async Task A_call_for_an_account_without_a_token_it_knows_is_refused_and_changes_nothing(string method, string path)
    {
        await using var server = await RunningServer.StartAsync(cluster);
        var owner = await server.RegisterAsync("Owner");
        // Gives the owner a slot and a score, so that a call wrongly let through would have
        // something to change.
        using (var ownerClient = server.Client(owner.Token))
        {
            (await ownerClient.PutAsync("/v1/slots/main", new ByteArrayContent([1, 2, 3]))).EnsureSuccessStatusCode();
            (await ownerClient.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 3 })).EnsureSuccessStatusCode();
        }
        // Missing, malformed, and a well-formed token that was never handed out (one character off the owner's).
        string forged = owner.Token[..^1] + (owner.Token[^1] == 'A' ? 'B' : 'A');
        foreach (var header in new[] { null, "Basic " + owner.Token, "Bearer ", "Bearer " + forged })
        {
            using var client = server.Client();
            using var request = new HttpRequestMessage(new HttpMethod(method), path);
            // The values are added without validation, so a malformed header reaches the server
            // just as written. With null no header is sent at all.
            if (header is not null)
                request.Headers.TryAddWithoutValidation("Authorization", header);
            // The bodies differ from the owner's data on purpose: byte 9 against 1, 2, 3, score 4
            // against 3, and another name. A call that got through would show in the reads at the
            // end.
            if (method is "PUT" or "POST")
                request.Content = path.Contains("/slots/") ? new ByteArrayContent([9]) : JsonContent.Create(new { score = 4, displayName = "Mallory" });
            var response = await client.SendAsync(request);
            Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, $"{method} {path} with \"{header}\": {(int)response.StatusCode}");
        }
        // Also shows that the owner's own token still works after the refused calls, including
        // those that tried to delete the account.
        using var check = server.Client(owner.Token);
        Assert.Equal([1, 2, 3], await check.GetByteArrayAsync("/v1/slots/main"));
        Assert.Equal(3, (await check.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!.Score);
        Assert.Equal("Owner", (await check.GetFromJsonAsync<AccountView>("/v1/account"))!.DisplayName);
    }

    [PostgresFact]
    public async Task Another_players_token_reaches_only_its_own_account()
    {
        await using var server = await RunningServer.StartAsync(cluster);
        var alice = await server.RegisterAsync("Alice");
        var mallory = await server.RegisterAsync("Mallory");
        using var aliceClient = server.Client(alice.Token);
        using var malloryClient = server.Client(mallory.Token);
        (await aliceClient.PutAsync("/v1/slots/main", new ByteArrayContent([7, 7, 7]))).EnsureSuccessStatusCode();
        (await aliceClient.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 9 })).EnsureSuccessStatusCode();

        // The answer is 404, as for a slot that does not exist, so it does not tell Mallory that
        // Alice has one of that name.
        Assert.Equal(HttpStatusCode.NotFound, (await malloryClient.GetAsync("/v1/slots/main")).StatusCode);
        Assert.Empty((await malloryClient.GetFromJsonAsync<List<SlotView>>("/v1/slots"))!);
        Assert.Equal(HttpStatusCode.NotFound, (await malloryClient.DeleteAsync("/v1/slots/main")).StatusCode);
        // Mallory's own slot of the same name is hers; Alice's stays as it was.
        (await malloryClient.PutAsync("/v1/slots/main", new ByteArrayContent([6]))).EnsureSuccessStatusCode();
        (await malloryClient.DeleteAsync("/v1/account")).EnsureSuccessStatusCode();

        Assert.Equal([7, 7, 7], await aliceClient.GetByteArrayAsync("/v1/slots/main"));
        var standing = (await aliceClient.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!;
        // Alice is first of one player. Mallory never sent a score, and her account is gone by
        // now.
        Assert.Equal((9, 1L, 1L), (standing.Score, standing.Rank, standing.Players));
        // Deleting the account also ends its token, so the same client is now refused.
        Assert.Equal(HttpStatusCode.Unauthorized, (await malloryClient.GetAsync("/v1/account")).StatusCode);
    }

    [PostgresFact]
    public async Task A_link_code_adds_one_install_to_the_account_once_and_then_no_more()
    {
        await using var server = await RunningServer.StartAsync(cluster);
        var first = await server.RegisterAsync("Wanderer");
        using var firstClient = server.Client(first.Token);
        (await firstClient.PutAsync("/v1/slots/main", new ByteArrayContent([4, 2]))).EnsureSuccessStatusCode();
        var code = (await (await firstClient.PostAsync("/v1/link-codes", null)).Content.ReadFromJsonAsync<LinkCodeView>())!;
        Assert.Equal(Secrets.CodeLength, code.Code.Length);

        using var anonymous = server.Client();
        // Typed as a person might: lower case, with a dash in the middle.
        string typed = code.Code[..4].ToLowerInvariant() + "-" + code.Code[4..];
        // The server has to undo the typing before it compares: a code starting ABCDEF is sent
        // here as abcd-EF and so on.
        var redeemed = await anonymous.PostAsJsonAsync("/v1/link-codes/redeem", new { code = typed });
        redeemed.EnsureSuccessStatusCode();
        var second = (await redeemed.Content.ReadFromJsonAsync<RegisteredAccount>())!;
        // The new install joins the same player but gets a token of its own, so the two installs
        // do not share a secret.
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.NotEqual(first.Token, second.Token);
        using (var secondClient = server.Client(second.Token))
            Assert.Equal([4, 2], await secondClient.GetByteArrayAsync("/v1/slots/main"));
        // The first install keeps its way in too.
        Assert.Equal(HttpStatusCode.OK, (await firstClient.GetAsync("/v1/account")).StatusCode);

        // Sent this time exactly as issued, so the refusal comes from the code being used up and
        // not from the way it was typed.
        var again = await anonymous.PostAsJsonAsync("/v1/link-codes/redeem", new { code = code.Code });
        Assert.Equal(HttpStatusCode.NotFound, again.StatusCode);
    }

    [PostgresFact]
    public async Task An_expired_link_code_is_refused()
    {
        // A lifetime of 0 minutes makes the code expire as soon as it is issued, so the test need
        // not wait.
        await using var server = await RunningServer.StartAsync(cluster, new Dictionary<string, string?> { ["Arrowhold:LinkCodes:LifetimeMinutes"] = "0" });
        var first = await server.RegisterAsync("Sleeper");
        using var firstClient = server.Client(first.Token);
        var code = (await (await firstClient.PostAsync("/v1/link-codes", null)).Content.ReadFromJsonAsync<LinkCodeView>())!;
        using var anonymous = server.Client();
        var response = await anonymous.PostAsJsonAsync("/v1/link-codes/redeem", new { code = code.Code });
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        // A code past its time gives 404, and the error text names expiry as a cause.
        Assert.Contains("expired", (await response.Content.ReadFromJsonAsync<ApiError>())!.Error);
    }

    [PostgresFact]
    public async Task An_account_deleted_through_one_copy_of_the_server_is_refused_by_another_that_still_remembers_its_token()
    {
        await using var first = await RunningServer.StartAsync(cluster);
        // The second server gets the first one's connection string, so both work on one database
        // while each keeps its own memory.
        await using var second = await RunningServer.StartAsync(cluster, connectionString: first.ConnectionString);
        var player = await first.RegisterAsync("Leaver");
        // This first call through the second server must succeed before the deletion, as it is
        // what leaves the token in that server's memory.
        using var viaSecond = second.Client(player.Token);
        (await viaSecond.GetAsync("/v1/account")).EnsureSuccessStatusCode();
        using (var viaFirst = first.Client(player.Token))
            (await viaFirst.DeleteAsync("/v1/account")).EnsureSuccessStatusCode();

        // These are the calls that would write something for the account. A remembered token must
        // not be enough for them once the player is gone from the database.
        foreach (var (method, path) in new[] { ("PUT", "/v1/slots/main"), ("POST", "/v1/boards/stage/scores"), ("PUT", "/v1/achievements/first_clear"), ("POST", "/v1/link-codes") })
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), path)
            {
                Content = path.Contains("/slots/") ? new ByteArrayContent([1]) : JsonContent.Create(new { score = 2 }),
            };
            var response = await viaSecond.SendAsync(request);
            Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, $"{method} {path}: {(int)response.StatusCode}");
        }
    }
}
