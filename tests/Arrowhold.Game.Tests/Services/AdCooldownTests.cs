/*
 * Tests the half-hour wait between adverts, which ZRADTimeController keeps and shows on its
 * labels. A claim starts the wait at the hand-set noon; the game is then saved and restarted ten
 * minutes later. The rest of the wait is followed to just before and just after its end.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Services;
using Arrowhold.Game.Tests.Rewards;

namespace Arrowhold.Game.Tests.Services;

public sealed class AdCooldownTests : RewardsFixture
{
    /// <summary>
    /// The frames let the controller start before a second label is connected; that label shows
    /// "-30MIN" once the wait is over.
    /// </summary>
    private ZRADTimeController Cooldown(UIText? dialogLabel = null)
    {
        var own = UIFactory.CreateText(UIFactory.CreateCanvas("Home").Transform, "CooldownLabel", "", 20f);
        var controller = ZRADTimeController.Create(null, own);
        Engine.Engine.Run(2);
        if (dialogLabel is not null)
            controller.ConnectText(dialogLabel, "-30MIN");
        return controller;
    }

    [Fact]
    public void A_claimed_cooldown_runs_half_an_hour_also_across_a_restart()
    {
        StartGame();
        var cooldown = Cooldown();
        Pass(TimeSpan.FromSeconds(0.1));
        Assert.True(cooldown.IsReadyTime(), "a fresh install may show an advert at once");
        Assert.Same(cooldown, RewardServices.AdCooldown);

        cooldown.ClaimReward(0); // 12:00
        Pass(TimeSpan.FromMinutes(10));
        Assert.False(cooldown.IsReadyTime());
        // Restart reads the data folder, so the claim is written there first.
        ZRSaveControllerSave();

        // The game closes at 12:10 and opens again.
        Restart(Noon.AddMinutes(10));
        // The label is made after the restart, as it has to belong to the new run's engine.
        var label = UIFactory.CreateText(UIFactory.CreateCanvas("Dialog").Transform, "AdLabel", "", 20f);
        cooldown = Cooldown(label);
        Pass(TimeSpan.FromSeconds(1));
        Assert.False(cooldown.IsReadyTime());
        // The wait ends at 12:30:00 and the clock reads 12:10:01.
        Assert.Equal("00:19:59", label.Text);

        // Moves to 12:29:59, one second short; the next step lands on 12:30:01, just past the end.
        Pass(TimeSpan.FromMinutes(19) + TimeSpan.FromSeconds(58));
        Assert.False(cooldown.IsReadyTime());
        Pass(TimeSpan.FromSeconds(2));
        Assert.True(cooldown.IsReadyTime());
        Assert.Equal("-30MIN", label.Text);
    }

    private static void ZRSaveControllerSave() => Arrowhold.Game.Progress.ZRSaveController.Instance!.Save();
}
