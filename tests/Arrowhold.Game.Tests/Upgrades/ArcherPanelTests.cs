/*
 * Drives the archer upgrade panel inside a running game and checks what its cards show, what a
 * purchase costs and what reaches the save file. The tests call StartWith first, because it builds
 * the game, the panel and the save object and sets the coins; progress is then written straight
 * into Save or GlobalValue before OpenArchers shows the panel. Cards are found by tab and stat
 * type, pressed from code, and judged by their texts, the live progress, OnDisk and the count of
 * sounds played. Time moves as the tests run engine frames, so a press and its visible result can
 * be a frame or more apart.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Upgrades;

public sealed class ArcherPanelTests : UpgradeFixture
{
    /// <summary>
    /// The order counts: the tests compare this list with a tab's entries as a sequence, so moving
    /// a card on the panel fails them just as a missing card does. An unlocked archer tab holds
    /// these eleven.
    /// </summary>
    private static readonly EZRRewardSetupType[] ArcherStats =
    [
        EZRRewardSetupType.Damage, EZRRewardSetupType.Speed, EZRRewardSetupType.Accurate, EZRRewardSetupType.MultiArrow3,
        EZRRewardSetupType.MultiArrow2, EZRRewardSetupType.CriticalRate, EZRRewardSetupType.CriticalDamage,
        EZRRewardSetupType.HeadShotDamage, EZRRewardSetupType.FreezeRate, EZRRewardSetupType.PoisonRate, EZRRewardSetupType.PoisonDamage,
    ];

    /// <summary>
    /// Slot 0 is open in a fresh game, so its tab has the full stat list, while slots 1 to 6 each
    /// hold a single AddArchers entry that sells the slot.
    /// </summary>
    [Fact]
    public void The_panel_has_the_fortress_tab_and_seven_archer_tabs_with_their_entries_and_unlock_prices()
    {
        StartWith(coins: 0);
        OpenArchers();

        Assert.Equal(8, Panel.listLoadedTap.Count);
        Assert.True(Tab(0).uiTap!.IsOn);
        Assert.Equal(Term("castle"), Tab(0).NameTag[0].Text);
        Assert.Equal(
            [EZRRewardSetupType.GoldPerDayMax, EZRRewardSetupType.CastleLV, EZRRewardSetupType.CastleExLv1, EZRRewardSetupType.CastleExLv2,
             EZRRewardSetupType.CastleExLv3, EZRRewardSetupType.CastleExLv4, EZRRewardSetupType.CastleExLv5],
            Tab(0).tapStats.Select(s => s.statType));
        Assert.Equal(Term("archer") + " 1", ArcherTab(0).NameTag[0].Text);
        Assert.Equal(ArcherStats, ArcherTab(0).tapStats.Select(s => s.statType));
        // The fortress tab and archer 1 show the same record.
        Assert.Same(Tab(0).archerDetail, ArcherTab(0).archerDetail);

        // Indexed by slot - 1, since slot 0 has no price: slot 1 costs 150 and slot 6 costs 40000.
        // The same figure is checked as a number and as text, where the invariant culture makes
        // 2000 read 2,000 on any machine.
        int[] prices = [150, 600, 2000, 6000, 15000, 40000];
        for (int slot = 1; slot <= 6; slot++)
        {
            var only = Assert.Single(ArcherTab(slot).tapStats);
            Assert.Equal(EZRRewardSetupType.AddArchers, only.statType);
            Assert.True(only.IsUnlockState);
            Assert.Equal(prices[slot - 1], only.needUnlockGold);
            Assert.Equal(prices[slot - 1].ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), only.txUpgradeNeedGold!.Text);
        }

        // Only the tab that is on shows its cards.
        Assert.True(Tab(0).tapContetArcher!.GameObject.ActiveInHierarchy);
        Assert.False(ArcherTab(0).tapContetArcher!.GameObject.ActiveInHierarchy);
        // Turning this toggle on must also turn the fortress tab's cards off, though the test
        // never touches that tab's own toggle.
        ArcherTab(0).uiTap!.IsOn = true;
        Assert.False(Tab(0).tapContetArcher!.GameObject.ActiveInHierarchy);
        Assert.True(ArcherTab(0).tapContetArcher!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_stat_card_shows_caption_value_level_next_step_and_price()
    {
        // With no coins at all the card still shows 3, which proves that a stat card counts banked
        // points, while the wall card below shows its coin price of 75.
        StartWith(coins: 0);
        Save.earnArcherUpgradePoint.fDamage = 3;
        OpenArchers();
        var damage = Entry(ArcherTab(0), EZRRewardSetupType.Damage);
        damage.RefreshUI();
        Assert.Equal(Term("Damage"), damage.txText!.Text);
        Assert.Equal("10", damage.txValue!.Text);
        // The shown level is one above the stored one: a stored 0 reads Lv 1, and the stored 19
        // further down reads Lv 20.
        Assert.Equal("Lv 1", damage.txLV!.Text);
        Assert.Equal("+2", damage.txNextValue!.Text);
        Assert.Equal("3", damage.txRemainStat!.Text); // banked points, not coins
        Assert.False(damage.gobIsUpgradeGold!.ActiveSelf);

        var walls = Entry(Tab(0), EZRRewardSetupType.CastleExLv2);
        Assert.Equal("0%", walls.txValue!.Text);
        Assert.Equal("75", walls.txRemainStat!.Text);
        Assert.True(walls.gobIsUpgradeGold!.ActiveSelf);
        Assert.Equal(ZRTapContentArcherStat.GoldText, walls.txRemainStat.Color);

        // The next step is what the next level adds: level 19 of Damage buys level 20, in the second band.
        Save.archersUpgradedStat[0].fDamage = 19;
        // Writing to the save object does not redraw the card by itself here, so the refresh is
        // asked for before the texts are read.
        damage.RefreshUI();
        Assert.Equal("+3", damage.txNextValue.Text);
        Assert.Equal("Lv 20", damage.txLV.Text);
    }

    [Fact]
    public void Fortress_hit_points_buy_one_level_a_step_below_level_100_and_two_at_twice_the_price_from_100()
    {
        StartWith(coins: 1000);
        // Starts one level short of the change of step. CalcArcherStat then works out the archers'
        // stats again from the level written by hand, before the panel reads them.
        Save.archersUpgradedStat[0].iCastleHP = 99;
        Save.CalcArcherStat();
        OpenArchers();
        var castle = Entry(Tab(0), EZRRewardSetupType.CastleLV);
        castle.RefreshUI();
        Assert.Equal("20", castle.txRemainStat!.Text);
        Assert.Equal("+100", castle.txNextValue!.Text);

        // From 99 the press still buys one level for 20 coins, 1000 - 20 = 980. The card must then
        // quote the new band at once: 40 coins for +200.
        Press(castle.UpButton);
        Assert.Equal(100f, Save.archersUpgradedStat[0].GetValue(EZRRewardSetupType.CastleLV));
        Assert.Equal(980, GlobalValue.SavedCoins);
        Assert.Equal("40", castle.txRemainStat.Text);
        Assert.Equal("+200", castle.txNextValue.Text);

        // From 100 a press buys two levels, so 100 becomes 102 and the coins go 980 - 40 = 940.
        // The price per level stays 20.
        Press(castle.UpButton);
        Assert.Equal(102f, Save.archersUpgradedStat[0].GetValue(EZRRewardSetupType.CastleLV));
        Assert.Equal(940, GlobalValue.SavedCoins);
        var disk = OnDisk();
        Assert.Equal(940, disk.saveInfo!.money);
        Assert.Equal(102f, Level(disk, 0, EZRRewardSetupType.CastleLV));
        Assert.Equal(2, Plays("purchased"));
    }

    [Fact]
    public void A_wall_extension_raises_the_fortress_and_refreshes_the_whole_tab()
    {
        StartWith(coins: 100);
        OpenArchers();
        // Read before the purchase, because the expected total is worked out from it and the
        // purchase changes the field.
        int before = Save.archers[0].iCastleHP;
        string fortressEvents = "";
        // The event is static and outlives this test, so the handler is taken off in the finally
        // block even if the press throws; otherwise it would still be called by later tests.
        ZRSaveController.actionUpdateFortress += Heard;
        try
        {
            Entry(Tab(0), EZRRewardSetupType.CastleExLv1).UpButton();
        }
        finally
        {
            ZRSaveController.actionUpdateFortress -= Heard;
        }
        Assert.Equal("heard", fortressEvents);
        Assert.Equal(70, GlobalValue.SavedCoins);
        // Integer arithmetic, multiplied before dividing: 1050 hit points would give 1050 + 3150 /
        // 100 = 1081, with the fraction dropped. Dividing first would lose more.
        Assert.Equal(before + before * 3 / 100, Save.archers[0].iCastleHP);
        // The hit points entry shows the new total without being pressed.
        Assert.Equal(Save.archers[0].iCastleHP.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), Entry(Tab(0), EZRRewardSetupType.CastleLV).txValue!.Text);

        void Heard(string _) => fortressEvents = "heard";
    }

    [Fact]
    public void Banked_points_buy_levels_one_each_and_with_none_left_the_chest_notice_and_refusal_sound_come()
    {
        StartWith(coins: 0);
        // Two points and no coins, so both purchases can be paid for by the bank alone and the
        // third press has nothing to spend.
        Save.earnArcherUpgradePoint.fDamage = 2;
        OpenArchers();
        var damage = Entry(ArcherTab(0), EZRRewardSetupType.Damage);
        var key = damage.GetComponent<StatCardLook>()!;
        Assert.Equal(KeyFace(coins: false, available: true), key.keyFace!.Sprite);

        // A frame apart: copies of a sound in one frame play as one.
        Press(damage.UpButton);
        Assert.Equal(KeyFace(coins: false, available: true), key.keyFace.Sprite); // one point left
        Press(damage.UpButton);
        Assert.Equal(2f, Save.archersUpgradedStat[0].fDamage);
        // The base of 10 plus two levels at +2 each gives 14. The upgrade sound is expected here,
        // where purchases for coins play the purchased one.
        Assert.Equal(14f, Save.archers[0].fDamage);
        Assert.Equal(0f, Save.earnArcherUpgradePoint.fDamage);
        Assert.Equal(2, Plays("upgrade"));
        var disk = OnDisk();
        Assert.Equal(2f, Level(disk, 0, EZRRewardSetupType.Damage));
        Assert.Equal(0f, disk.earnArcherUpgradePoint!.fDamage);
        // No points left: the key looks switched off, while the coin-paid fortress keys stay gold.
        Assert.Equal(KeyFace(coins: false, available: false), key.keyFace.Sprite);
        Assert.Equal(KeyFace(coins: true, available: true), Entry(Tab(0), EZRRewardSetupType.CastleLV).GetComponent<StatCardLook>()!.keyFace!.Sprite);
        // The whole tab is dark because Damage was the one stat given points, and those are now
        // spent.
        Assert.All(ArcherTab(0).tapStats, s => Assert.Equal(KeyFace(coins: false, available: false), s.GetComponent<StatCardLook>()!.keyFace!.Sprite));

        // This third press must change nothing but the notice and the sound: the level stays at 2
        // and no coins are involved.
        Assert.Equal(Term("getstatepointfromchest"), NoticeOf(damage.UpButton));
        Assert.Equal(2f, Save.archersUpgradedStat[0].fDamage);
        Assert.Equal(1, Plays("refused"));
    }

    [Fact]
    public void Clicks_faster_than_the_coins_buy_only_what_is_paid_for_and_never_go_below_zero()
    {
        StartWith(coins: 60); // two gold-storage steps of 25
        OpenArchers();
        var storage = Entry(Tab(0), EZRRewardSetupType.GoldPerDayMax);
        // Together with the press inside NoticeOf this makes five. Two are paid for, 60 to 35 to
        // 10, and the other three are refused because 10 is less than 25, hence three refusal
        // sounds.
        for (int i = 0; i < 4; i++)
            Press(storage.UpButton);
        Assert.Equal(Term("notenoughmoney"), NoticeOf(storage.UpButton));

        Assert.Equal(2f, Save.archersUpgradedStat[0].GetValue(EZRRewardSetupType.GoldPerDayMax));
        Assert.Equal(10, GlobalValue.SavedCoins);
        Assert.Equal(3, Plays("refused"));
        Assert.Equal(10, OnDisk().saveInfo!.money);
    }

    [Fact]
    public void At_the_cap_the_up_key_offers_the_banked_points_at_30_coins_each_and_OK_sells_them()
    {
        StartWith(coins: 5);
        // Lowers the cap in the loaded table to 12 so that the level set below is exactly at it.
        // This has to follow StartWith, which starts the game whose table is changed.
        ZRDataManager.Instance!._DicTblEZRRewardSetupTypeRow[EZRRewardSetupType.Damage]._maxLV = 12f;
        Save.archersUpgradedStat[1].fDamage = 12;
        Save.earnArcherUpgradePoint.fDamage = 3;
        // Unlocks slot 1 before the panel opens; a locked slot's tab would hold its unlock entry
        // and no Damage card to find.
        GlobalValue.UpgradeArcher = 1;
        OpenArchers();
        var damage = Entry(ArcherTab(1), EZRRewardSetupType.Damage);
        damage.RefreshUI();
        Assert.Equal(Term("ui_max"), damage.txNextValue!.Text);

        Assert.Equal(Term("maximumlevelreached"), NoticeOf(damage.UpButton));
        // The notice is there after one frame, but the popup is given half a second before it is
        // looked for, and the same again to close.
        Engine.Engine.RunFor(0.5f);
        var popup = ZRPOPUPOKCancel.Instance!;
        Assert.True(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        // Three banked points at 30 coins make 90, so the 5 coins at the start become 95 after OK.
        // Nothing is sold before that button is clicked, and the level stays at 12.
        Assert.Contains("90", popup.txContent!.Text);
        Assert.Contains("3", popup.txContent.Text);
        Assert.Equal(12f, Save.archersUpgradedStat[1].fDamage);

        popup.okcancelOKButton!.Click();
        Engine.Engine.RunFor(0.5f);
        Assert.Equal(95, GlobalValue.SavedCoins);
        Assert.Equal(0f, Save.earnArcherUpgradePoint.fDamage);
        Assert.False(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        var disk = OnDisk();
        Assert.Equal(95, disk.saveInfo!.money);
        Assert.Equal(0f, disk.earnArcherUpgradePoint!.fDamage);

        // With nothing banked there is nothing to sell: only the notice.
        damage.UpButton();
        Engine.Engine.RunFor(0.5f);
        Assert.False(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
    }

    [Fact]
    public void Slots_unlock_in_order_for_their_price_and_the_tab_turns_into_the_eleven_stats()
    {
        StartWith(coins: 5000);
        GlobalValue.UpgradeArcher = 1;
        OpenArchers();
        // Slot 3 is two ahead of the last unlocked one, so it is refused for its order even though
        // 5000 coins would cover its price of 2000.
        var third = Assert.Single(ArcherTab(3).tapStats);
        Assert.Equal(Term("upgradebeforearcher"), NoticeOf(third.BtnUnlock));
        Assert.Equal(5000, GlobalValue.SavedCoins);
        Assert.Equal(1, GlobalValue.UpgradeArcher);

        var second = Assert.Single(ArcherTab(2).tapStats);
        // Both calls come without a frame between them, so the old entry is still there for the
        // second. It must neither charge 600 again nor unlock slot 3: 5000 - 600 = 4400 and one
        // sound.
        second.BtnUnlock();
        second.BtnUnlock(); // a second click before the tab turned over
        Assert.Equal(2, GlobalValue.UpgradeArcher);
        Assert.Equal(4400, GlobalValue.SavedCoins);
        Assert.Equal(1, Plays("addArcher"));
        // The tab swaps its single unlock entry for the stat cards while frames run, so its list
        // is read after two of them.
        Engine.Engine.Run(2);
        Assert.Equal(ArcherStats, ArcherTab(2).tapStats.Select(s => s.statType));
        Assert.True(ArcherTab(2).tapStats.All(s => !s.IsUnlockState));
        var disk = OnDisk();
        Assert.Equal(2, disk.saveInfo!.archerUpgraded);
        Assert.Equal(4400, disk.saveInfo.money);

        // The slot after it now unlocks; without the coins it refuses.
        var nowThird = Assert.Single(ArcherTab(3).tapStats);
        GlobalValue.SavedCoins = 10;
        Assert.Equal(Term("notenoughmoney"), NoticeOf(nowThird.BtnUnlock));
        Assert.Equal(2, GlobalValue.UpgradeArcher);
        Assert.Equal(10, GlobalValue.SavedCoins);
    }

    [Fact]
    public void Holding_the_up_key_buys_at_half_a_second_then_ever_faster_until_the_coins_run_out()
    {
        StartWith(coins: 120); // four steps of the first wall extension at 30
        OpenArchers();
        var wall = Entry(Tab(0), EZRRewardSetupType.CastleExLv1);
        // The same order as a real hold: pointer down, then the long tap that starts the repeats,
        // and pointer up at the end.
        wall.PointerDown();
        wall.UpgradeLongTap();
        float start = Time.UnscaledTime;
        var bought = new List<float>();
        float level = 0f;
        int refusals = 0;
        while (Time.UnscaledTime - start < 1.65f)
        {
            // Steps of 2 ms place each purchase well within the 10 ms tolerance below.
            Engine.Engine.Run(1, 1f / 500f);
            float now = Save.archersUpgradedStat[0].fCastleExHP1;
            // A change of level marks a purchase. Two in one frame would be noted once, so the
            // count of 4 and the final level of 4 together show that they came one at a time.
            if (now != level)
            {
                bought.Add(Time.UnscaledTime - start);
                level = now;
            }
            // Sampled inside the loop, so nothing that the release does afterwards can add to the
            // count.
            refusals = Plays("refused");
        }
        wall.PointerUp();

        Assert.Equal(4, bought.Count);
        // The waits shrink by a tenth of a second: 0.5, 0.4, 0.3, 0.2, then 0.1 for the refused
        // tries at 1.5 and 1.6. The loop ends at 1.65, before another could follow.
        float[] expected = [0.5f, 0.9f, 1.2f, 1.4f];
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(bought[i], expected[i] - 0.01f, expected[i] + 0.01f);
        Assert.Equal(2, refusals); // at 1.5 and 1.6 s, each with its notice
        Assert.Equal(0, GlobalValue.SavedCoins);
        Assert.Equal(4f, level);
        // Letting go puts the wait back to its first value, so the next hold starts slowly again.
        Assert.Equal(ZRTapContentArcherStat.FirstRepeat, wall.fAcceleration);
    }

    [Fact]
    public void A_long_press_let_go_before_its_first_repeat_still_buys_one_step()
    {
        StartWith(coins: 100);
        OpenArchers();
        var wall = Entry(Tab(0), EZRRewardSetupType.CastleExLv1);
        wall.PointerDown();
        wall.UpgradeLongTap();
        // Shorter than the half second before the first repeat, so the one step bought comes from
        // the release.
        Engine.Engine.RunFor(0.2f);
        wall.PointerUp();
        // A further second with the key up shows that the repeat has stopped; had it gone on, more
        // than 30 of the 100 coins would be gone.
        Engine.Engine.RunFor(1f);
        Assert.Equal(1f, Save.archersUpgradedStat[0].fCastleExHP1);
        Assert.Equal(70, GlobalValue.SavedCoins);
    }

    /// <summary>
    /// Builds the expected face through the same art path and size as the card, so a comparison
    /// turns on the coin and availability flags alone.
    /// </summary>
    private static Engine.Rendering.Sprite KeyFace(bool coins, bool available) =>
        UpgradeArt.Sprite(StatCardTemplate.KeyArt(coins, available), (int)StatCardTemplate.KeySize.X, (int)StatCardTemplate.KeySize.Y);
}
