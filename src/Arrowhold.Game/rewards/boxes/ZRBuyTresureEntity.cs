using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>One box kind in the shop's row: it shows its chest and tells the shop its price and opening time.</summary>
public sealed class ZRBuyTresureEntity : Behaviour
{
    /// <summary>The box kind's row of the reward-rate table.</summary>
    public RewardRate.rowIds id;

    public GameObject? loadedTresure3D;
    public ZRBuyTresureController? controller;

    /// <summary>Where the chest picture goes (the entity itself when unset).</summary>
    public Transform? chestParent;

    protected override void Awake() =>
        loadedTresure3D = TreasureChests.Create(id.ToString(), chestParent ?? Transform);

    /// <summary>Makes this the selected box: fills the shop's price and time and gives the row.</summary>
    public RewardRateRow? TresureSelected(ZRBuyTresureController shop)
    {
        controller = shop;
        if (ZRDataManager.Instance?._TblTresureReward is not { } table)
            return null;
        var row = table.GetRow(id);
        if (shop.coinText is not null)
            shop.coinText.Text = row._Price.ToString("#,##0", Localization.Numbers);
        if (shop.timeText is not null)
            shop.timeText.Text = OpeningTime(row._Time);
        return row;
    }

    /// <summary>
    /// An opening time as the shop shows it: the whole hours, then the minutes left over ("1h
    /// 30min" for 5400 s, "3h", "30min").
    /// </summary>
    public static string OpeningTime(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        long wholeHours = (long)span.TotalHours;
        string hours = wholeHours >= 1
            ? string.Format(Localization.Numbers, "{0}{1}", wholeHours, Localization.GetTerm("hour"))
            : "";
        span -= TimeSpan.FromHours(wholeHours);
        long wholeMinutes = (long)span.TotalMinutes;
        string minutes = wholeMinutes > 0
            ? string.Format(Localization.Numbers, "{0}{1}", wholeMinutes, Localization.GetTerm("minute"))
            : "";
        return string.Format(Localization.Numbers, "{0} {1}", hours, minutes).Trim();
    }
}
