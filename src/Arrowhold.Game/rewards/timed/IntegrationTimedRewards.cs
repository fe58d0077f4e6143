using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// Listens to the claims of the timer with instance id 0 while it is enabled: each claim writes the
/// reward's unit and amount to the log and adds the amount to the preference "MY_REWARD_KEY", for a
/// part of the game that keeps its own tally of what the slot has paid.
/// </summary>
public sealed class IntegrationTimedRewards : Behaviour
{
    /// <summary>The preference the claimed amounts are added to.</summary>
    public const string RewardKey = "MY_REWARD_KEY";

    private TimedRewards? timer;

    protected override void OnEnable()
    {
        timer = TimedRewards.GetInstance(0);
        if (timer is not null)
            timer.onClaimPrize += OnClaimPrize;
    }

    protected override void OnDisable()
    {
        if (timer is not null)
            timer.onClaimPrize -= OnClaimPrize;
        timer = null;
    }

    private void OnClaimPrize(int index)
    {
        if (timer is null || index < 0 || index >= timer.rewards.Count)
        {
            Log.Warning($"timed reward claimed with index {index}, which the timer's list does not have");
            return;
        }
        var reward = timer.GetReward(index);
        Log.Info($"timed reward claimed: {reward.unit} {reward.reward}");
        long total = (long)PlayerPrefs.GetInt(RewardKey, 0) + reward.reward;
        PlayerPrefs.SetInt(RewardKey, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
        PlayerPrefs.Save();
    }
}
