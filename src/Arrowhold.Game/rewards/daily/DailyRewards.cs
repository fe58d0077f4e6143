using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// The daily calendar's rules: one day a day, the next one opening 24 hours after the last claim,
/// the streak lost when a whole second day goes by, and day 1 again after the last day. The last
/// claim is carried by the save file (<see cref="ProgressPrefs"/>), so a claim and its coins are one write.
/// </summary>
public sealed class DailyRewards : DailyRewardsCore<DailyRewards>
{
    public const string LAST_REWARD_TIME = "LastRewardTime";
    public const string LAST_REWARD = "LastReward";
    public const string DEBUG_TIME = "DebugTime";

    /// <summary>A day's wait.</summary>
    public static readonly TimeSpan Day = TimeSpan.FromHours(24);

    /// <summary>One entry per day; their count is the calendar's length.</summary>
    public List<Reward> rewards = [];

    /// <summary>Time of the last claim.</summary>
    public DateTime lastRewardTime;

    /// <summary>The day that can be claimed now; 0 for none.</summary>
    public int availableReward;

    /// <summary>The day claimed last; 0 for none.</summary>
    public int lastReward;

    public bool keepOpen = true;

    /// <summary>A gap of two days or more starts the calendar again at day 1.</summary>
    public bool resetPrize = true;

    /// <summary>Raised by <see cref="ClaimPrize"/>: (day).</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>A tester's offset added to the clock, in whole hours.</summary>
    public TimeSpan debugTime = TimeSpan.Zero;

    private bool warnedFuture;

    protected override void Start() => StartCoroutine(Initialize());

    private IEnumerator Initialize()
    {
        yield return InitializeDate();
        if (isErrorConnect)
        {
            RaiseInitialize(true, errorMessage ?? "");
            yield break;
        }
        debugTime = TimeSpan.FromHours(ProgressPrefs.GetInt(GetDebugTimeKey(), 0));
        CheckRewards();
        RaiseInitialize(false, "");
    }

    protected override void OnDisable()
    {
        // The next calendar asks the world time again.
        if (WorldClockBuilder.currentState is WorldClockBuilder.Done or WorldClockBuilder.Failed)
            WorldClockBuilder.currentState = WorldClockBuilder.NotStarted;
    }

    /// <summary>The clock as the calendar sees it: now plus the tester's offset.</summary>
    public DateTime CalendarNow => RewardClock.Add(now, debugTime);

    /// <summary>Works out which day can be claimed now.</summary>
    public void CheckRewards()
    {
        string stored = ProgressPrefs.GetString(GetLastRewardTimeKey(), "");
        lastReward = ProgressPrefs.GetInt(GetLastRewardKey(), 0);
        if (lastReward < 0 || lastReward > rewards.Count)
        {
            Log.Warning($"daily calendar: the stored last day {lastReward} is not a day of the {rewards.Count}-day calendar; it starts again at day 1");
            lastReward = 0;
            ProgressPrefs.SetInt(GetLastRewardKey(), 0);
        }
        if (stored.Length == 0)
        {
            availableReward = 1;
            return;
        }
        var calendarNow = CalendarNow;
        if (!RewardClock.TryParse(stored, out lastRewardTime))
        {
            // A damaged text: read it as a claim one day ago, so the next day is open and the streak goes on.
            Log.Warning($"daily calendar: the stored claim time \"{stored}\" does not read as a date-time; the next day opens now");
            lastRewardTime = RewardClock.Add(calendarNow, -Day);
            ProgressPrefs.SetString(GetLastRewardTimeKey(), RewardClock.Format(lastRewardTime));
        }
        if (lastRewardTime > RewardClock.Add(calendarNow, Day))
        {
            // Claimed more than a day "ahead": the clock was set back after a claim. The claim keeps
            // its day, but the wait is held to two days so a wrong clock cannot lock the calendar.
            Log.Warning($"daily calendar: the last claim ({RewardClock.Format(lastRewardTime)}) lies more than a day ahead of the clock; the next day opens in 48 hours");
            lastRewardTime = RewardClock.Add(calendarNow, Day);
            ProgressPrefs.SetString(GetLastRewardTimeKey(), RewardClock.Format(lastRewardTime));
        }
        var elapsed = calendarNow - lastRewardTime;
        if (elapsed < TimeSpan.Zero)
        {
            // The clock went back past the last claim: nothing opens until it has passed it again.
            if (!warnedFuture)
                Log.Warning($"daily calendar: the last claim ({RewardClock.Format(lastRewardTime)}) lies ahead of the clock; nothing opens before a day after it");
            warnedFuture = true;
            availableReward = 0;
            return;
        }
        long days = (long)(elapsed.TotalHours / 24.0);
        if (days == 0)
            availableReward = 0;
        else if (days == 1)
        {
            if (lastReward == rewards.Count)
            {
                availableReward = 1;
                lastReward = 0;
            }
            else
                availableReward = lastReward + 1;
        }
        else if (resetPrize)
        {
            availableReward = 1;
            lastReward = 0;
        }
    }

    /// <summary>Claims the open day and tells the listeners; claiming with none open only logs.</summary>
    public void ClaimPrize()
    {
        if (availableReward >= 1)
        {
            onClaimPrize?.Invoke(availableReward);
            StoreClaim(availableReward);
        }
        else
            Log.Error("Error! The player is trying to claim the same reward twice.");
        CheckRewards();
    }

    /// <summary>Records <paramref name="day"/> as claimed now, without telling the listeners.</summary>
    public void ClaimPrizeForce(int day)
    {
        StoreClaim(day);
        CheckRewards();
    }

    private void StoreClaim(int day)
    {
        ProgressPrefs.SetInt(GetLastRewardKey(), day);
        ProgressPrefs.SetString(GetLastRewardTimeKey(), RewardClock.Format(CalendarNow));
        SaveForceLastTime();
    }

    /// <summary>Time until the next day opens; zero or less when it is open.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime - now - debugTime + Day;

    /// <summary>The reward of <paramref name="day"/> (1 is the first).</summary>
    public Reward GetReward(int day) => rewards[day - 1];

    /// <summary>Starts the calendar over: the per-day records and the three stored values go.</summary>
    public void Reset()
    {
        if (ZRSaveController.Instance is { } progress)
        {
            progress.saveInfo.dicDailyRewardRank.Clear();
            progress.Save();
        }
        ProgressPrefs.DeleteKey(GetLastRewardTimeKey());
        ProgressPrefs.DeleteKey(GetLastRewardKey());
        ProgressPrefs.DeleteKey(GetDebugTimeKey());
    }

    /// <summary>Keeps the tester's offset (whole hours).</summary>
    public void SaveForceLastTime() => ProgressPrefs.SetInt(GetDebugTimeKey(), (int)Math.Clamp(Math.Floor(debugTime.TotalHours), int.MinValue, int.MaxValue));

    public string GetLastRewardTimeKey() => Key(LAST_REWARD_TIME);
    public string GetLastRewardKey() => Key(LAST_REWARD);
    public string GetDebugTimeKey() => Key(DEBUG_TIME);

    private string Key(string name) => instanceId == 0 ? name : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, instanceId);
}
