using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// The clock every timed reward measures against. <see cref="now"/> starts from the device clock or
/// from the shared world-time fetch and then runs on with real time while the game runs; the
/// subclass raises <see cref="onInitialize"/> once it is known (or the fetch failed, in which case
/// the clock never ticks and its rewards stay shut).
/// </summary>
public abstract class DailyRewardsCore<T> : Behaviour where T : DailyRewardsCore<T>
{
    private static readonly List<T> live = [];

    /// <summary>Identity among clocks of the same kind; part of the subclass's storage keys.</summary>
    public int instanceId;

    /// <summary>Survive scene loads; a second clock with the same id removes itself.</summary>
    public bool isSingleton = true;

    /// <summary>Start from the world-time fetch instead of the device clock.</summary>
    public bool useWorldClockApi = WorldClockBuilder.useWorldClockApi;

    public WorldClock? worldClock;
    public string? errorMessage;
    public bool isErrorConnect;

    /// <summary>The clock's current date-time, in universal time.</summary>
    public DateTime now;

    /// <summary>Raised once by the subclass when its start-up ends: (error, error message).</summary>
    public event Action<bool, string>? onInitialize;

    public bool isInitialized;

    private TimeSpan lastSteady;

    protected override void Awake()
    {
        live.Add((T)this);
        if (!isSingleton)
            return;
        DontDestroyOnLoad(GameObject);
        if (GetInstanceCount() >= 2)
            Destroy(GameObject);
    }

    protected override void OnDestroy() => live.Remove((T)this);

    /// <summary>The first live clock of this kind with <paramref name="id"/>.</summary>
    public static T? GetInstance(int id)
    {
        foreach (var clock in live)
            if (clock && clock.instanceId == id)
                return clock;
        return null;
    }

    /// <summary>Live clocks of this kind that share this one's id.</summary>
    public int GetInstanceCount()
    {
        int n = 0;
        foreach (var clock in live)
            if (clock && clock.instanceId == instanceId)
                n++;
        return n;
    }

    protected void RaiseInitialize(bool error, string message) => onInitialize?.Invoke(error, message);

    /// <summary>Establishes <see cref="now"/>; the subclass waits for it in its own start-up.</summary>
    public IEnumerator InitializeDate()
    {
        if (!useWorldClockApi)
        {
            SetNow(RewardClock.DeviceNow());
            isInitialized = true;
            yield break;
        }
        if (WorldClockBuilder.currentState == WorldClockBuilder.NotStarted)
            WorldClockBuilder.Start();
        while (WorldClockBuilder.currentState == WorldClockBuilder.Running)
            yield return null;
        if (WorldClockBuilder.currentState == WorldClockBuilder.Done)
        {
            worldClock = WorldClockBuilder.instance;
            SetNow(WorldClockBuilder.worldClockDate);
            Log.Debug($"{GetType().Name} {instanceId}: world time {now.ToString("u", CultureInfo.InvariantCulture)}");
            isInitialized = true;
        }
        else
        {
            Log.Warning($"{GetType().Name} {instanceId}: no world time ({WorldClockBuilder.errorMessage}); its rewards stay shut");
            isErrorConnect = true;
            errorMessage = WorldClockBuilder.errorMessage;
        }
    }

    /// <summary>Takes the time again from its source (the game came back to the foreground).</summary>
    public void RefreshTime() => SetNow(useWorldClockApi ? WorldClockBuilder.worldClockDate : RewardClock.DeviceNow());

    /// <summary>
    /// Moves <see cref="now"/> on by the real time since the last tick and gives how far it moved.
    /// On the device clock a jump ahead of the system time (the computer slept) is followed; a jump
    /// back is not, so setting the clock back while playing changes nothing.
    /// </summary>
    public TimeSpan TickTime()
    {
        var steady = RewardClock.Steady();
        var passed = steady - lastSteady;
        lastSteady = steady;
        if (!isInitialized)
            return TimeSpan.Zero;
        if (passed < TimeSpan.Zero)
            passed = TimeSpan.Zero;
        var before = now;
        now = RewardClock.Add(now, passed);
        if (useWorldClockApi)
            WorldClockBuilder.worldClockDate = now;
        else if (RewardClock.DeviceNow() is var device && device > now)
            now = device;
        ZRSaveController.Instance?.NoteRewardTime(now);
        return now - before;
    }

    /// <summary>"hh:mm:ss" of a span's hours, minutes and seconds (days are not shown); a span below zero reads 00:00:00.</summary>
    public static string GetFormattedTime(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    // A clock behind the latest moment the rewards have shown (it was set back, in this run or
    // between runs) is not followed back: the rewards go on from that moment.
    private void SetNow(DateTime time)
    {
        now = RewardClock.AsUniversal(time);
        lastSteady = RewardClock.Steady();
        if (ZRSaveController.Instance is not { } progress)
            return;
        if (progress.LatestRewardTime > now)
        {
            if (progress.LatestRewardTime - now > TimeSpan.FromMinutes(1))
                Log.Warning($"{GetType().Name} {instanceId}: the clock ({RewardClock.Format(now)}) is set back behind the latest time the rewards have shown " +
                    $"({RewardClock.Format(progress.LatestRewardTime)}); they go on from that time");
            now = progress.LatestRewardTime;
        }
        progress.NoteRewardTime(now);
    }
}
