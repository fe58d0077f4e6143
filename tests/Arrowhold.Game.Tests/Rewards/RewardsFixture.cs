using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Tests.Progress;

namespace Arrowhold.Game.Tests.Rewards;

/// <summary>
/// Progress tests with a hand-set clock: the device time and the steady clock only move when the
/// test moves them, and the world-time fetch starts from nothing.
/// </summary>
public class RewardsFixture : ProgressFixture
{
    protected static readonly DateTime Noon = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private TimeSpan steady = TimeSpan.FromHours(1);

    public RewardsFixture()
    {
        Device = Noon;
        RewardClock.DeviceNow = () => Device;
        RewardClock.Steady = () => steady;
        WorldClockBuilder.Reset();
        WorldClockBuilder.useWorldClockApi = false;
        Log.Written += Collect;
    }

    /// <summary>What the device clock says.</summary>
    protected DateTime Device { get; set; }

    /// <summary>Warnings and errors written while the test ran.</summary>
    protected List<string> Problems { get; } = [];

    private void Collect(LogEntry entry)
    {
        if (entry.Level >= LogLevel.Warning)
            Problems.Add(entry.Message);
    }

    /// <summary>Real time passes while the game runs: both clocks move on, then one frame runs.</summary>
    protected void Pass(TimeSpan span)
    {
        Device += span;
        steady += span;
        Engine.Engine.Run(1);
    }

    /// <summary>A new run of the game at the device time <paramref name="at"/>, on the same data folder.</summary>
    protected ZRSaveController Restart(DateTime at)
    {
        ResetEngine();
        WorldClockBuilder.Reset();
        Device = at;
        return StartGame();
    }

    /// <summary>A timer on an object of its own (not kept across scenes), started and initialised.</summary>
    protected static TimedRewards Timer(int id, float maxTime = 3600f, float maxTimer = 0f, bool world = false)
    {
        var go = new GameObject("Timer" + id);
        go.SetActive(false);
        var timer = go.AddComponent<TimedRewards>();
        timer.instanceId = id;
        timer.isSingleton = false;
        timer.maxTime = maxTime;
        timer.maxTimer = maxTimer;
        timer.useWorldClockApi = world;
        go.SetActive(true);
        Engine.Engine.Run(1);
        return timer;
    }

    public override void Dispose()
    {
        Log.Written -= Collect;
        WorldClockBuilder.Reset();
        WorldClockBuilder.UseSettings(new GameSettings());
        WorldTimeHttp.Timeout = TimeSpan.FromSeconds(8);
        RewardClock.UseSystemClocks();
        base.Dispose();
    }

    /// <summary>A timed slot of its own (a box slot, or the idle-gold store), started.</summary>
    protected static ZRTimeRewardController Slot(int id, bool gold = false)
    {
        var go = new GameObject(gold ? "IdleGold" : "Box" + id);
        go.SetActive(false);
        var timer = go.AddComponent<TimedRewards>();
        timer.instanceId = id;
        timer.isSingleton = false;
        var slot = go.AddComponent<ZRTimeRewardController>();
        slot.isGoldPerMin = gold;
        go.SetActive(true);
        Engine.Engine.Run(2);
        return slot;
    }
}
