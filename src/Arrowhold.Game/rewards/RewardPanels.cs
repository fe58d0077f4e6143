using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Rewards;

/// <summary>The reward panels as a whole: whether one is open, and closing the one in front.</summary>
public static class RewardPanels
{
    /// <summary>True while a reward panel or message is open.</summary>
    public static bool AnyOpen() =>
        ZRTimeRewardManager.Instance?.panelReward is { ActiveInHierarchy: true }
        || ZRDailyRewardsInterface.Instance?.panelReward is { ActiveInHierarchy: true }
        || ViewManager.IsShown(ZRTimeRewardManager.MultipleViewName)
        || ViewManager.IsShown(ZRTresureOpenOrAd.ViewName)
        || ViewManager.IsShown(ZRBuyTresureController.ViewName)
        || ViewManager.IsShown(ZRDailyRewardsInterface.ViewName);

    /// <summary>Closes the reward panel in front, if one is open; false when none was.</summary>
    public static bool CloseTop()
    {
        if (ZRTimeRewardManager.Instance is { panelReward: { ActiveInHierarchy: true } message })
            message.SetActive(false);
        else if (ZRDailyRewardsInterface.Instance is { panelReward: { ActiveInHierarchy: true } dayMessage })
            dayMessage.SetActive(false);
        else if (ViewManager.IsShown(ZRTimeRewardManager.MultipleViewName))
            ZRTimeRewardManager.Instance?.RewardPanelClose();
        else if (ViewManager.IsShown(ZRTresureOpenOrAd.ViewName))
            ZRTresureOpenOrAd.Instance?.Close();
        else if (ViewManager.IsShown(ZRBuyTresureController.ViewName))
            ZRBuyTresureController.Instance?.Close();
        else if (ViewManager.IsShown(ZRDailyRewardsInterface.ViewName))
            ViewManager.Hide(ZRDailyRewardsInterface.ViewName);
        else
            return false;
        return true;
    }
}
