using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Services;

public sealed class AdvertTests : ServicesFixture
{
    [Fact]
    public void A_rewarded_advert_pays_only_when_watched_to_the_end()
    {
        var manager = StartServices();
        var ads = Platform!.Advertising;
        var notices = new List<string>();
        ProgressLinks.SetNotifyImportent = (text, _) => notices.Add(text);
        int rewards = 0;

        Engine.Engine.RunFor(1.2f); // the primary network's loading time
        Assert.True(manager.IsRewardedAdReady(AdNetwork.Primary));
        manager.WatchRewardedAd(null, AdNetwork.Primary, () => rewards++);
        Assert.NotNull(ads.Showing);
        Engine.Engine.RunFor(1f);
        ads.Close(); // closed before the countdown ran out
        Assert.Null(ads.Showing);
        Assert.Equal(0, rewards);

        // Showing used the advert up: the network loads the next one, and asking meanwhile tells the player.
        Assert.False(manager.IsRewardedAdReady(AdNetwork.Primary));
        manager.WatchRewardedAd(null, AdNetwork.Primary, () => rewards++);
        Assert.Null(ads.Showing);
        Assert.Equal([Engine.Localization.Localization.GetTerm("creatingad")], notices);

        Engine.Engine.RunFor(1.2f);
        manager.WatchRewardedAd(null, AdNetwork.Primary, () => rewards++);
        Engine.Engine.RunFor(3.1f);
        Assert.True(ads.Showing!.IsFinished);
        ads.Close();
        Assert.Equal(1, rewards);
        ads.Close();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_two_networks_load_on_their_own_time()
    {
        var manager = StartServices();
        Engine.Engine.RunFor(1.2f);
        Assert.True(manager.IsRewardedAdReady(AdNetwork.Primary));
        Assert.False(manager.IsRewardedAdReady(AdNetwork.Secondary));
        Engine.Engine.RunFor(1f);
        Assert.True(manager.IsRewardedAdReady(AdNetwork.Secondary));
    }
}
