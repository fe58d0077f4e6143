using Arrowhold.Engine;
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
    private static void RunUntil(Func<bool> condition, float realSeconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Engine.Engine.Run(10);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_bought_damage_level_an_unlocked_archer_and_a_poison_boost_are_all_in_the_next_battle()
    {
        Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 5);
        SceneManager.LoadScene(GameApp.FirstScene);
        RunUntil(() => SceneManager.ActiveScene.Name == MyMenuScene.Name && ZRSaveController.Instance is not null, realSeconds: 60);
        Engine.Engine.RunFor(0.5f);
        var save = ZRSaveController.Instance!;
        float damageBefore = save.archers[0].fDamage;

        // Coins and a point from the first boxes and waves.
        save.earnArcherUpgradePoint.fDamage = 1;
        GlobalValue.SavedCoins = 1200;
        var archerBoard = StandalonePanel.Create("ArcherBoard", "home_archers");
        var panel = ArcherPanelScreen.Build(archerBoard.Field, archerBoard.Close);
        var shopBoard = StandalonePanel.Create("ShopBoard", "home_shop");
        var shop = ShopScreen.Build(shopBoard.Field);
        archerBoard.Open();
        Engine.Engine.Run(2);

        panel.listLoadedTap[1].uiTap!.IsOn = true;
        Engine.Engine.Run(1);
        KeyOf(panel.listLoadedTap[1].tapStats.Single(s => s.statType == EZRRewardSetupType.Damage), "Up").Click();
        panel.listLoadedTap[2].uiTap!.IsOn = true;
        Engine.Engine.Run(1);
        KeyOf(panel.listLoadedTap[2].tapStats.Single(), "UnlockKey").Click();
        archerBoard.Close();
        shopBoard.Open();
        Engine.Engine.Run(2);
        shop.SwichPanel(1);
        Engine.Engine.Run(1);
        shop.GetComponentsInChildren<ShopItemBoost>().Single(b => b.kind == BoostKind.PoisonArrow).buyButton!.Click();
        shopBoard.Close();

        Assert.Equal(1200 - 150 - ShopPrices.PoisonArrow, GlobalValue.SavedCoins);
        Assert.Equal(damageBefore + 2f, save.archers[0].fDamage);

        EngineObject.FindObjectOfType<Level>(includeInactive: true)!.PlayInfinity();
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, realSeconds: 30);
        var archers = ArcherManager.Instance!;
        Assert.Equal([true, true, false, false, false, false, false], archers.archers.Select(a => a.GameObject.ActiveSelf));
        Assert.Equal(damageBefore + 2f, archers.archers[0].Stats.fDamage);
        var boosts = EngineObject.FindObjectOfType<BoostItemUI>()!;
        Assert.True(boosts.PA_remainTxt!.Text == "x1", $"poison {GlobalValue.ItemPoison}, shown {boosts.PA_remainTxt.Text}, coins {GlobalValue.SavedCoins}, stage {save.saveInfo.InfinityLevelPass}, active {ArcherManager.Instance!.ability}");
        Assert.True(boosts.PA_Button!.Interactable);

        // The first arrow archer 1 looses carries its new damage into the enemy's roll.
        ArrowProjectile? arrow = null;
        RunUntil(() => (arrow = EngineObject.FindObjectsOfType<ArrowProjectile>().FirstOrDefault(a => a.Owner == archers.archers[0].GameObject)) is not null, realSeconds: 30);
        Assert.NotNull(arrow);
        var stats = arrow!.Owner!.GetComponent<Player_Archer>()!.Stats;
        Assert.Equal(damageBefore + 2f, stats.fDamage);
        Rand.InitState(11);
        float upgraded = DamageRoll.Roll(stats, 1f, BODYPART.BODY).Damage;
        Rand.InitState(11);
        float plain = DamageRoll.Roll(new ArcherDetail { fDamage = damageBefore, fCriticalRate = stats.fCriticalRate, fCriticalDamage = stats.fCriticalDamage }, 1f, BODYPART.BODY).Damage;
        Assert.True(upgraded > plain, $"{upgraded} is no more than {plain}");
    }

    private static Engine.UI.UIButton KeyOf(ZRTapContentArcherStat entry, string name) =>
        entry.GetComponentsInChildren<Engine.UI.UIButton>().Single(b => b.GameObject.Name == name);
}
