/*
 * Drives the treasure dialog's advert button with a fake cooldown and a fake advert, to see what
 * happens when the advert does or does not call back. The fakes go into the static RewardServices
 * hooks, ShowAD hands its completion callback to the advert fake, and the test invokes it or
 * leaves it alone.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Tests.Progress;

namespace Arrowhold.Game.Tests.Services;

/// <summary>The advert cooldown starts only for an advert watched to its end; one closed early leaves it ready.</summary>
public sealed class AdvertCooldownStartTests : ProgressFixture
{
    /// <summary>
    /// Counts claims and reports ready until the first one.
    /// </summary>
    private sealed class Cooldown : IAdCooldown
    {
        public int Claims;

        public bool IsReadyTime() => Claims == 0;

        public void ClaimReward(int index) => Claims++;

        public void ConnectText(UIText? label, string readyText)
        {
        }
    }

    [Theory]
    [InlineData(false, 0)] // closed early: the card never calls back
    [InlineData(true, 1)]
    public void Only_an_advert_watched_to_its_end_starts_the_cooldown(bool watchedToTheEnd, int claims)
    {
        var progress = StartGame();
        var cooldown = new Cooldown();
        Action? whenWatched = null;
        RewardServices.AdCooldown = cooldown;
        // Nothing is played: the callback is just kept, so the test decides whether the advert
        // ends.
        RewardServices.WatchRewardedAd = (_, network, done) => whenWatched = done;
        try
        {
            progress.saveInfo.isAbleToAltAd = false;
            var dialog = new GameObject("Dialog").AddComponent<ZRTresureOpenOrAd>();
            Engine.Engine.Run(1);
            dialog.ShowAD();
            Assert.NotNull(whenWatched);
            if (watchedToTheEnd)
                whenWatched!();

            Assert.Equal(claims, cooldown.Claims);
            Assert.Equal(watchedToTheEnd, progress.saveInfo.isAbleToAltAd);
        }
        finally
        {
            // The hooks are static and would otherwise leak into later tests.
            RewardServices.AdCooldown = null;
            RewardServices.WatchRewardedAd = null;
        }
    }
}
