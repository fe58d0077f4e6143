/*
 * Checks the chest that opens on a tap and throws out its loot one piece at a time, and the
 * listener that adds up the claims of the timer with id 0. Chest tests raise the drop event by
 * hand and then run engine time to see which pieces have come out. Listener tests claim from a
 * timer directly and read the running total from PlayerPrefs. Log messages are collected
 * throughout, since some results show only there.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

/// <summary>The loot chest in the world and the optional listener of the first timer's claims.</summary>
public sealed class LootAndListenerTests : RewardsFixture
{
    private readonly List<string> lines = [];

    public LootAndListenerTests() => Log.Written += Note;

    private void Note(LogEntry entry) => lines.Add(entry.Message);

    /// <summary>
    /// Places the chest away from the origin and gives its animator the open flag, which the chest
    /// sets when tapped. The loot and the drop rate are set before the first frame runs.
    /// </summary>
    private static Chest NewChest(float heading, params string[] loot)
    {
        var go = new GameObject("Chest");
        go.Transform.Position = new Vector3(4f, 1f, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, heading);
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Chest").AddBool(Chest.OpenFlag);
        var chest = go.AddComponent<Chest>();
        chest.lootObjectName = [.. loot];
        chest.dropRate = 0.5f;
        Engine.Engine.Run(1);
        return chest;
    }

    private static void Loot(string name) => Resources.Register(name, () => new GameObject(name));

    [Fact]
    public void The_first_tap_opens_the_chest_and_a_second_only_says_so()
    {
        var chest = NewChest(0f);

        chest.Tap();
        Assert.True(chest.opened);
        Assert.True(chest.anim!.GetBool(Chest.OpenFlag));

        // Cleared by hand, so a second tap that opened the chest again would be noticed.
        chest.anim.SetBool(Chest.OpenFlag, false);
        chest.Tap();
        Assert.False(chest.anim.GetBool(Chest.OpenFlag));
        Assert.Contains("Chest is too far", lines);
    }

    [Fact]
    public void The_opening_throws_out_the_loot_in_order_from_the_chest_a_drop_rate_apart()
    {
        Loot("Coin");
        Loot("Gem");
        var chest = NewChest(30f, "Coin", "Gem", "Coin");

        // The first piece drops at once and the others 0.5 seconds apart. After 0.4 seconds there
        // is still one; a further 1.2 seconds covers the drops at 0.5 and 1.0.
        chest.OnAnimationEvent(Chest.DropEvent, new AnimationEvent(0.5f, Chest.DropEvent));
        Engine.Engine.Run(1);
        Assert.Single(chest.Dropped);
        Engine.Engine.RunFor(0.4f);
        Assert.Single(chest.Dropped);
        Engine.Engine.RunFor(1.2f);

        Assert.Equal(["Coin", "Gem", "Coin"], chest.Dropped.Select(d => d.Name));
        Assert.All(chest.Dropped, piece => Assert.Equal(new Vector3(4f, 1f, 0f), piece.Transform.Position));
        // Each piece is turned its own random way.
        Assert.True(chest.Dropped.Select(d => d.Transform.EulerAngles.Z).Distinct().Count() > 1, "every piece of loot came out facing the same way");
    }

    [Fact]
    public void Loot_that_does_not_exist_is_reported_and_the_rest_still_comes()
    {
        Loot("Gem");
        // The missing piece comes first, to show that it does not stop the one behind it.
        var chest = NewChest(0f, "Nothing", "Gem");

        chest.OnAnimationEvent(Chest.DropEvent, new AnimationEvent(0f, Chest.DropEvent));
        Engine.Engine.RunFor(1f);

        Assert.Equal(["Gem"], chest.Dropped.Select(d => d.Name));
        Assert.Contains(Problems, p => p.Contains("no loot named \"Nothing\""));
    }

    /// <summary>
    /// The id has to be set before the timer starts, so the object is activated only after it is
    /// filled in.
    /// </summary>
    private static TimedRewards FirstTimer()
    {
        var go = new GameObject("Timer0");
        go.SetActive(false);
        var timer = go.AddComponent<TimedRewards>();
        timer.instanceId = 0;
        timer.isSingleton = false;
        timer.rewards = [new Reward { unit = "Gems", reward = 5 }, new Reward { unit = "Gold", reward = 40 }];
        go.SetActive(true);
        Engine.Engine.Run(1);
        return timer;
    }

    [Fact]
    public void The_listener_adds_each_claim_of_the_first_timer_while_it_is_enabled()
    {
        StartGame();
        var timer = FirstTimer();
        // The timer must exist before the listener, which counts claims from the moment it is
        // added, with no frame in between.
        var listener = new GameObject("Listener").AddComponent<IntegrationTimedRewards>();

        timer.ClaimReward(1);
        timer.OnlyReward(0);
        // 40 for the reward at index 1 plus 5 for the one at index 0: Gold and Gems go into the
        // same total.
        Assert.Equal(45, PlayerPrefs.GetInt(IntegrationTimedRewards.RewardKey));
        Assert.Contains(lines, l => l.Contains("Gold 40"));

        listener.Enabled = false;
        timer.ClaimReward(1);
        Assert.Equal(45, PlayerPrefs.GetInt(IntegrationTimedRewards.RewardKey));

        listener.Enabled = true;
        // Adding 40 would pass the int range by 30, so the total must stop at int.MaxValue and not
        // wrap to a negative number.
        PlayerPrefs.SetInt(IntegrationTimedRewards.RewardKey, int.MaxValue - 10);
        timer.ClaimReward(1);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(IntegrationTimedRewards.RewardKey));
    }

    [Fact]
    public void Without_a_first_timer_the_listener_does_nothing()
    {
        StartGame();
        var listener = new GameObject("Listener").AddComponent<IntegrationTimedRewards>();
        Engine.Engine.Run(1);
        // Disabling must also work when the listener never found a timer to listen to.
        listener.Enabled = false;
        Assert.False(PlayerPrefs.HasKey(IntegrationTimedRewards.RewardKey));
    }

    public override void Dispose()
    {
        // The log event outlives the test object; left attached, it would keep this object alive
        // and noting the messages of later tests.
        Log.Written -= Note;
        base.Dispose();
    }
}
