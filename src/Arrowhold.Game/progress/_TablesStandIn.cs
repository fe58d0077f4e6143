/*
 * Holds the reward kinds, the stat-option and enemy rows, and the manager through which other code
 * reaches the option rows. The manager is a single shared instance: the first one to awake
 * registers itself and is kept across scene loads.
 */
using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

// Stand-in for the balance tables until they join this branch; removed at that merge.
public enum EZRRewardSetupType
{
    Gold = 0, Damage = 1, Speed = 2, AddArchers = 3, MultiArrow2 = 4, MultiArrow3 = 5, Accurate = 6,
    CriticalRate = 7, CriticalDamage = 8, Passthrough = 9, Angle = 10, HeadShotDamage = 11, CastleLV = 12,
    GoldPerDayMax = 13, PoisonRate = 14, PoisonDamage = 15, FreezeRate = 16, CastleExLv1 = 17, CastleExLv2 = 18,
    CastleExLv3 = 19, CastleExLv4 = 20, CastleExLv5 = 21, SkillPusher = 22, SkillDamageUP = 23, END = 24,
}

public sealed class ZRStateOptionRow
{
    public string _Name = "";
    public int _Unique;
    public float _firstLV;
    public float _secondLV;
    public float _increasefirst;
    public float _increaseSecond;
    public float _increasethird;
    public float _maxLV;
}

public sealed class EnemiesRow
{
    public string _Name = "";
    public int _GotCoinMin;
    public int _GotCoinMax;
}

public sealed class ZRDataManager : Behaviour
{
    private static ZRDataManager? instance;
    /// <summary>
    /// An instance that fails the engine's truth test is returned as plain null, so callers can
    /// rely on null checks.
    /// </summary>
    public static ZRDataManager? Instance => instance ? instance : null;
    public Dictionary<EZRRewardSetupType, ZRStateOptionRow> _DicTblEZRRewardSetupTypeRow = [];
    public int obscureCoin;
    public string lastGameBackScene = "";

    protected override void Awake()
    {
        // A later duplicate removes only its own component and returns before it can replace the
        // registered instance.
        if (Instance) { Destroy(this); return; }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Scene names repeat every 30 levels, with multiples of 30 mapped to 30 instead of 0: 29 gives
    /// Lv29, 30 gives Lv30, 31 gives Lv1.
    /// </summary>
    public void ChangeGameBackScene(int nextLevel) => lastGameBackScene = "Lv" + (nextLevel % 30 == 0 ? 30 : nextLevel % 30);
}
