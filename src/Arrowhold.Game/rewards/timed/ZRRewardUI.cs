/*
 * Fills one line of the granted list from a reward the manager has already credited, so a point
 * bank of 40 that gained 5 reads 45 beside "+5".
 */
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>One line of the granted-rewards list: the icon, "+amount", the kind's name and the new total.</summary>
public sealed class ZRRewardUI : Behaviour
{
    public UIText? textReward;
    public UIText? textUnit;
    public UIImage? imageReward;
    public UIButton? button;
    public UIText? textPlus;
    public float index;
    public ZRReward? reward;

    public void Initialize()
    {
        if (reward is null)
            return;
        var progress = ZRSaveController.Instance;
        // Coins are kept apart from the point banks, hence the two sources; without loaded
        // progress a point total falls back to 0.
        double total = reward.eRewardType == EZRRewardSetupType.Gold
            ? GlobalValue.SavedCoins
            : progress?.earnArcherUpgradePoint.GetValue(reward.eRewardType) ?? 0f;
        if (textReward is not null)
            textReward.Text = string.Format(Localization.Numbers, "{0:#,##0}", total);
        // The enum member's name is the lookup key, so renaming a member changes which term is
        // looked up.
        if (textUnit is not null)
            textUnit.Text = Localization.GetTerm(reward.eRewardType.ToString());
        if (textPlus is not null)
            textPlus.Text = string.Format(Localization.Numbers, "+{0:#,##0}", reward.iRewardValue);
        if (imageReward is not null && reward.sprite is { } sprite)
            imageReward.Sprite = sprite;
    }
}
