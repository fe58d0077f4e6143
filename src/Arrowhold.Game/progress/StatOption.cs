namespace Arrowhold.Game.Progress;

/// <summary>How stat values are shown: which kinds are rates and the number format of each kind.</summary>
public partial class StatOption
{
    private const string PlainFormat = "{0:#,##0.#}";
    private const string RateFormat = "{0:#,##0.#}%";
    private const string FineRateFormat = "{0:#,##0.##}%";

    /// <summary>True for the kinds shown as a percentage.</summary>
    public static bool GetIsStatBaseFormatRate(EZRRewardSetupType rewardType) => rewardType switch
    {
        EZRRewardSetupType.MultiArrow2 or EZRRewardSetupType.MultiArrow3 or EZRRewardSetupType.Accurate
            or EZRRewardSetupType.CriticalRate or EZRRewardSetupType.Passthrough or EZRRewardSetupType.PoisonRate
            or EZRRewardSetupType.FreezeRate => true,
        _ => isCastleHP(rewardType),
    };

    /// <summary>The composite format of a stat value of that kind.</summary>
    public static string GetStatBaseFormat(EZRRewardSetupType rewardType) => rewardType switch
    {
        EZRRewardSetupType.CriticalRate => FineRateFormat,
        _ when GetIsStatBaseFormatRate(rewardType) => RateFormat,
        _ => PlainFormat,
    };

    /// <summary>True for the five extra fortress levels.</summary>
    public static bool isCastleHP(EZRRewardSetupType type) =>
        type is >= EZRRewardSetupType.CastleExLv1 and <= EZRRewardSetupType.CastleExLv5;
}
