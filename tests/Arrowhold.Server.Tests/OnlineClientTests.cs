/*
 * Runs the game's OnlineClient against a server started by the test, on a real port and database.
 * A client keeps its account and its outbox of waiting scores and achievements in a folder, so a
 * second client on the same folder plays a restarted game and one on another folder plays a second
 * install. The tests look at the result from the server's side, through its request log or a plain
 * HTTP client, and from the files left in the folder. The name tests need no server.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Arrowhold.Game.Platform;
using Arrowhold.Server.Http;
using Arrowhold.Server.Tests.Support;

namespace Arrowhold.Server.Tests;

/// <summary>The game's online client against the real server.</summary>
[Collection(PostgresCollection.Name)]
public sealed class OnlineClientTests(PostgresCluster cluster) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("arrowhold-online-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [PostgresFact]
    public async Task A_game_that_played_offline_sends_what_waited_once_when_the_server_answers_and_never_again()
    {
        // The port is picked before any server runs, so the offline client and the later server
        // can use the same address.
        int port = FreePort();
        string address = $"http://127.0.0.1:{port}";
        // Offline: stages cleared and an achievement unlocked, then the game is closed.
        using (var offline = new OnlineClient(address, folder, () => "Nomad"))
        {
            // Raised five times, but only the highest stage is sent: the request log checked below
            // holds a single score of 5.
            foreach (int stage in new[] { 1, 2, 3, 4, 5 })
                offline.Outbox.RaiseScore("stage", stage);
            offline.Outbox.AddAchievement("first_clear");
            // With nobody listening the flush fails, and what is in the outbox has to stay in the
            // folder for the next client.
            await Assert.ThrowsAsync<OnlineException>(offline.FlushAsync);
            Assert.False(offline.IsReachable);
        }

        await using var server = await RunningServer.StartAsync(cluster, port: port);
        using var client = new OnlineClient(address, folder, () => "Nomad");
        var sent = new TaskCompletionSource();
        // Subscribed before Kick, so the event cannot be missed. TrySetResult allows the event to
        // come more than once, where SetResult would throw the second time.
        client.OutboxSent += () => sent.TrySetResult();
        client.Kick();
        // Whichever task ends first is returned, so a client that sends nothing fails after 30
        // seconds instead of hanging the test.
        var waited = await Task.WhenAny(sent.Task, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(waited == sent.Task, "the outbox was not sent within 30 s of the server coming up");

        // Asked again, and started again: nothing more goes out, and the install keeps its account.
        await client.FlushAsync();
        using (var restarted = new OnlineClient(address, folder, () => "Nomad"))
        {
            await restarted.FlushAsync();
            Assert.Equal(client.Account!.PlayerId, restarted.Account!.PlayerId);
        }
        // Copied after all three flushes, so a repeated registration, score or achievement would
        // show up as an extra line in the checks below.
        var requests = server.Requests.Lines.ToList();
        Assert.Equal(1, requests.Count(r => r.StartsWith("POST /v1/accounts", StringComparison.Ordinal)));
        Assert.Equal(["POST /v1/boards/stage/scores {\"score\":5}"], requests.Where(r => r.Contains("/scores", StringComparison.Ordinal)));
        Assert.Equal(["PUT /v1/achievements/first_clear"], requests.Where(r => r.Contains("/achievements", StringComparison.Ordinal)));

        using var check = server.Client(client.Account!.Token);
        Assert.Equal(5, (await check.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!.Score);
    }

    [PostgresFact]
    public async Task A_slot_saved_by_one_install_restores_on_another_only_after_it_was_linked_with_the_code()
    {
        await using var server = await RunningServer.StartAsync(cluster);
        string other = Directory.CreateTempSubdirectory("arrowhold-online-").FullName;
        // Dispose removes only the field's folder. The second one is deleted in the finally block,
        // after the clients declared inside the try have been closed.
        try
        {
            using var first = new OnlineClient(server.BaseAddress.ToString(), folder, () => "Home PC");
            using var second = new OnlineClient(server.BaseAddress.ToString(), other, () => "Laptop");
            byte[] save = [0x5a, 1, 2, 3, 4];
            // The client takes a function that builds the request, not a request, because an
            // HttpRequestMessage can be sent only once and the call may have to be repeated after
            // a new registration.
            using (var upload = await first.SendAsync(() => new HttpRequestMessage(HttpMethod.Put, "v1/slots/main") { Content = new ByteArrayContent(save) }))
                await OnlineClient.Require(upload);

            // The second install has by now registered an account of its own, in which no slot was
            // saved, hence the 404.
            using (var before = await second.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, "v1/slots/main")))
                Assert.Equal(HttpStatusCode.NotFound, before.StatusCode);
            Assert.NotEqual(first.Account!.PlayerId, second.Account!.PlayerId);

            var (code, _) = await first.NewLinkCodeAsync();
            // Redeeming replaces the second install's own account with the first one's, so the
            // slot that was missing a moment ago can be read.
            await second.RedeemLinkCodeAsync(code);
            Assert.Equal(first.Account!.PlayerId, second.Account!.PlayerId);
            using (var after = await second.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, "v1/slots/main")))
                Assert.Equal(save, await after.Content.ReadAsByteArrayAsync());
            // The link survives a restart of the second install.
            Assert.Equal(first.Account!.PlayerId, OnlineAccount.Load(other, server.BaseAddress.ToString())!.PlayerId);
            // The code was used up by the first redemption, so even the install that redeemed it
            // cannot do so again.
            await Assert.ThrowsAsync<OnlineException>(() => second.RedeemLinkCodeAsync(code));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    [PostgresFact]
    public async Task An_install_whose_account_the_server_no_longer_knows_registers_anew_and_its_call_goes_through()
    {
        await using var server = await RunningServer.StartAsync(cluster);
        using var client = new OnlineClient(server.BaseAddress.ToString(), folder, () => "Phoenix");
        using (var first = await client.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, "v1/account")))
            await OnlineClient.Require(first);
        // Kept before the next call, because client.Account holds the new account afterwards.
        var gone = client.Account!;
        using (var delete = server.Client(gone.Token))
            (await delete.DeleteAsync("/v1/account")).EnsureSuccessStatusCode();

        // The account was deleted through another client, so this one still holds the old token.
        // It has to meet the refusal, register again and repeat the request, and the caller sees
        // only the OK.
        using var again = await client.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, "v1/account"));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.NotEqual(gone.PlayerId, client.Account!.PlayerId);
        // The new account must also be in the folder, or a restart would bring back the deleted
        // one.
        Assert.Equal(client.Account.PlayerId, OnlineAccount.Load(folder, server.BaseAddress.ToString())!.PlayerId);
    }

    [Fact]
    public void The_account_file_is_for_the_player_alone_and_its_token_stays_out_of_its_text()
    {
        var account = new OnlineAccount("http://127.0.0.1:5080", "p1", "Ada", "aht_secret");
        account.Save(folder);
        // Windows has no Unix file modes, and asking for them there throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, OnlineAccount.FileName)));
        Assert.DoesNotContain("aht_secret", account.ToString());
        // The address saved without a closing slash matches the same one with it, while another
        // port below is another server and finds no account.
        Assert.Equal(account, OnlineAccount.Load(folder, "http://127.0.0.1:5080/"));
        Assert.Null(OnlineAccount.Load(folder, "http://127.0.0.1:5081"));
    }

    /// <summary>
    /// Characters the server refuses are dropped, the spaces left around them become one, and a
    /// name must not begin with a dash. What remains is cut to 20 characters, so the long name ends
    /// at "ver".
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  <Ada>  ", "Ada")]
    [InlineData("Лучник 🏹 Иван", "Лучник Иван")]
    [InlineData("-- Bob", "Bob")]
    [InlineData("An archer with a very long name", "An archer with a ver")]
    public void A_local_profile_name_becomes_one_the_server_takes(string local, string sent) =>
        Assert.Equal(sent, OnlineClient.UsableName(local));

    /// <summary>
    /// When nothing usable is left, the name becomes Archer with four digits. A player called just
    /// Archer gets a number too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<>")]
    [InlineData("😀")]
    [InlineData("Archer")]
    public void A_local_profile_name_with_nothing_usable_becomes_an_archer_with_a_number(string local) =>
        Assert.Matches("^Archer [0-9]{4}$", OnlineClient.UsableName(local));

    /// <summary>
    /// Binding to port 0 lets the system choose a free one. The socket is closed on return, so that
    /// the server can take the port later.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
