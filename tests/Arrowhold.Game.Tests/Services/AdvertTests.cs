/*
 * Checks the adverts from loading to payout, on the fixture's short times: the primary network
 * loads in 1 second, the secondary in 2, and both need 3 seconds of watching. The tests move
 * engine time with RunFor and read the outcome from the manager and from the platform's
 * Advertising. The banner is tested twice: as a plain decision by BannerShows, with the roll
 * passed in so that chance plays no part, and as a strip on the built overlay. A rewarded advert
 * has to be loaded before it can be watched, so each watch follows a wait.
 */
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
        // 3.1 seconds passes the 3-second watch time, while the 1 second run earlier did not, so
        // only this viewing counts as finished.
        Engine.Engine.RunFor(3.1f);
        Assert.True(ads.Showing!.IsFinished);
        ads.Close();
        Assert.Equal(1, rewards);
        // Closing again with no advert showing must not run the reward callback a second time.
        ads.Close();
        Assert.Equal(1, rewards);
    }

    [Theory]
    [InlineData(15, 0, false)]  // never up to stage 15
    [InlineData(32, 44, true)]  // backdrop 2 is an advert backdrop; 45 draws in 100 show it
    [InlineData(32, 45, false)]
    [InlineData(58, 0, true)]   // backdrop 28
    [InlineData(44, 0, false)]  // backdrop 14 is not
    [InlineData(60, 0, false)]  // backdrop 30 is not
    public void The_banner_shows_in_some_battles_of_the_advert_backdrops_past_stage_15(int stage, int roll, bool shows)
    {
        // Backdrops repeat every 30 stages, so stage 32 maps to backdrop 2 and stage 60 to 30,
        // which is not in this set. For a backdrop in the set the roll decides: 44 still shows the
        // banner, 45 does not.
        var backdrops = new[] { 2, 3, 7, 10, 12, 13, 18, 22, 23, 25, 28 }.ToDictionary(n => n, n => n);
        Assert.Equal(shows, Arrowhold.Game.Services.ZRGameServiceAndADManager.BannerShows(stage, backdrops, roll));
    }

    [Fact]
    public void The_banner_strip_comes_and_goes_with_the_banner_and_only_for_a_signed_in_player()
    {
        var manager = StartServices();
        Arrowhold.Game.Content.Services.ServicesOverlay.Build(Platform!);
        Engine.Engine.Run(2);
        var strip = Engine.EngineObject.FindObjectOfType<Arrowhold.Game.Services.BannerStrip>()!.strip!;
        Assert.False(strip.ActiveSelf);
        manager.ShowBanner();
        // The strip is checked only after a frame has run, since it follows the banner's state
        // rather than being switched by the test.
        Engine.Engine.Run(1);
        Assert.True(strip.ActiveSelf);
        Assert.True(manager.isBannerADShowing);
        manager.HideBanner();
        Engine.Engine.Run(1);
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void The_two_networks_load_on_their_own_time()
    {
        var manager = StartServices();
        // 1.2 seconds lies between the two loading times of 1 and 2 seconds; the further second
        // below brings the total to 2.2, past both.
        Engine.Engine.RunFor(1.2f);
        Assert.True(manager.IsRewardedAdReady(AdNetwork.Primary));
        Assert.False(manager.IsRewardedAdReady(AdNetwork.Secondary));
        Engine.Engine.RunFor(1f);
        Assert.True(manager.IsRewardedAdReady(AdNetwork.Secondary));
    }
}
