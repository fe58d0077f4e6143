using System.Diagnostics;
using System.Text.Json;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Designer;

/// <summary>
/// A player simulated over days with the real game, headless: each day it opens the game,
/// collects the idle gold, claims the calendar, opens and buys boxes, spends through the archer
/// panel by its policy, then fights the battles of its stage in order (the archers on their own,
/// its hands on the boss, the charged shot and the push-back) until the day's minutes are played,
/// retrying a lost stage after spending again. The reward timers run on a simulated clock that
/// jumps over the hours the game is closed. The game services are off (no leaderboard, so no rank
/// coins), and each player keeps its progress in a scratch folder of its own.
/// </summary>
public sealed class SimulatedPlayer
{
    private readonly SimulateOptions options;
    private readonly SimulationPolicy policy;

    public SimulatedPlayer(SimulateOptions options, SimulationPolicy policy)
    {
        this.options = options;
        this.policy = policy;
        boxes = new SimulatedBoxSlots(clock);
    }

    public static readonly IReadOnlyList<int> MilestoneStages = [10, 30, 50, 100, 300, 500, 1000];

    /// <summary>A lost stage is a wall once it was lost this many times.</summary>
    public const int WallLosses = 2;

    /// <summary>The simulated calendar starts on this evening.</summary>
    public static readonly DateTime FirstEvening = new(2027, 1, 4, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>Game seconds a screen change (home, a stage's backdrop) may take before the run gives up.</summary>
    public const float LoadPatience = 120f;

    /// <summary>Real time a screen change may also take, so a busy machine is not taken for a stuck game.</summary>
    public static readonly TimeSpan RealPatience = TimeSpan.FromSeconds(30);

    private const float FrameSeconds = 1f / 60f;

    private readonly SimulatedClock clock = new(FirstEvening);
    private readonly CoinSources earned = new();
    private readonly Dictionary<int, int> lossesAt = [];
    private readonly Dictionary<int, WallRecord> walls = [];
    private readonly List<MilestoneRecord> milestones = [];
    private readonly SimulatedBoxSlots boxes;
    private IdleGoldClock? idle;
    private DateTime? lastCalendarClaim;
    private int calendarDay;
    private double playSeconds;
    private double? lastBossSeconds;
    private int battles, losses, day, daysPlayed, stranded;
    private Action<string>? report;

    private static int Stage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 0;

    /// <summary>Plays the days and gives the run's figures; <paramref name="report"/> hears a line after each day.</summary>
    public SimulationResult Run(Action<string>? report = null)
    {
        this.report = report;
        string dataDir = Path.Combine(Path.GetTempPath(), $"arrowhold-simulate-{Environment.ProcessId}-{options.Seed}");
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, object> { ["servicesOffline"] = true }));
        var deviceNow = RewardClock.DeviceNow;
        var steady = RewardClock.Steady;
        RewardClock.DeviceNow = () => clock.Now;
        RewardClock.Steady = () => clock.Elapsed;
        bool quiet = Log.Quiet;
        try
        {
            Engine.Engine.Reset(forgetContent: true);
            Application.IsHeadless = true;
            GameApp.Boot(dataDir, "English", options.Seed);
            Log.Quiet = true;
            SceneManager.LoadScene(GameApp.FirstScene);
            if (!WaitFor(() => SceneManager.ActiveScene.Name == MyMenuScene.Name && ZRSaveController.Instance is not null))
                throw new InvalidOperationException("the home screen did not come up");
            idle = new IdleGoldClock(clock);
            for (day = 1; day <= options.Days && !Done; day++)
            {
                double dayStart = clock.Elapsed.TotalSeconds;
                CollectRewards();
                policy.Spend(justLost: false, boxes);
                PlayDay();
                GoHome();
                // Closing for the night: the empty slots get the dearest boxes the coins pay for.
                while (boxes.HasEmptySlot && SimulatedBoxSlots.Dearest(policy.SpareCoins()) is { } overnight && boxes.Buy(overnight))
                {
                }
                clock.Skip(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(clock.Elapsed.TotalSeconds - dayStart));
                daysPlayed = day;
                report?.Invoke($"seed {options.Seed}: day {day} ends at stage {Stage} after {playSeconds / 60:0} minutes of play");
            }
            return Result(daysPlayed);
        }
        finally
        {
            Engine.Engine.Reset(forgetContent: true);
            RewardClock.DeviceNow = deviceNow;
            RewardClock.Steady = steady;
            Log.Quiet = quiet;
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private bool Done => options.UntilStage is { } until && Stage >= until;

    private SimulationResult Result(int days) => new()
    {
        Seed = options.Seed,
        Policy = policy.Name,
        Days = days,
        FinalStage = Stage,
        PlayMinutes = playSeconds / 60,
        Battles = battles,
        Losses = losses,
        Stranded = stranded,
        Earned = Earned(),
        Spent = policy.CoinsSpent + boxes.CoinsSpent,
        Unspent = GlobalValue.SavedCoins,
        Milestones = milestones,
        Walls = [.. walls.Values.OrderBy(w => w.Stage)],
    };

    /// <summary>The day's collections, with the game's own rules: the idle-gold store, the calendar day, the boxes.</summary>
    private void CollectRewards()
    {
        if (ZRSaveController.Instance is not { } save || ZRDataManager.Instance is not { } data)
            return;
        int gold = save.GetTimeRewardGoldPerMin(out _, false, idle);
        if (gold > 0)
        {
            save.AddCoin(gold);
            earned.IdleGold += gold;
        }
        idle!.Claimed();

        if (lastCalendarClaim is null || clock.Now - lastCalendarClaim.Value >= DailyRewards.Day)
        {
            var rows = data._TblDailyReward.Rows;
            calendarDay = calendarDay >= rows.Count ? 1 : calendarDay + 1;
            var row = rows[calendarDay - 1];
            earned.Calendar += ZRTimeRewardManager.Credit(EZRRewardSetupType.Gold, row._DailyRewardValue);
            lastCalendarClaim = clock.Now;
        }

        boxes.OpenReady();
        save.Save();
    }

    /// <summary>Battles from the home screen until the day's minutes are played; the last battle is fought to its end.</summary>
    private void PlayDay()
    {
        double end = playSeconds + options.MinutesPerDay * 60;
        while (playSeconds < end && !Done)
        {
            if (!StartBattle())
                throw new InvalidOperationException($"the battle of stage {Stage} did not start");
            FightUntilLostOrOutOfTime(end);
        }
    }

    /// <summary>From the home screen into the battle of the current stage.</summary>
    private static bool StartBattle()
    {
        if (GameManager.Instance is { State: GameManager.GameState.Playing })
            return true;
        if (SceneManager.ActiveScene.Name == MyMenuScene.Name)
            EngineObject.FindObjectOfType<Level>()?.PlayInfinity();
        return WaitFor(() => GameManager.Instance is { State: GameManager.GameState.Playing });
    }

    /// <summary>One battle after another on the same screen (each won stage leads to the next) until one is lost or the time is up.</summary>
    private void FightUntilLostOrOutOfTime(double end)
    {
        var pilot = new BattlePilot();
        int stage = Stage;
        int coins = GlobalValue.SavedCoins;
        battles++;
        var stalled = Stopwatch.StartNew();
        float patience = 0f;
        while (true)
        {
            var game = GameManager.Instance;
            pilot.Step();
            if (game is { State: GameManager.GameState.Playing })
            {
                patience = 0f;
                stalled.Restart();
            }
            else
            {
                patience += FrameSeconds;
            }
            Engine.Engine.Run(1, FrameSeconds);
            if (GameManager.Instance is not null)
                playSeconds += FrameSeconds;
            // Between battles the next stage loads on workers: they get real time, not a flood of frames.
            if (game is null || game.State != GameManager.GameState.Playing)
                Thread.Sleep(1);
            int gained = Math.Max(0, GlobalValue.SavedCoins - coins);
            earned.Kills += gained;
            coins = GlobalValue.SavedCoins;

            if (Stage > stage)
            {
                Won(stage, pilot);
                if (playSeconds >= end || Done)
                    return;
                policy.Spend(justLost: false, boxes);
                coins = GlobalValue.SavedCoins;
                pilot = new BattlePilot();
                stage = Stage;
                battles++;
                continue;
            }
            if (GameManager.Instance is { State: GameManager.GameState.GameOver })
            {
                Lost(stage, pilot);
                policy.Spend(justLost: true, boxes);
                if (playSeconds >= end)
                    return;
                MenuManager.Instance?.RestarLevel();
                if (!WaitFor(() => GameManager.Instance is { State: GameManager.GameState.Playing }))
                {
                    // The retry did not answer: home and into the battle, as a player would.
                    GoHome();
                    if (!StartBattle())
                        throw new InvalidOperationException($"stage {stage} could not be fought again");
                }
                coins = GlobalValue.SavedCoins;
                pilot = new BattlePilot();
                battles++;
                continue;
            }
            if (patience > LoadPatience && stalled.Elapsed > RealPatience)
            {
                // Left between screens with no battle coming: back home and into the battle again, as a player would.
                stranded++;
                report?.Invoke($"seed {options.Seed}: stranded after stage {stage} with no battle coming; back to the home screen");
                GoHome();
                if (!StartBattle())
                    throw new InvalidOperationException($"the battle of stage {Stage} did not start again after the player was stranded");
                stalled.Restart();
                patience = 0f;
                coins = GlobalValue.SavedCoins;
                pilot = new BattlePilot();
                stage = Stage;
                battles++;
            }
        }
    }

    private void Won(int stage, BattlePilot pilot)
    {
        if (pilot.BossKillSeconds is { } seconds)
            lastBossSeconds = seconds;
        foreach (int milestone in MilestoneStages)
        {
            if (stage + 1 < milestone || milestones.Any(m => m.Stage == milestone))
                continue;
            milestones.Add(new MilestoneRecord
            {
                Stage = milestone,
                Day = day,
                PlayMinutes = playSeconds / 60,
                Earned = Earned(),
                Unspent = GlobalValue.SavedCoins,
                BossSeconds = lastBossSeconds,
            });
        }
    }

    private CoinSources Earned()
    {
        var sources = earned.Copy();
        sources.Boxes = boxes.CoinsFound;
        return sources;
    }

    private void Lost(int stage, BattlePilot pilot)
    {
        losses++;
        int times = lossesAt[stage] = lossesAt.GetValueOrDefault(stage) + 1;
        if (times < WallLosses)
            return;
        walls[stage] = new WallRecord
        {
            Stage = stage,
            Losses = times,
            Boss = pilot.BossName,
            BossShare = pilot.WaveHealth > 0 ? (double)pilot.BossHealth / pilot.WaveHealth : 0,
        };
    }

    private static bool AtHome() => SceneManager.ActiveScene.Name == MyMenuScene.Name && GameManager.Instance is null;

    /// <summary>Back to the home screen at the end of the day, as a player closes the game there.</summary>
    private static void GoHome()
    {
        if (AtHome())
            return;
        if (MenuManager.Instance is { } menu)
            menu.LoadHomeMenuScene();
        else
            SceneManager.LoadScene(MyMenuScene.Name);
        if (WaitFor(AtHome))
            return;
        // The battle screen's way home did not answer (it was between screens): the home is loaded as the start-up loads it.
        SceneManager.LoadScene(MyMenuScene.Name);
        if (!WaitFor(AtHome))
            throw new InvalidOperationException("the home screen did not come back after the day's battles");
    }

    /// <summary>Frames until <paramref name="condition"/> holds, at most <see cref="LoadPatience"/> game seconds; loads on workers get a moment of real time.</summary>
    private static bool WaitFor(Func<bool> condition)
    {
        float end = Time.UnscaledTime + LoadPatience;
        var real = Stopwatch.StartNew();
        while (!condition())
        {
            if (Time.UnscaledTime > end && real.Elapsed > RealPatience)
                return false;
            Engine.Engine.Run(1, FrameSeconds);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>The idle-gold store's timer on the simulated clock: collected at the start of each day.</summary>
    private sealed class IdleGoldClock(SimulatedClock clock) : IIdleGoldTimer
    {
        public DateTime CurrentTime => clock.Now;
        public DateTime LastClaimTime { get; private set; } = clock.Now;
        public string Name => "SimulatedIdleGold";

        public void Claimed() => LastClaimTime = clock.Now;
    }
}
