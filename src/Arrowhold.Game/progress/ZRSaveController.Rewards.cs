using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Progress;

// Coins paid for kills and for climbing the leaderboard.
public sealed partial class ZRSaveController
{
    /// <summary>The colour of coin texts (255, 235, 4).</summary>
    public static readonly Color GoldTextColor = new(255, 235, 4, 255);

    private static readonly Vector3 RankRewardTextCenter = new(2.01f, 0.6f, 0f);

    /// <summary>Seconds the rank reward's label takes to count up to its total.</summary>
    public const float RankRewardCountSeconds = 1f;

    /// <summary>
    /// Pays the kill reward of an enemy of the balance row <paramref name="enemyRow"/> that died at
    /// <paramref name="position"/>: at least 1 + stage / 10 coins. They are saved in the background,
    /// a few times a second at most.
    /// </summary>
    public void AddCoinKillEnemy(EnemiesRow? enemyRow, Vector3 position)
    {
        int r = enemyRow is null ? 0 : Rand.Range(enemyRow._GotCoinMin, enemyRow._GotCoinMax);
        int coins = KillReward(saveInfo.InfinityLevelPass, r);
        ProgressLinks.ShowFloatingText?.Invoke(string.Format(CultureInfo.InvariantCulture, "+{0}", coins), "gold", GoldTextColor, position);
        AddKillCoins(coins);
    }

    /// <summary>Coins of a kill at <paramref name="stage"/> with the drop roll <paramref name="roll"/>.</summary>
    public static int KillReward(int stage, int roll) => stage / 10 + (int)MathF.Max(roll * 0.5f, 1f);

    /// <summary>The player's own score entry has loaded: tell the rank change and pay for a climb.</summary>
    public void SetMyLastRank(int rank)
    {
        int last = saveInfo.lastRank;
        if (last != -1 && last != rank)
        {
            if (rank < last)
            {
                int gained = last - rank;
                ProgressLinks.SetNotifyImportent?.Invoke(TermFormat("rankup", gained), 2f);
                if (ProgressLinks.IsBattleScreenOpen?.Invoke() == true && iLastUserRank > 0)
                {
                    int per = RankRewardPerRank(rank, iLastUserRank);
                    int total = SaturatingSum((long)per * gained, 0);
                    // One label counting up the ranks' coins, rather than a label for every rank climbed.
                    ProgressLinks.ShowCountingText?.Invoke("+", per, total, RankRewardCountSeconds, "gold", GoldTextColor, RankRewardTextCenter);
                    AddCoin(total);
                    ProgressLinks.SetNotifyImportent?.Invoke(TermFormat("rankupreward", total), 2f);
                    Save();
                }
            }
            else
            {
                ProgressLinks.SetNotifyImportent?.Invoke(TermFormat("rankdown", rank - last), 2f);
            }
        }
        saveInfo.lastRank = rank;
        Log.Debug($"leaderboard rank {rank}");
        RefreUIRank();
    }

    /// <summary>Coins per rank climbed to <paramref name="rank"/> among <paramref name="players"/>: more near the top, 1 to 200.</summary>
    public static int RankRewardPerRank(int rank, long players)
    {
        float share = rank / (float)players;
        int baseCoins = (int)(20000 / players);
        int per = share < 0.2f ? (int)(baseCoins * 1.5f)
            : share < 0.4f ? (int)(baseCoins * 1.2f)
            : share < 0.6f ? baseCoins
            : baseCoins / 2;
        return Math.Clamp(per, 1, 200);
    }

    /// <summary>The top-players page gave the number of players on the leaderboard.</summary>
    public void SetLastUserRank(long count)
    {
        iLastUserRank = count;
        RefreshLastUserUIRank();
    }

    /// <summary>A localised term used as a format with one value; a term whose format is broken still shows, followed by the value.</summary>
    internal static string TermFormat(string term, long value)
    {
        string text = Engine.Localization.Localization.GetTerm(term);
        try
        {
            return string.Format(Engine.Localization.Localization.Numbers, text, value);
        }
        catch (FormatException)
        {
            Log.Warning($"the text of term \"{term}\" is not a format with one value: \"{text}\"");
            return text + " " + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
