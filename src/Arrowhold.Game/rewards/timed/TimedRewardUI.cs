/*
 * Copies a reward's unit, amount and icon into the widgets that are present; the slot's controller
 * assigns the reward before calling Initialize, because nothing here refreshes later.
 */
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Rewards;

/// <summary>One entry of a slot's list of prizes to pick from.</summary>
public sealed class TimedRewardUI : Behaviour
{
    public UIText? textReward;
    public UIText? textUnit;
    public UIImage? imageReward;
    public UIButton? button;
    public int index;
    public Reward? reward;

    public void Initialize()
    {
        if (reward is null)
            return;
        if (textUnit is not null)
            textUnit.Text = reward.unit;
        // An amount of 0 or less leaves the label's existing text alone instead of printing "0".
        if (textReward is not null && reward.reward >= 1)
            textReward.Text = reward.reward.ToString(Localization.Numbers);
        if (imageReward is not null && reward.sprite is { } sprite)
            imageReward.Sprite = sprite;
    }
}
