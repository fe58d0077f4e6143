/*
 * Runs the services against a server address that refuses connections and checks that the game
 * still works from its local store. The constructor picks the dead address before StartServices
 * hands it to the platform through the fixture's config. The test then reads the same top ten
 * twice, once as the manager announced it and once straight from the store, and looks for the
 * reported score in both the store and the outbox file.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Tests.Services;

/// <summary>The services with a server set that does not answer: the game goes on from its local store.</summary>
public sealed class OnlineServicesTests : ServicesFixture
{
    public OnlineServicesTests()
    {
        // Nothing listens on this port: every call to the server is refused.
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system choose a free port. It is read back before the socket is disposed
        // at the end of the constructor.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        ServicesUrl = $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}";
    }

    [Fact]
    public void With_the_server_down_the_home_gets_its_rank_and_top_ten_from_the_local_store_and_the_score_waits_for_the_server()
    {
        var names = new List<string>();
        // Names are appended on each announcement, so a repeated load makes the list longer than
        // ten. That is why the comparison below takes just the first names.
        void OnTop(IReadOnlyList<Platform.UserProfile> profiles) => names.AddRange(profiles.Select(p => p.UserName));
        ZRGameServiceAndADManager.TopPlayersLoaded += OnTop;
        try
        {
            var manager = StartServices();
            Assert.IsType<OnlineGameServices>(manager.GameServices);
            FramesUntil(() => manager.isLoadedTopPlayer && names.Count > 0, () => $"the top ten from the local store with the server down ({manager.isLoadedLeaderBoard} {manager.isLoadedTopPlayer} {names.Count} {Platform!.GameServices.OwnScoreQueries} {Platform!.GameServices.ScorePageQueries})");
            Assert.True(manager.isLoadedLeaderBoard);

            var local = Ask<ScorePage>(done => Platform!.Store.LoadScorePage(ServicesSettings.MainLeaderboard, 1, 10, done));
            var localNames = Ask<List<UserProfile>>(done => Platform!.Store.LoadProfiles(local.Scores.Select(s => s.UserId).ToList(), done));
            Assert.Equal(localNames.Select(p => p.UserName), names.Take(localNames.Count));
        }
        finally
        {
            ZRGameServiceAndADManager.TopPlayersLoaded -= OnTop;
        }

        // The score must land in two places: the local board, which answers at once, and the
        // outbox, which keeps it for the server.
        Manager.ScoreUpdate(7, false);
        Settle();
        var own = Ask<LeaderboardScore?>(done => Platform!.Store.LoadLocalScore(ServicesSettings.MainLeaderboard, done));
        Assert.Equal(7, own!.Value);
        var outbox = File.ReadAllText(Path.Combine(DataFolder, OnlineOutbox.FileName));
        Assert.Contains("\"stage\":7", outbox);
        Assert.False(Platform!.Online!.IsReachable);
    }

    // Frames until the condition holds; the server's answers come from workers, so real time passes too.
    private void FramesUntil(Func<bool> condition, Func<string> what)
    {
        // The limit is wall-clock time, not a frame count, because a refused connection takes real
        // time however many frames run.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"waited 20 s for {what()}");
            Platform?.Store.Database.WaitIdle();
            Engine.Engine.Run(1);
            Thread.Sleep(5);
        }
    }
}
