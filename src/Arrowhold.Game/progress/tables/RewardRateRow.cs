namespace Arrowhold.Game.Progress;

/// <summary>
/// One treasure-box kind: its opening delay, price, coin range and, per reward kind, the chance in
/// percent and the point range of that reward.
/// </summary>
public sealed class RewardRateRow : TableRow<RewardRateRow>
{
    public string _Name = "";

    /// <summary>Box kind number kept in a treasure slot; equals the row's index.</summary>
    public int _Unique;

    /// <summary>Opening delay in seconds.</summary>
    public int _Time;

    /// <summary>Coin price.</summary>
    public int _Price;

    public int _Score;

    public int _GoldIncMin;

    public int _GoldIncMax;

    public float _RateDamage;

    public float _DamageIncMin;

    public float _DamageIncMax;

    public float _RateSpeed;

    public float _SpeedIncMin;

    public float _SpeedIncMax;

    public float _SpeedMax;

    public float _RateAddArchers;

    public float _RateMultiArrow2;

    public float _MultiArrow2IncMin;

    public float _MultiArrow2IncMax;

    public float _RateMultiArrow3;

    public float _MultiArrow3IncMin;

    public float _MultiArrow3IncMax;

    public float _RateAccurate;

    public float _AccurateIncMin;

    public float _AccurateIncMax;

    public float _RateCriticalRate;

    public float _CriticalRateIncMin;

    public float _CriticalRateIncMax;

    public float _RateCriticalDamage;

    public float _CriticalDamageIncMin;

    public float _CriticalDamageIncMax;

    public float _RatePassthrough;

    public float _PassthroughIncMin;

    public float _PassthroughIncMax;

    public float _RateAngle;

    public float _RateHeadShotDamage;

    public float _HeadShotDamageIncMin;

    public float _HeadShotDamageIncMax;

    public float _RatePoisonRate;

    public float _PoisonRateIncMin;

    public float _PoisonRateIncMax;

    public float _RatePoisonDamage;

    public float _PoisonDamageIncMin;

    public float _PoisonDamageIncMax;

    public float _RateFreezeRate;

    public float _FreezeRateIncMin;

    public float _FreezeRateIncMax;

    public float _RateSkillPusher;

    public float _SkillPusherIncMin;

    public float _SkillPusherIncMax;

    public float _RateSkillDamageUp;

    public float _SkillDamageUpIncMin;

    public float _SkillDamageUpIncMax;
}
