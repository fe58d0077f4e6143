using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Progress;

// Idle gold: a rate per second that grows with the stage, accrued since the last claim up to a cap.
public sealed partial class ZRSaveController
{
    /// <summary>Idle gold per second at the current stage.</summary>
    public float GetGoldPerIncreaseValue() => GoldPerSecond(saveInfo.InfinityLevelPass);

    /// <summary>
    /// Idle gold per second at <paramref name="stage"/>: each finished block of 100 stages adds a
    /// shrinking step, and within the current block the rate grows by 0.0003 / (blocks + 1) a stage.
    /// </summary>
    public static float GoldPerSecond(int stage)
    {
        int q = stage / 100;
        int r = stage % 100;
        float sum = 0f;
        for (int k = 0; k < q; k++)
        {
            float a = k == 0 ? 0.0003f : 0.0003f / ((k + 1) * 3.4f + (k + 1));
            sum += a * 100f + 0.02f;
        }
        return 0.0003f / (q + 1) * r + 0.02f + sum;
    }

    /// <summary>
    /// Idle gold accrued since the timer's last claim, capped at the store's size (entry 0's
    /// <c>iGoldPerDayMax</c>). <paramref name="remainTime"/> gets the seconds to the next whole coin,
    /// or -1 when the store is full. With <paramref name="isneedNotify"/> (the store is being
    /// collected) the gold-full notification is scheduled for when the emptied store will be full.
    /// </summary>
    public int GetTimeRewardGoldPerMin(out int remainTime, bool isneedNotify, IIdleGoldTimer? timegold)
    {
        if (timegold is not null)
            timeRewardGoldPerMin = timegold;
        var timer = timeRewardGoldPerMin;
        float elapsed = 0f;
        if (timer is null)
            Log.Warning("idle gold asked for before its timer started");
        else
            elapsed = (float)(timer.CurrentTime - timer.LastClaimTime).TotalSeconds;
        int cap = archers.Count > 0 ? archers[0].iGoldPerDayMax : 0;
        float rate = GetGoldPerIncreaseValue();
        int result = IdleGold(rate, elapsed, cap, out remainTime, out _);
        // The notification is asked for as the store is collected: it is full again when an empty
        // store has filled, whatever it held before (a full store, the usual case, included).
        float secondsToRefill = rate > 0f ? cap / rate : 0f;
        if (secondsToRefill > 60f && isneedNotify && GlobalValue.isNotyGold)
        {
            var full = TimeSpan.FromSeconds(secondsToRefill);
            ProgressLinks.NotificationDevice?.Invoke(
                Engine.Localization.Localization.GetTerm("maxgoldbox"), "", "", "GoldMax", (int)Math.Min(full.TotalHours, int.MaxValue), full.Minutes, full.Seconds);
        }
        return result;
    }

    /// <summary>
    /// Gold accrued at <paramref name="goldPerSecond"/> over <paramref name="elapsedSeconds"/>, capped at
    /// <paramref name="cap"/>. <paramref name="remainTime"/>: seconds to the next whole coin, -1 when
    /// full, 0 when no time has passed. <paramref name="secondsToFull"/>: seconds until the cap is reached.
    /// </summary>
    public static int IdleGold(float goldPerSecond, float elapsedSeconds, int cap, out int remainTime, out float secondsToFull)
    {
        remainTime = 0;
        int whole = 0;
        if (elapsedSeconds > 0f)
        {
            float total = goldPerSecond * elapsedSeconds;
            whole = (int)total;
            remainTime = Mathf.RoundToInt((Mathf.Clamp(goldPerSecond, 1f, 1e12f) - (total - whole)) / goldPerSecond);
        }
        int result = whole;
        secondsToFull = (cap - whole) / goldPerSecond;
        if (cap < result)
        {
            result = cap;
            remainTime = -1;
        }
        return result;
    }
}
