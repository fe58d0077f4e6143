/*
 * Plays a new player's first purchases with a simulated mouse, then starts a battle and checks
 * that they count there. Click, Named and TabOf find controls and press them through Input.Next,
 * while RunUntil and the engine's Run calls move the frames on, since nothing advances by itself.
 * The single test buys a damage level, the second archer and a poison arrow, and first checks the
 * coins and the save. It then presses Play and checks the archers on the wall, the boost's counter
 * and the damage an arrow's owner rolls.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;

namespace Arrowhold.Game.Tests.Upgrades;

/// <summary>
/// The whole game headless: what a player buys on the home screen's panels is what the next
/// battle fights with.
/// </summary>
public sealed class UpgradesInBattleTests : WholeGameTest
{
    /// <summary>Frames until the condition holds; at the deadline the test fails, naming what it waited for.</summary>
    private static void RunUntil(Func<bool> condition, float realSeconds, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string waitedFor = "")
    {
        // The limit is real time, not game time, so a slow machine is given seconds rather than a
        // count of frames. The condition is tested before the deadline, so one that already holds
        // runs no frames. Frames go in tens, so the game may be up to nine frames past the moment
        // the condition came true.
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"waited {realSeconds:0} s of real time for {waitedFor}");
            Engine.Engine.Run(10);
            // Gives up the processor for a moment, so work on other threads can get on between the
            // batches of frames.
            Thread.Sleep(1);
        }
    }

    /// <summary>A click as a hand makes it: the pointer over the control, pressed and let go a few frames later.</summary>
    private static void Click(UIRect target)
    {
        // Input.Next keeps what is put in it until it is changed, so each state lasts for the
        // frames run after it: two with the pointer resting, three pressed, three let go. A click
        // thus takes eight frames, and the button is up again when the method returns.
        Input.Next.MousePosition = target.ScreenRect.Center;
        Engine.Engine.Run(2);
        Input.Next.Buttons[0] = true;
        Engine.Engine.Run(3);
        Input.Next.Buttons[0] = false;
        Engine.Engine.Run(3);
    }

    /// <summary>
    /// Looks for an active, enabled button below the given transform, or in the whole scene when
    /// none is given. The first match wins, so callers narrow the search for names that several
    /// panels may share, such as Up and Close. A missing button throws with its name, which stops
    /// the test at the step that went wrong.
    /// </summary>
    private static UIRect Named(string name, Transform? under = null)
    {
        var all = under is null ? EngineObject.FindObjectsOfType<UIButton>() : under.GameObject.GetComponentsInChildren<UIButton>();
        // The home screen's round buttons sit in a holder that carries their name.
        var button = all.FirstOrDefault(b => (b.GameObject.Name == name || (b.GameObject.Name == "Button" && b.Transform.Parent?.GameObject.Name == name)) && b.IsActiveAndEnabled)
            ?? throw new InvalidOperationException($"no button {name} on show");
        return UIRect.Of(button.GameObject);
    }

    /// <summary>The daily calendar opens itself when a reward is ready: the player closes it first.</summary>
    private static void CloseWhatOpensByItself()
    {
        var calendar = EngineObject.FindObjectOfType<Game.Rewards.ZRDailyRewardsInterface>();
        // When the calendar is not shown nothing is clicked. The checks below apply either way,
        // because a panel left open would get in the way of the next click on the home screen.
        if (ViewManager.IsShown(Game.Rewards.ZRDailyRewardsInterface.ViewName) && calendar?.buttonCloseWindow is { } close)
        {
            Click(UIRect.Of(close.GameObject));
            Engine.Engine.RunFor(0.5f);
        }
        Assert.False(ViewManager.IsShown(Game.Rewards.ZRDailyRewardsInterface.ViewName), "the daily calendar stayed open");
        Assert.Null(MainMenuHomeScene.Instance!.OpenPanelObject);
    }

    /// <summary>
    /// Tabs are one ahead of the archers: tab 1 belongs to archers[0] and tab 2 to the second
    /// archer.
    /// </summary>
    private static UIRect TabOf(ZRPanelArchersController panel, int index) => UIRect.Of(panel.listLoadedTap[index].GameObject);

    [Fact]
    public void With_the_mouse_a_new_player_buys_damage_unlocks_archer_two_and_buys_poison_and_the_next_battle_has_all_three()
    {
        Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 5);
        SceneManager.LoadScene(GameApp.FirstScene);
        RunUntil(() => MainMenuHomeScene.Instance is { isLoadComplete: true } && ZRSaveController.Instance is not null, realSeconds: 60);
        Assert.True(MainMenuHomeScene.Instance is { isLoadComplete: true }, "the home screen did not finish loading");
        Engine.Engine.RunFor(0.5f);
        var save = ZRSaveController.Instance!;
        // Read before anything is bought, so the later checks measure the gain and do not depend
        // on the starting damage.
        float damageBefore = save.archers[0].fDamage;
        int poisonPrice = GameMode.Instance!.poisonArrowPrice;

        // Coins and a point from the first boxes and waves.
        save.earnArcherUpgradePoint.fDamage = 1;
        // The purchases cost 150 plus the poison price together, which leaves 20. At a price of
        // 30, for example, the player starts with 200 and spends 180.
        GlobalValue.SavedCoins = 150 + poisonPrice + 20;

        CloseWhatOpensByItself();
        Click(Named("Archers"));
        var panel = EngineObject.FindObjectOfType<ZRPanelArchersController>();
        Assert.True(panel is not null, $"the archer panel did not open; on show: {MainMenuHomeScene.Instance!.OpenPanelObject?.Name}; views: {string.Join(", ", EngineObject.FindObjectsOfType<UIView>().Select(v => v.ViewName))}; loading {MainMenuHomeScene.Instance.isLoadComplete}");
        Click(TabOf(panel, 1));
        Click(Named("Up", panel.listLoadedTap[1].tapStats.Single(s => s.statType == EZRRewardSetupType.Damage).Transform));
        Click(TabOf(panel, 2));
        // A locked tab holds one entry, the one with the unlock key, and Single fails if the tab
        // is already open. After the unlock the same tab holds eleven.
        Click(Named("UnlockKey", panel.listLoadedTap[2].tapStats.Single().Transform));
        Engine.Engine.Run(2);
        Assert.Equal(11, panel.listLoadedTap[2].tapStats.Count);
        // The Close button is searched for from two levels above the panel, which takes in the
        // window around it.
        Click(Named("Close", panel.Transform.Parent!.Parent));
        Engine.Engine.RunFor(0.5f);

        Click(Named("Shop"));
        var shop = EngineObject.FindObjectOfType<ShopManager>()!;
        Click(Named("BoostsButton", shop.Transform));
        var poison = shop.GetComponentsInChildren<ShopItemBoost>().Single(b => b.kind == BoostKind.PoisonArrow);
        Click(UIRect.Of(poison.buyButton!.GameObject));
        Click(Named("Close", shop.Transform.Parent!.Parent));
        Engine.Engine.RunFor(0.5f);

        Assert.Equal(20, GlobalValue.SavedCoins);
        // One damage level is worth 2 points, and the battle below must show the same gain.
        Assert.Equal(damageBefore + 2f, save.archers[0].fDamage);
        Assert.Equal(1, GlobalValue.UpgradeArcher);
        Assert.Equal(1, GlobalValue.ItemPoison);

        CloseWhatOpensByItself();
        Click(Named("Play"));
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, realSeconds: 30);
        // The battle screen's panels start over the next frames, as the player first sees them.
        Engine.Engine.RunFor(0.5f);
        var archers = ArcherManager.Instance!;
        // UpgradeArcher is 1, so the first archer and one more stand on the wall, and the other
        // five places stay inactive.
        Assert.Equal([true, true, false, false, false, false, false], archers.archers.Select(a => a.GameObject.ActiveSelf));
        Assert.Equal(damageBefore + 2f, archers.archers[0].Stats.fDamage);
        var boosts = EngineObject.FindObjectOfType<BoostItemUI>()!;
        Assert.True(boosts.PA_remainTxt!.Text == "x1", $"poison {GlobalValue.ItemPoison}, shown {boosts.PA_remainTxt.Text}, coins {GlobalValue.SavedCoins}, stage {save.saveInfo.InfinityLevelPass}, active {ArcherManager.Instance!.ability}");
        Assert.True(boosts.PA_Button!.Interactable);

        // The first arrow archer 1 looses carries its new damage into the enemy's roll.
        ArrowProjectile? arrow = null;
        // The second archer shoots too, so arrows are filtered by owner. The condition also stores
        // the arrow it finds, for use after the wait.
        RunUntil(() => (arrow = EngineObject.FindObjectsOfType<ArrowProjectile>().FirstOrDefault(a => a.Owner == archers.archers[0].GameObject)) is not null, realSeconds: 30);
        Assert.NotNull(arrow);
        var stats = arrow!.Owner!.GetComponent<Player_Archer>()!.Stats;
        Assert.Equal(damageBefore + 2f, stats.fDamage);
        // The same seed goes in before both rolls, so they draw the same random numbers. The
        // critical rate and damage are copied as well, which leaves the 2 points of bought damage
        // as the only difference in what the test sets.
        Rand.InitState(11);
        float upgraded = DamageRoll.Roll(stats, 1f, BODYPART.BODY).Damage;
        Rand.InitState(11);
        float plain = DamageRoll.Roll(new ArcherDetail { fDamage = damageBefore, fCriticalRate = stats.fCriticalRate, fCriticalDamage = stats.fCriticalDamage }, 1f, BODYPART.BODY).Damage;
        Assert.True(upgraded > plain, $"{upgraded} is no more than {plain}");
    }

}
