namespace Arrowhold.Game.Progress;

/// <summary>The player's progress record. Every public field is saved, by name, in this order.</summary>
public sealed class ZRSaveInfo
{
    /// <summary>Coin balance as of the last save; the live balance is restored from it at start-up.</summary>
    public int money;

    /// <summary>Current stage (wave number, counting from 1).</summary>
    public int InfinityLevelPass = 1;

    /// <summary>Last known leaderboard rank; -1 means none.</summary>
    public int lastRank;

    /// <summary>Gold-per-minute figure shown on screen: stage / 3 clamped to 1..3000.</summary>
    public int goldperminuate = 1;

    public bool isBonusTimeGold;
    public bool isFirstRun = true;
    public bool isFirstDailyReward = true;

    /// <summary>Rank-reward state per daily-reward day number.</summary>
    public Dictionary<int, CZRDailyRewardRank> dicDailyRewardRank = [];

    public string notygoldMax_BeforeID = "";
    public string notyBox1_BeforeID = "";
    public string notyBox2_BeforeID = "";
    public string notyBox3_BeforeID = "";
    public string notyBox4_BeforeID = "";

    /// <summary>Stored times of the timed rewards by timer key, as round-trip ("O") date-time texts.</summary>
    public Dictionary<string, string> dicTresureboxs = [];

    public int iLastScoreCount = -1;

    /// <summary>Archer slots unlocked besides slot 0.</summary>
    public int archerUpgraded;

    /// <summary>World-time service the reward clock asks: 1 the first, anything else the second.</summary>
    public int TSNumber1 = 2;

    public bool isAbleToAltAd = true;

    /// <summary>Coin-paid treasure-timer skips since the last daily-reward claim.</summary>
    public int goldPassCounter;

    /// <summary>Set once the stage passes 1600; never cleared.</summary>
    public bool isImOverPower;
}
