namespace Arrowhold.Game.Rewards;

/// <summary>The daily calendar's rank bonus: the higher the player stands on the leaderboard, the more of the day's rank reward.</summary>
public static class DailyRankBonus
{
    /// <summary>The player's standing as a top percentage, 1 (the best) to 100; boards under 10 players count as 10.</summary>
    public static int GetRankRate(long allUser, long myRank)
    {
        long n = allUser > 10 ? allUser : 10;
        float p = MathF.Round(myRank / (float)n * 100f, MidpointRounding.ToEven);
        return p < 1f ? 1 : (int)MathF.Min(p, 100f);
    }

    /// <summary>
    /// The bonus of a day whose rank reward is <paramref name="rankRewardValue"/>: all of it for the
    /// top 1 %, one point less per percent, down to 51 % from the top 50 % on.
    /// </summary>
    public static int GetRankReward(long allUser, long myRank, int rankRewardValue)
    {
        int p = GetRankRate(Math.Max(allUser, myRank), myRank);
        float bonus = MathF.Round(rankRewardValue / 100f * (101 - Math.Min(p, 50)), MidpointRounding.ToEven);
        return (int)Math.Clamp(bonus, 0f, int.MaxValue);
    }

    /// <summary>
    /// The coins a claim pays: the day's coins and the bonus; an over-power player gets the top
    /// bonus and a tenth of their own instead.
    /// </summary>
    public static int DayPay(int dailyRewardValue, int topBonus, int myBonus, bool overPower)
    {
        long bonus = overPower ? topBonus + (long)(myBonus * 0.1) : myBonus;
        return (int)Math.Clamp(dailyRewardValue + bonus, 0, int.MaxValue);
    }
}
