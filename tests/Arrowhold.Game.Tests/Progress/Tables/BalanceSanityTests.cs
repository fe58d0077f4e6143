/*
 * Loads the shipped balance tables once into static fields and runs simplified versions of the
 * game's combat, income and upgrade arithmetic over them. The tests compare rows with each other
 * or with estimates from the private helpers: ExpectedCoins for income, ExpectedPoints and
 * PointsPerCoin for boxes, BaseValue and Value for upgrades. A failure therefore points to a
 * number in the tables or to a helper that no longer matches the game's rules. The tables are only
 * read, so the tests can run in any order.
 */
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress.Tables;

/// <summary>
/// Checks that catch design faults in the shipped numbers: a first wave a new player cannot hold,
/// boxes that do not rise in wait and price, upgrade levels that add nothing, purchases out of reach.
/// </summary>
public sealed class BalanceSanityTests
{
    /// <summary>
    /// Coins paid for one point of a stat that has reached its cap.
    /// </summary>
    private const float SellPricePerPoint = 30f;

    /// <summary>Distance an enemy walks from the spawn point to the fortress, in world units.</summary>
    private const float WalkDistance = 12f;

    /// <summary>
    /// Static fields are initialised in the order they are written, so Folder has to stay above the
    /// tables that load from it.
    /// </summary>
    private static readonly string Folder = BalanceTables.DefaultFolder;
    private static readonly BalanceTables Tables = BalanceTables.Load(Folder);
    private static readonly List<ArcherBaseStatsRow> Archers = ArcherBaseStats.Load(Folder);
    /// <summary>
    /// A kind listed twice makes ToDictionary throw while the class is initialised, which fails all
    /// its tests and not just the one that uses enemies.
    /// </summary>
    private static readonly Dictionary<string, EnemyBaseStatsRow> EnemyStats = EnemyBaseStats.Load(Folder).ToDictionary(e => e.kind);

    /// <summary>Box rewards of stats with a cap: once capped, their points sell back for coins.</summary>
    private static readonly (string Kind, Func<RewardRateRow, (float Rate, float Min, float Max)> Reward)[] CappedBoxRewards =
    [
        ("Speed", r => (r._RateSpeed, r._SpeedIncMin, r._SpeedIncMax)),
        ("MultiArrow2", r => (r._RateMultiArrow2, r._MultiArrow2IncMin, r._MultiArrow2IncMax)),
        ("MultiArrow3", r => (r._RateMultiArrow3, r._MultiArrow3IncMin, r._MultiArrow3IncMax)),
        ("Accurate", r => (r._RateAccurate, r._AccurateIncMin, r._AccurateIncMax)),
        ("CriticalRate", r => (r._RateCriticalRate, r._CriticalRateIncMin, r._CriticalRateIncMax)),
        ("PoisonRate", r => (r._RatePoisonRate, r._PoisonRateIncMin, r._PoisonRateIncMax)),
        ("FreezeRate", r => (r._RateFreezeRate, r._FreezeRateIncMin, r._FreezeRateIncMax)),
    ];

    /// <summary>
    /// These stats have no cap, so their points are not sold back. They count towards the points
    /// per coin of a box but not towards the coins it returns.
    /// </summary>
    private static readonly Func<RewardRateRow, (float Rate, float Min, float Max)>[] UncappedBoxRewards =
    [
        r => (r._RateDamage, r._DamageIncMin, r._DamageIncMax),
        r => (r._RateCriticalDamage, r._CriticalDamageIncMin, r._CriticalDamageIncMax),
        r => (r._RateHeadShotDamage, r._HeadShotDamageIncMin, r._HeadShotDamageIncMax),
        r => (r._RatePoisonDamage, r._PoisonDamageIncMin, r._PoisonDamageIncMax),
    ];

    [Fact]
    public void The_first_wave_falls_well_before_it_breaks_the_fortress()
    {
        // Stage 1 sends at least 2 enemies of at most 3 of the kinds allowed there; each extra group
        // after the total is reached adds one more, so the wave is at most 2 + (all groups − 1).
        var kinds = Tables.Enemies.Rows.Where(r => r._isBoss != 1 && r._minLevel <= 1).ToList();
        // The wave estimate below holds for at most three kinds, so a table that allows more at
        // stage 1 has to fail here first.
        Assert.InRange(kinds.Count, 1, 3);
        // Each kind brings at least one group. With group rates of 3 and 1 there are 2 + 1 = 3
        // groups, so at most 2 + 3 − 1 = 4 enemies.
        var most = 2 + kinds.Sum(k => Math.Max(1, k._iMaxGroupRate - 1)) - 1;
        var stats = kinds.Select(k => EnemyStats[k._Name]).ToList();

        var archer = Archers[0];
        // Accuracy is a percentage, so misses are averaged into the damage; critical hits are left
        // out. At speed 0 a shot takes 0.1 + 0.033 + 0.7 + 0.9 = 1.73 s, and the loading part
        // stops shrinking at 0.1 s, near speed 86.
        var archerDps = archer.fDamage * archer.fAccurate / 100f / ShotCycleSeconds(archer.fSpeed);
        // The whole wave is given the highest health, and below the fastest walk and the strongest
        // attack, even if these belong to different kinds. The estimate therefore errs against the
        // player.
        var secondsToClear = most * stats.Max(s => s.health) / archerDps;

        var enemyDps = most * stats.Max(s => s.damage / s.attackRate);
        // The fortress loses nothing until the fastest enemy has walked the distance; from then on
        // the full wave is taken to attack at once.
        var secondsToBreak = (WalkDistance / stats.Max(s => s.walkSpeed)) + (Archers[0].iCastleHP / enemyDps);

        // The factor leaves a margin: a wave that takes 20 s to clear must need more than 30 s to
        // break the fortress.
        Assert.True(secondsToClear * 1.5f < secondsToBreak, $"stage 1: {secondsToClear:0.#} s to clear, {secondsToBreak:0.#} s to break the fortress");
    }

    [Fact]
    public void Boxes_wait_longer_cost_more_and_give_more_points_per_coin_from_MIN5_to_HOUR12()
    {
        var boxes = Tables.RewardRate.Rows;
        // Comparing neighbours is enough because the comparisons are strict and carry over along
        // the list. It relies on the rows being stored from the shortest box to the longest.
        for (var i = 1; i < boxes.Count; i++)
        {
            Assert.True(boxes[i]._Time > boxes[i - 1]._Time, $"{boxes[i]._Name} waits no longer than {boxes[i - 1]._Name}");
            Assert.True(boxes[i]._Price > boxes[i - 1]._Price, $"{boxes[i]._Name} costs no more than {boxes[i - 1]._Name}");
            Assert.True(PointsPerCoin(boxes[i]) > PointsPerCoin(boxes[i - 1]), $"{boxes[i]._Name} gives fewer points per coin than {boxes[i - 1]._Name}");
        }
    }

    [Fact]
    public void No_box_pays_back_more_than_its_price_even_when_its_capped_points_are_sold()
    {
        foreach (var box in Tables.RewardRate.Rows)
        {
            var gold = (box._GoldIncMin + box._GoldIncMax) / 2f;
            // Takes the player's best case for selling, in which the capped stats are all full and
            // every point of them turns into coins.
            var sold = CappedBoxRewards.Sum(c => ExpectedPoints(c.Reward(box))) * SellPricePerPoint;
            Assert.True(gold + sold < box._Price, $"{box._Name}: {gold + sold:0} coins back for {box._Price}");
        }
    }

    /// <summary>
    /// A kind listed here whose row has a cap also needs an arm in BaseValue, which throws for
    /// kinds it does not know.
    /// </summary>
    public static TheoryData<EZRRewardSetupType> OfferedStats() =>
    [
        EZRRewardSetupType.Damage, EZRRewardSetupType.Speed, EZRRewardSetupType.Accurate, EZRRewardSetupType.MultiArrow3,
        EZRRewardSetupType.MultiArrow2, EZRRewardSetupType.CriticalRate, EZRRewardSetupType.CriticalDamage,
        EZRRewardSetupType.HeadShotDamage, EZRRewardSetupType.FreezeRate, EZRRewardSetupType.PoisonRate,
        EZRRewardSetupType.PoisonDamage, EZRRewardSetupType.GoldPerDayMax, EZRRewardSetupType.CastleLV,
        EZRRewardSetupType.CastleExLv1, EZRRewardSetupType.CastleExLv2, EZRRewardSetupType.CastleExLv3,
        EZRRewardSetupType.CastleExLv4, EZRRewardSetupType.CastleExLv5,
    ];

    [Theory]
    [MemberData(nameof(OfferedStats))]
    public void Every_level_of_an_offered_stat_adds_to_it_and_a_cap_is_reached_at_the_last_level(EZRRewardSetupType kind)
    {
        // Rows are matched by the enum member's name; Single fails when the row is missing or
        // present twice.
        var option = Tables.ZRStateOption.Rows.Single(r => r._Name == kind.ToString());
        Assert.True(option._increasefirst > 0 && option._increaseSecond > 0 && option._increasethird > 0, $"{kind} has a band that adds nothing");
        // A cap of 0 means unlimited, so there is no last level to reach and the band check above
        // is enough.
        if (option._maxLV == 0)
        {
            return;
        }

        // Fortress and gold-cap stats belong to the first slot only; the other kinds are checked
        // for each archer. The >= test depends on the fortress extensions coming last among the
        // offered kinds in the enum.
        var slots = kind >= EZRRewardSetupType.CastleExLv1 || kind == EZRRewardSetupType.CastleLV || kind == EZRRewardSetupType.GoldPerDayMax ? Archers.Take(1) : Archers;
        foreach (var slot in slots)
        {
            var start = BaseValue(slot, kind);
            for (var level = 1; level <= option._maxLV; level++)
            {
                // Value stops at the cap, so this also catches a cap reached too early. From 5
                // with steps of 1 and a cap of 12, level 7 already gives 12 and level 8 would
                // fail.
                Assert.True(Value(option, start, level) > Value(option, start, level - 1), $"{kind} of slot {slot.iIndex}: level {level} adds nothing");
            }

            // The last level may fall short of the cap by one percent: a cap of 50 needs at least
            // 49.5.
            Assert.True(Value(option, start, (int)option._maxLV) >= 0.99f * option._maxLV, $"{kind} of slot {slot.iIndex} stays below its cap {option._maxLV}");
        }
    }

    [Fact]
    public void The_first_purchases_come_within_the_first_waves()
    {
        var price = Tables.GameValues;
        Assert.True(price.GetRow(GameValues.rowIds.CastleLV)._Value <= ExpectedCoins(3), "a fortress step takes more than three waves");
        Assert.True(price.GetRow(GameValues.rowIds.GoldPerTimeUp)._Value <= ExpectedCoins(4), "an idle-gold step takes more than four waves");
        Assert.True(Tables.RewardRate.GetRow(RewardRate.rowIds.MIN5)._Price <= ExpectedCoins(5), "the first box takes more than five waves");

        var secondArcher = price.GetRow(GameValues.rowIds.AddArcher1)._Value;
        // Bounded on both sides: the second archer should be neither affordable before five waves
        // of income nor take more than ten.
        Assert.InRange(secondArcher, ExpectedCoins(5), ExpectedCoins(10));
    }

    [Fact]
    public void Archer_unlocks_and_fortress_extensions_rise_in_price()
    {
        var price = Tables.GameValues;
        var unlocks = Enumerable.Range(0, 9).Select(i => price.GetRow(i)._Value).ToList();
        var extensions = Enumerable.Range((int)GameValues.rowIds.CastleExLv1, 5).Select(i => price.GetRow(i)._Value).ToList();
        // Comparing with the sorted list still lets equal prices through; the distinct count on
        // the next line rules them out.
        Assert.Equal(unlocks.Order(), unlocks);
        Assert.Equal(unlocks.Count, unlocks.Distinct().Count());
        Assert.Equal(extensions.Order(), extensions);
        Assert.Equal(extensions.Count, extensions.Distinct().Count());
    }

    [Fact]
    public void The_calendar_pays_more_each_week_and_most_on_each_seventh_day()
    {
        var days = Tables.DailyReward.Rows;
        var weeks = days.Chunk(7).ToList();
        Assert.Equal(3, weeks.Count);
        for (var w = 0; w < weeks.Count; w++)
        {
            Assert.Equal(weeks[w].Max(d => d._DailyRewardValue), weeks[w][^1]._DailyRewardValue);
            // Pairs days 1–5 with days 2–6, as Zip stops at the shorter sequence. Day 7 is left
            // out because the check above already covers it.
            Assert.True(weeks[w].SkipLast(1).Zip(weeks[w].Skip(1).SkipLast(1)).All(p => p.First._DailyRewardValue < p.Second._DailyRewardValue), $"week {w + 1} does not rise day by day");
            Assert.All(weeks[w], d => Assert.True(d._RankRewardValue > 0 && d._RankRewardValue < d._DailyRewardValue));
            if (w > 0)
            {
                Assert.True(weeks[w].Sum(d => d._DailyRewardValue) > weeks[w - 1].Sum(d => d._DailyRewardValue));
            }
        }
    }

    /// <summary>Seconds of one automatic shot: aiming tick, two frames, loading, the wait after loading.</summary>
    private static float ShotCycleSeconds(float speed) =>
        0.1f + (2f / 60f) + MathF.Max(0.1f, 0.7f - (0.007f * speed)) + 0.9f - (0.005f * speed);

    /// <summary>Coins of the first <paramref name="waves"/> stages: at least stage + 1 kills (at most 9), each paying stage / 10 plus the kinds' mean drop.</summary>
    private static float ExpectedCoins(int waves)
    {
        var total = 0f;
        for (var stage = 1; stage <= waves; stage++)
        {
            var kinds = Tables.Enemies.Rows.Where(r => r._isBoss != 1 && r._minLevel <= stage).ToList();
            // The upper bound is exclusive, and Math.Max keeps one value when both bounds are
            // equal. Each roll is halved, cut to a whole number and kept at 1 or more: 2 to 6
            // rolls 2, 3, 4, 5, which pay 1, 1, 2, 2, a mean of 1.5.
            var drop = kinds.Average(k => Enumerable.Range(k._GotCoinMin, Math.Max(1, k._GotCoinMax - k._GotCoinMin)).Average(r => (int)MathF.Max(r * 0.5f, 1f)));
            // The integer division makes the stage bonus 0 below stage 10. With a mean drop of
            // 1.5, three waves give (2 + 3 + 4) × 1.5 = 13.5 coins.
            total += Math.Min(stage + 1, 9) * ((stage / 10) + (float)drop);
        }

        return total;
    }

    /// <summary>
    /// Chance in percent times the middle of the range: 40 % of 1 to 3 points is 0.8 points a box.
    /// </summary>
    private static float ExpectedPoints((float Rate, float Min, float Max) reward) =>
        reward.Rate / 100f * (reward.Min + reward.Max) / 2f;

    private static float PointsPerCoin(RewardRateRow box) =>
        (CappedBoxRewards.Sum(c => ExpectedPoints(c.Reward(box))) + UncappedBoxRewards.Sum(u => ExpectedPoints(u(box)))) / box._Price;

    private static float BaseValue(ArcherBaseStatsRow slot, EZRRewardSetupType kind) => kind switch
    {
        EZRRewardSetupType.Speed => slot.fSpeed,
        EZRRewardSetupType.Accurate => slot.fAccurate,
        EZRRewardSetupType.MultiArrow2 => slot.fMultiArrow2Rate,
        EZRRewardSetupType.MultiArrow3 => slot.fMultiArrow3Rate,
        EZRRewardSetupType.CriticalRate => slot.fCriticalRate,
        EZRRewardSetupType.PoisonRate => slot.fPoisonRate,
        EZRRewardSetupType.FreezeRate => slot.fFreezeRate,
        EZRRewardSetupType.CastleExLv1 => slot.fCastleExHP1,
        EZRRewardSetupType.CastleExLv2 => slot.fCastleExHP2,
        EZRRewardSetupType.CastleExLv3 => slot.fCastleExHP3,
        EZRRewardSetupType.CastleExLv4 => slot.fCastleExHP4,
        EZRRewardSetupType.CastleExLv5 => slot.fCastleExHP5,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a capped stat"),
    };

    /// <summary>A stat's value at an upgrade level: the base plus the increment of each level 1 … level, capped.</summary>
    private static float Value(ZRStateOptionRow option, float start, int level)
    {
        var v = start;
        for (var l = 1; l <= level; l++)
        {
            // The band limits are strict, so with limits 10 and 20, level 9 takes the first
            // increment, 10 the second and 20 the third. Levels above a non-zero _maxLV add 0.
            v += option._maxLV != 0 && option._maxLV < l ? 0f : l < option._firstLV ? option._increasefirst : l < option._secondLV ? option._increaseSecond : option._increasethird;
        }

        // The same _maxLV that limits the levels also limits the sum, and 0 switches both limits
        // off.
        return option._maxLV != 0 && v > option._maxLV ? option._maxLV : v;
    }
}
