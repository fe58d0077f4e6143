using Arrowhold.Engine;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// What a treasure box holds when it opens, drawn from its row of the reward-rate table: coins
/// always, then each stat kind with its own chance and range. Below stage 200 the push-back skill
/// charges come 10 points more often.
/// </summary>
public static class TreasureRoll
{
    /// <summary>The stage from which the push-back charges come at the row's own chance.</summary>
    public const int SkillBonusUntilStage = 200;

    /// <summary>The rewards of one opening, in the order they are granted; amounts of 0 are left out.</summary>
    public static List<(EZRRewardSetupType Type, float Value)> Roll(RewardRateRow row, int stage)
    {
        var granted = new List<(EZRRewardSetupType, float)>();
        void Add(EZRRewardSetupType type, float value)
        {
            if (value > 0f)
                granted.Add((type, value));
        }

        float gold = Draw(100f, row._GoldIncMin, row._GoldIncMax);
        float damage = Draw(row._RateDamage, row._DamageIncMin, row._DamageIncMax);
        float head = Draw(row._RateHeadShotDamage, row._HeadShotDamageIncMin, row._HeadShotDamageIncMax);
        float crit = Draw(row._RateCriticalRate, row._CriticalRateIncMin, row._CriticalRateIncMax);
        float critDamage = Draw(row._RateCriticalDamage, row._CriticalDamageIncMin, row._CriticalDamageIncMax);
        Add(EZRRewardSetupType.Gold, gold);

        if (Chance() < SkillChance(row, stage))
            Add(EZRRewardSetupType.SkillPusher, Rand.Range(row._SkillPusherIncMin, row._SkillPusherIncMax));

        Add(EZRRewardSetupType.Damage, damage);
        Add(EZRRewardSetupType.HeadShotDamage, head);
        Add(EZRRewardSetupType.CriticalRate, crit);
        Add(EZRRewardSetupType.CriticalDamage, critDamage);
        Add(EZRRewardSetupType.Accurate, Draw(row._RateAccurate, row._AccurateIncMin, row._AccurateIncMax));
        Add(EZRRewardSetupType.MultiArrow2, Draw(row._RateMultiArrow2, row._MultiArrow2IncMin, row._MultiArrow2IncMax));
        Add(EZRRewardSetupType.MultiArrow3, Draw(row._RateMultiArrow3, row._MultiArrow3IncMin, row._MultiArrow3IncMax));
        Add(EZRRewardSetupType.PoisonRate, Draw(row._RatePoisonRate, row._PoisonRateIncMin, row._PoisonRateIncMax));
        Add(EZRRewardSetupType.PoisonDamage, Draw(row._RatePoisonDamage, row._PoisonDamageIncMin, row._PoisonDamageIncMax));
        Add(EZRRewardSetupType.FreezeRate, Draw(row._RateFreezeRate, row._FreezeRateIncMin, row._FreezeRateIncMax));
        Add(EZRRewardSetupType.Speed, Draw(row._RateSpeed, row._SpeedIncMin, row._SpeedIncMax));
        return granted;
    }

    /// <summary>The chance in percent of push-back charges at <paramref name="stage"/>.</summary>
    public static float SkillChance(RewardRateRow row, int stage) => row._RateSkillPusher + (stage < SkillBonusUntilStage ? 10f : 0f);

    /// <summary>With <paramref name="rate"/> percent chance a value in [min, max], else 0. A rate of 100 always pays.</summary>
    private static float Draw(float rate, float min, float max)
    {
        float u = Chance();
        return rate >= 100f || rate > u ? Rand.Range(min, max) : 0f;
    }

    private static float Chance() => Rand.Range(0f, 100f);
}
