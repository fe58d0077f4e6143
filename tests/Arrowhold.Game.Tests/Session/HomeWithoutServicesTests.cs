using System.Diagnostics;
using Arrowhold.Engine;
using Arrowhold.Game.App;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Microsoft.Data.Sqlite;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// The whole game headless from its start to the home screen, with the game services switched
/// off, their store held by another program or read-only, or slow to answer: the home screen is
/// usable as soon as its own parts are, and the top ten come in when the services do.
/// </summary>
public sealed class HomeWithoutServicesTests : WholeGameTest
{
    public enum Trouble { Off, Locked, ReadOnly, Late }

    private string StorePath => Path.Combine(DataDir, ServicesDatabase.FileName);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails at the deadline naming what it waited for.</summary>
    private static void RunUntil(Func<bool> condition, float realSeconds, string waitedFor)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < realSeconds, $"waited {realSeconds:0} s for {waitedFor}");
            Arrowhold.Engine.Engine.Run(5);
            Thread.Sleep(1);
        }
    }

    private void MakeStore()
    {
        Directory.CreateDirectory(DataDir);
        using var store = ServicesPlatform.Open(DataDir, new ServicesConfig { CloudFolder = Path.Combine(DataDir, "cloud") }, ServicesSettings.LoadRivalNames(), SponsorCards.Count);
        store.Store.Database.WaitIdle();
    }

    [Theory]
    [InlineData(Trouble.Off)]
    [InlineData(Trouble.Locked)]
    [InlineData(Trouble.ReadOnly)]
    [InlineData(Trouble.Late)]
    public void The_home_screen_opens_without_waiting_for_the_services_and_the_top_ten_come_after(Trouble trouble)
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        using var gate = new ManualResetEventSlim(trouble != Trouble.Late);
        SqliteConnection? holder = null;
        var config = ZRGameServiceAndADManager.ConfigSource;
        // The home's last-resort patience would let the player in anyway (and the engine's clock runs
        // fast headless): here only the services' own answers, or no need of them, may.
        MainMenuHomeScene.DefaultNetworkCheckPatience = 100_000f;
        try
        {
            if (trouble is Trouble.Locked or Trouble.ReadOnly)
                MakeStore();
            if (trouble == Trouble.Locked)
            {
                holder = new SqliteConnection($"Data Source={StorePath};Pooling=False");
                holder.Open();
                using var take = holder.CreateCommand();
                take.CommandText = "BEGIN EXCLUSIVE";
                take.ExecuteNonQuery();
            }
            if (trouble == Trouble.ReadOnly)
                File.SetAttributes(StorePath, FileAttributes.ReadOnly);
            ZRGameServiceAndADManager.ConfigSource = () => ServicesSettings.Config() with { Offline = trouble == Trouble.Off, BusyTimeoutMs = 300 };
            // A store that is slow to open: the sign-in and everything after it wait until the gate opens.
            ServicesDatabase.FileOpened = _ => gate.Wait(TimeSpan.FromSeconds(60));

            GameApp.Boot(DataDir, "English", seed: 4);
            SceneManager.LoadScene(GameApp.FirstScene);
            RunUntil(() => MainMenuHomeScene.Instance is { isLoadComplete: true }, 15f, "the home screen to be usable (the network check's overlay to go)");

            // The reward timers report for themselves: every one of them, and nothing on their behalf.
            var home = MainMenuHomeScene.Instance!;
            int timers = EngineObject.FindObjectsOfType<IHomeReporter>().Count(r => r.Reports == HomeReport.TimeReward);
            Assert.True(timers >= MainMenuHomeScene.TimeRewardReportsNeeded, $"the home screen has {timers} reward timers that report");
            RunUntil(() => home.checkedTimeReward >= timers, 10f, $"all {timers} reward timers to report");
            Assert.Equal(timers, home.checkedTimeReward);

            var manager = ZRGameServiceAndADManager.Instance!;
            var services = manager.Platform!.GameServices;
            if (trouble == Trouble.Late)
            {
                Assert.False(services.IsInitialized, "the slow store answered before the home screen opened: the test shows nothing");
                Assert.False(manager.isLoadedTopPlayer);
                gate.Set();
            }
            if (trouble == Trouble.Off)
            {
                Arrowhold.Engine.Engine.RunFor(1f);
                Assert.False(services.IsInitialized);
                return;
            }
            RunUntil(() => manager.isLoadedTopPlayer && ZRTopPlayers.Instance is { } box && box.randomUI.All(l => l.GameObject.ActiveSelf),
                20f, "the top ten to come in after the home screen opened");
            var names = ZRTopPlayers.Instance!.randomUI.Select(l => l.userName!.Text).ToList();
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            if (trouble is Trouble.Locked or Trouble.ReadOnly)
            {
                string expected = Engine.Localization.Localization.GetTerm(ZRGameServiceAndADManager.TroubleTerm(manager.Platform.Store.Database.State));
                Assert.Equal(trouble == Trouble.Locked ? ServicesStoreState.InMemoryBecauseLocked : ServicesStoreState.InMemoryBecauseReadOnly, manager.Platform.Store.Database.State);
                Assert.Equal(expected, ServiceAlerts.Instance!.Current?.Message);
            }
        }
        finally
        {
            MainMenuHomeScene.DefaultNetworkCheckPatience = 20f;
            gate.Set();
            ServicesDatabase.FileOpened = null;
            ZRGameServiceAndADManager.ConfigSource = config;
            holder?.Dispose();
            if (File.Exists(StorePath))
                File.SetAttributes(StorePath, FileAttributes.Normal);
        }
    }
}
