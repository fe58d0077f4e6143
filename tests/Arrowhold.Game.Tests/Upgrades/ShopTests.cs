/*
 * Drives the shop in a running game: its three panels, the upgrades and boosts sold on them, and
 * the arrow keys. StartWith builds the game and sets the coins, OpenShop shows the shop, and a
 * card is then found by its object name or boost kind and its buy key clicked. Results are read
 * from the counters in GlobalValue, the card's texts and dots, the save file and the sounds
 * played. Two tests also open the archer panel, because both screens sell the same archer slots
 * and each must follow a purchase made on the other.
 */
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Upgrades;

public sealed class ShopTests : UpgradeFixture
{
    /// <summary>
    /// Looks through hidden objects too, since cards on a panel that is switched off would
    /// otherwise be missed. Single throws if the name matches no card or several, so a renamed card
    /// fails here.
    /// </summary>
    private T Item<T>(string card) where T : Behaviour =>
        Shop.GetComponentsInChildren<T>(includeInactive: true).Single(i => i.GameObject.Name == card);

    private static UIButton BuyKey(Behaviour item) => item.GetComponent<ShopCardLook>()!.buy!;

    [Fact]
    public void The_shop_opens_on_its_upgrades_and_each_switch_shows_its_panel_and_lights_its_button()
    {
        StartWith(coins: 0);
        OpenShop();
        Assert.Equal([true, false, false], Shop.shopPanels.Select(p => p.ActiveSelf));
        Assert.Same(Shop.buttonActiveImage, Shop.upgradeBut!.Sprite);
        Assert.Same(Shop.buttonInActiveImage, Shop.boostBut!.Sprite);

        // Passes the panel object itself, while the boost test passes an index. Either way one
        // panel ends up active and its button alone carries the active picture.
        Shop.SwichPanel(Shop.shopPanels[1]);
        Assert.Equal([false, true, false], Shop.shopPanels.Select(p => p.ActiveSelf));
        Assert.Same(Shop.buttonActiveImage, Shop.boostBut.Sprite);
        Assert.Same(Shop.buttonInActiveImage, Shop.upgradeBut.Sprite);
        Assert.Same(Shop.buttonInActiveImage, Shop.buyCoinBut!.Sprite);
    }

    [Fact]
    public void The_long_shot_adds_force_lights_a_star_and_ends_at_MAX_with_its_key_off()
    {
        // Enough for six levels at 1,000 each, one more than the upgrade has, so it is the cap and
        // not a lack of coins that ends the buying.
        StartWith(coins: 6000);
        OpenShop();
        var longShot = Item<Upgrade_Longshoot>("LongShot");
        var key = BuyKey(longShot);
        Assert.Equal("1,000", longShot.coinTxt!.Text);

        key.Click();
        Assert.Equal(1, GlobalValue.UpgradeLongShoot);
        Assert.Equal(0.1f, GlobalValue.LongShootExtra, 4);
        Assert.Equal(5000, GlobalValue.SavedCoins);
        Assert.Equal(5000, OnDisk().saveInfo!.money);
        Assert.Same(longShot.dotImageOn, longShot.upgradeDots[0].Sprite);
        Assert.Same(longShot.dotImageOff, longShot.upgradeDots[1].Sprite);

        // With the first click this makes seven, of which five buy: 6000 - 5 * 1000 = 1000 coins
        // left, and 5 * 0.1 = 0.5 extra force. The last two must be ignored.
        for (int i = 0; i < 6; i++)
            key.Click();
        Assert.Equal(5, GlobalValue.UpgradeLongShoot);
        Assert.Equal(0.5f, GlobalValue.LongShootExtra, 4);
        Assert.Equal(1000, GlobalValue.SavedCoins);
        Assert.Equal(Term("ui_max"), longShot.coinTxt.Text);
        Assert.False(key.Interactable);
        Assert.All(longShot.upgradeDots, d => Assert.Same(longShot.dotImageOn, d.Sprite));
    }

    [Theory]
    [InlineData("LongShot")]
    [InlineData("ExtraArcher")]
    [InlineData("StrongWall")]
    public void Without_the_coins_a_shop_upgrade_refuses_with_its_notice_and_sound_and_changes_nothing(string card)
    {
        // One coin short of the price of 1,000, the closest case that must still be refused.
        StartWith(coins: 999);
        OpenShop();
        var face = Shop.GetComponentsInChildren<ShopCardLook>(includeInactive: true).Single(c => c.GameObject.Name == card);
        Assert.Equal(Term("notenoughmoney"), NoticeOf(face.buy!.Click));
        Assert.Equal(1, Plays("refused"));
        Assert.Equal(999, GlobalValue.SavedCoins);
        // The three counters are added up so that one check serves whichever card the test was
        // given, and also catches a click that raised the wrong one.
        Assert.Equal(0, GlobalValue.UpgradeLongShoot + GlobalValue.UpgradeArcher + GlobalValue.UpgradeStrongWall);
    }

    [Fact]
    public void The_strong_wall_makes_the_fortress_a_fifth_stronger_each_level_up_to_five()
    {
        StartWith(coins: 10_000);
        OpenShop();
        // The hit points without any wall level; the later totals are worked out from this figure.
        int hitPoints = Save.archers[0].iCastleHP;
        var wall = Item<ShopItemUpgrade>("StrongWall");
        var key = BuyKey(wall);
        key.Click();
        Assert.Equal(1, GlobalValue.UpgradeStrongWall);
        Assert.Equal(Mathf.RoundToInt(hitPoints * 1.2f), Save.archers[0].iCastleHP);
        // StrongWallExtra holds the whole raised total, not just the part that was added.
        Assert.Equal(Save.archers[0].iCastleHP, GlobalValue.StrongWallExtra);

        for (int i = 0; i < 5; i++)
            key.Click();
        Assert.Equal(5, GlobalValue.UpgradeStrongWall);
        // Each level adds a fifth of the starting hit points, not of the current ones: 1 + 5 * 0.2
        // = 2. Compounding would give about 2.49 times. The sixth click buys nothing, so 5000
        // coins remain.
        Assert.Equal(hitPoints * 2, Save.archers[0].iCastleHP);
        Assert.Equal(5000, GlobalValue.SavedCoins);
        Assert.Equal(Term("ui_max"), wall.coinTxt!.Text);
        Assert.False(key.Interactable);
    }

    [Fact]
    public void The_extra_archer_unlocks_the_next_slot_and_the_archer_panel_shows_it()
    {
        StartWith(coins: 1500);
        // The archer panel is opened first on purpose, so that it already exists with slot 1
        // locked when the shop sells that slot.
        OpenArchers();
        Assert.True(ArcherTab(1).IsLocked);
        OpenShop();
        var extra = Item<ShopItemUpgrade>("ExtraArcher");
        // The card names the slot it unlocks and what the archer panel would charge for it.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Term("shop_archers_next"), 2, UpgradePrices.UnlockPrice(1)), extra.inforTxt!.Text);
        // The card quotes the archer panel's price of 150, but the shop itself charges 1,000,
        // which is why 1500 coins become 500.
        Assert.Contains("150", extra.inforTxt.Text, StringComparison.Ordinal);
        BuyKey(extra).Click();
        Assert.Equal(1, GlobalValue.UpgradeArcher);
        Assert.Equal(500, GlobalValue.SavedCoins);
        Assert.Equal(1, OnDisk().saveInfo!.archerUpgraded);
        Assert.Equal(1, extra.upgradeDots.Count(d => d.Sprite == extra.dotImageOn));
        // The text counts archers from 1 while UnlockPrice takes the slot index from 0, so the
        // third archer goes with UnlockPrice(2).
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Term("shop_archers_next"), 3, UpgradePrices.UnlockPrice(2)), extra.inforTxt.Text);

        // The archer panel, built and shown before, shows the slot unlocked at once: no reopening.
        Engine.Engine.Run(2);
        Assert.Equal(11, ArcherTab(1).tapStats.Count);
        Assert.True(ArcherTab(1).tapStats.All(s => !s.IsUnlockState));
        Assert.True(ArcherTab(2).IsLocked);
        Assert.Equal(EZRRewardSetupType.AddArchers, Assert.Single(ArcherTab(2).tapStats).statType);
    }

    [Fact]
    public void A_slot_unlocked_on_the_archer_panel_moves_the_shops_extra_archer_on_while_it_is_shown()
    {
        StartWith(coins: 5000);
        // The reverse direction: the shop is opened first and stays open behind the archer panel,
        // so its card has to follow the unlock without being opened again.
        OpenShop();
        var extra = Item<ShopItemUpgrade>("ExtraArcher");
        OpenArchers();
        Assert.Single(ArcherTab(1).tapStats).BtnUnlock();
        Engine.Engine.Run(2);
        Assert.Equal(1, extra.upgradeDots.Count(d => d.Sprite == extra.dotImageOn));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Term("shop_archers_next"), 3, UpgradePrices.UnlockPrice(2)), extra.inforTxt!.Text);
        Assert.Equal(11, ArcherTab(1).tapStats.Count);
    }

    [Fact]
    public void The_extra_archer_ends_at_MAX_once_every_slot_is_unlocked()
    {
        StartWith(coins: 0);
        // Set before the shop opens, so the card must come up at its end state without a purchase
        // having led there. The number of visible dots must match the number of levels.
        GlobalValue.UpgradeArcher = ShopScreen.ArcherLevels;
        OpenShop();
        var extra = Item<ShopItemUpgrade>("ExtraArcher");
        Assert.Equal(Term("ui_max"), extra.coinTxt!.Text);
        Assert.False(BuyKey(extra).Interactable);
        Assert.Equal(ShopScreen.ArcherLevels, extra.upgradeDots.Count(d => d.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The second value is what a fresh game already holds: one double and one triple arrow, but no
    /// poison or freeze. The checks therefore count up from it and not from zero.
    /// </summary>
    [Theory]
    [InlineData(BoostKind.DoubleArrow, 1)]
    [InlineData(BoostKind.TripleArrow, 1)]
    [InlineData(BoostKind.PoisonArrow, 0)]
    [InlineData(BoostKind.FreezeArrow, 0)]
    public void Each_boost_is_bought_for_its_coins_and_held_for_the_battle(BoostKind kind, int heldAtStart)
    {
        StartWith(coins: 1500);
        OpenShop();
        // Panel 1 is the one with the boosts; the shop opens on panel 0.
        Shop.SwichPanel(1);
        var boost = Shop.GetComponentsInChildren<ShopItemBoost>(includeInactive: true).Single(b => b.kind == kind);
        Assert.Equal(heldAtStart, boost.Held);
        var key = boost.buyButton!;

        key.Click();
        Assert.Equal(heldAtStart + 1, BoostItemUI.Count(kind));
        Assert.Equal(500, GlobalValue.SavedCoins);
        Assert.Equal(500, OnDisk().saveInfo!.money);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Term("shop_boost_held"), heldAtStart + 1), boost.heldTxt!.Text);
        Assert.Equal(1, Plays("purchased"));

        // The first boost took 1000 of the 1500 coins, so the remaining 500 cannot pay for
        // another, and both the count and the coins must stay as they are.
        Assert.Equal(Term("notenoughmoney"), NoticeOf(key.Click));
        Assert.Equal(heldAtStart + 1, BoostItemUI.Count(kind));
        Assert.Equal(500, GlobalValue.SavedCoins);
    }

    [Fact]
    public void The_shop_answers_the_arrow_keys_and_Enter()
    {
        StartWith(coins: 1500);
        OpenShop();
        var keys = Shop.GetComponent<ShopKeys>()!;
        // Down moves on to the boost panel. Right twice takes the selection from 0 to 2, the
        // poison arrow, and Enter buys it for 1000 coins.
        Tap(Key.Down);
        Assert.Equal(1, Shop.ActiveIndex);
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(2, keys.Selected);
        Tap(Key.Enter);
        Assert.Equal(1, GlobalValue.ItemPoison);
        Assert.Equal(500, GlobalValue.SavedCoins);
        // Going back up changes the panel and also returns the selection to its first card, so the
        // 2 from the boosts does not carry over.
        Tap(Key.Up);
        Assert.Equal(0, Shop.ActiveIndex);
        Assert.Equal(0, keys.Selected);
    }

    /// <summary>
    /// Holds the key for one frame and lets go for one. Without the second frame, two taps of the
    /// same key in a row, as with Right above, would look like one long press.
    /// </summary>
    internal static void Tap(Key key)
    {
        Input.Next.Keys.Add(key);
        Engine.Engine.Run(1);
        Input.Next.Keys.Remove(key);
        Engine.Engine.Run(1);
    }
}
