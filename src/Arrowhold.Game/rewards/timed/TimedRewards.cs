using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// A countdown on the reward clock that keeps its deadline in the progress record, so it carries on
/// across runs. The stored text is the start of a virtual full period (now + remaining − full
/// period); reading it back gives remaining = stored + full period − now. The idle-gold store uses
/// the same timer as the moment of its last collection.
/// </summary>
public sealed class TimedRewards : DailyRewardsCore<TimedRewards>, IIdleGoldTimer
{
    public const string TIMED_REWARDS_TIME = "TimedRewardsTime";
    public const string FMT = RewardClock.FMT;

    private static readonly TimeSpan YearAgo = TimeSpan.FromDays(365);

    /// <summary>Start of the current period.</summary>
    public DateTime lastRewardTime;

    /// <summary>Time left; zero or less is ready.</summary>
    public TimeSpan timer = TimeSpan.Zero;

    /// <summary>Time left of the secondary period (only with <see cref="isAutoGenerator"/>).</summary>
    public TimeSpan savedTime = TimeSpan.Zero;

    /// <summary>Seconds of a full period; also the offset of the stored time.</summary>
    public float maxTime = 3600f;

    public float maxSaveTime = 3600f;

    /// <summary>
    /// The longest wait this timer can really have, in seconds (0: <see cref="maxTime"/>). A stored
    /// deadline further away than that is from a clock that was set back; it is brought in to this.
    /// </summary>
    public float maxTimer;

    public bool isRewardRandom;
    public List<Reward> rewards = [];

    /// <summary>Raised when the countdown runs out: (during a tick).</summary>
    public event Action<bool>? onCanClaim;

    /// <summary>Raised by a claim: (reward index).</summary>
    public event Action<int>? onClaimPrize;

    public bool canClaim;
    public bool isAutoGenerator;

    DateTime IIdleGoldTimer.CurrentTime => now;
    DateTime IIdleGoldTimer.LastClaimTime => lastRewardTime;
    string IIdleGoldTimer.Name => GameObject.Name;

    /// <summary>Where this timer's time is kept in the progress record.</summary>
    public string GetTimedRewardsTimeKey() => instanceId == 0
        ? TIMED_REWARDS_TIME
        : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", TIMED_REWARDS_TIME, instanceId);

    protected override void Start() => StartCoroutine(Initialize());

    private IEnumerator Initialize()
    {
        yield return InitializeDate();
        if (isErrorConnect)
        {
            RaiseInitialize(true, errorMessage ?? "");
            yield break;
        }
        LoadTimerData();
        RaiseInitialize(false, "");
        CheckCanClaim(false);
    }

    /// <summary>Reads the stored time back; an empty one leaves the timer as it is.</summary>
    public void LoadTimerData()
    {
        string key = GetTimedRewardsTimeKey();
        string stored = Progress?.GetTresureTime(key) ?? "";
        if (stored.Length == 0)
            return;
        if (!RewardClock.TryParse(stored, out var start))
        {
            // A damaged text: count the period as over, so the player loses nothing.
            Log.Warning($"timer {key}: the stored time \"{stored}\" does not read as a date-time; its period counts as over");
            lastRewardTime = RewardClock.AddSeconds(now, -maxTime);
            timer = TimeSpan.Zero;
            return;
        }
        lastRewardTime = start;
        timer = lastRewardTime - now + RewardClock.Span(maxTime);
        float longest = maxTimer > 0f ? maxTimer : maxTime;
        if (timer.TotalSeconds > longest + 1.0)
        {
            Log.Warning($"timer {key}: {timer.TotalHours:0.##} h left is more than its longest wait of {longest / 3600f:0.##} h " +
                "(the clock was set back, or the deadline is damaged); it waits the longest time from now");
            timer = RewardClock.Span(longest);
            lastRewardTime = RewardClock.AddSeconds(now, longest - maxTime);
        }
        else if (timer < -YearAgo)
            Log.Warning($"timer {key}: its deadline passed {-timer.TotalDays:0} days ago (the clock jumped ahead, or the deadline is damaged); it is ready");
        if (isAutoGenerator)
            savedTime = lastRewardTime - now + RewardClock.Span(maxSaveTime);
    }

    /// <summary>One frame of countdown; the slot calls it every frame.</summary>
    public new void TickTime()
    {
        var passed = base.TickTime();
        if (!isInitialized || canClaim)
            return;
        timer -= passed;
        CheckCanClaim(true);
    }

    /// <summary>While counting, keeps the time in the record; once run out, reports readiness.</summary>
    public void CheckCanClaim(bool isTick)
    {
        if (timer == TimeSpan.Zero)
            return;
        if (timer > TimeSpan.Zero)
        {
            Store(StoredStart());
            return;
        }
        canClaim = true;
        onCanClaim?.Invoke(isTick);
    }

    /// <summary>Stores the time and saves the progress.</summary>
    public void SaveTresureTime()
    {
        Store(StoredStart());
        Progress?.Save();
    }

    /// <summary>Starts a countdown of <paramref name="fRewardTime"/> seconds; not stored until the next tick or save.</summary>
    public void ResetTime(float fRewardTime)
    {
        timer = RewardClock.Span(fRewardTime);
        canClaim = false;
    }

    /// <summary>Clears the stored time.</summary>
    public void RemoveTime() => Store("");

    /// <summary>Claims a list reward and starts a full period again.</summary>
    public void ClaimReward(int rewardIdx)
    {
        Store(StoredStart());
        timer = RewardClock.Span(maxTime);
        canClaim = false;
        onClaimPrize?.Invoke(rewardIdx);
    }

    /// <summary>Claims a list reward without starting a new period.</summary>
    public void OnlyReward(int rewardIdx)
    {
        canClaim = false;
        onClaimPrize?.Invoke(rewardIdx);
    }

    /// <summary>Clears the stored time and makes the timer ready.</summary>
    public void Refresh()
    {
        Store("");
        canClaim = true;
        timer = TimeSpan.Zero;
    }

    public void Reset()
    {
        Refresh();
        onCanClaim?.Invoke(false);
    }

    /// <summary>Starts a new idle-gold period now: accrual counts from this moment.</summary>
    public void ResetForGoldPerMin()
    {
        string text = RewardClock.Format(now);
        Store(text);
        lastRewardTime = RewardClock.TryParse(text, out var back) ? back : now;
        timer = TimeSpan.Zero;
    }

    /// <summary>Time left: "01 days 02:03:04" from a whole day on, else "05:06:07".</summary>
    public string GetFormattedTime() => FormatRemaining(timer);

    /// <summary>The remaining-time text of <paramref name="span"/>; a span below zero reads 00:00:00.</summary>
    public static string FormatRemaining(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        if (span.Days >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2} days {1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    public Reward GetReward(int index) => rewards[index];

    private string StoredStart() => RewardClock.Format(RewardClock.Add(now, timer - RewardClock.Span(maxTime)));

    private void Store(string value)
    {
        if (Progress is { } progress)
            progress.SetTresureTime(GetTimedRewardsTimeKey(), value);
    }

    private static ZRSaveController? Progress => ZRSaveController.Instance;
}
