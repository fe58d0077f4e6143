/*
 * Plays the archer upgrade panel by keyboard alone and checks the selection, purchases, unlocking
 * and who receives the keys. UpgradeFixture supplies the save, the panel and the lookups for tabs
 * and cards. Each test sets coins and points first, opens the panel, then taps keys or holds one
 * through Input.Next while the engine runs.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Upgrades;

public sealed class ArcherPanelKeyboardTests : UpgradeFixture
{
    private static void Tap(Key key) => ShopTests.Tap(key);

    [Fact]
    public void Arrows_choose_the_tab_and_the_card_Enter_buys_a_step_and_Esc_closes()
    {
        StartWith(coins: 0);
        // With no coins at all, the step bought below can only be paid from these two earned
        // points, leaving one.
        Save.earnArcherUpgradePoint.fSpeed = 2;
        OpenArchers();
        var keys = Panel.GetComponent<ArcherPanelKeys>()!;

        Tap(Key.Right);
        Assert.Same(ArcherTab(0), Panel.ActiveTab);
        Tap(Key.Down);
        // The selection counts from 0, so one step down from Damage lands on Speed.
        Assert.Equal(1, keys.Selected);
        var speed = Entry(ArcherTab(0), EZRRewardSetupType.Speed);
        Assert.True(speed.GetComponent<StatCardLook>()!.IsSelected);
        Assert.False(Entry(ArcherTab(0), EZRRewardSetupType.Damage).GetComponent<StatCardLook>()!.IsSelected);

        Tap(Key.Enter);
        Assert.Equal(1f, Save.archersUpgradedStat[0].fSpeed);
        Assert.Equal(1f, Save.earnArcherUpgradePoint.fSpeed);

        Tap(Key.Left);
        Assert.Same(Tab(0), Panel.ActiveTab);
        // Changing the tab puts the selection back on the first card.
        Assert.Equal(0, keys.Selected);
        Tap(Key.Left); // the first tab stays
        Assert.Same(Tab(0), Panel.ActiveTab);

        Tap(Key.Escape);
        Assert.False(ArcherBoard.IsOpen);
    }

    [Fact]
    public void Enter_held_repeats_like_a_held_key_and_letting_go_stops()
    {
        // A step costs 30, as two of them leave 35. The coins would pay for a third, so only
        // letting go of the key can stop it.
        StartWith(coins: 95); // three steps of the first wall extension
        OpenArchers();
        Tap(Key.Down);
        Tap(Key.Down); // Wall 1
        // The key stays in Next until it is removed, which the engine reads as held down.
        Input.Next.Keys.Add(Key.Enter);
        Engine.Engine.RunFor(1.55f);
        Input.Next.Keys.Remove(Key.Enter);
        // Runs well past the moment the third step was due, to show that none follows the release.
        Engine.Engine.RunFor(1f);
        // Long press at 0.5 s, steps at 1.0, 1.4 and 1.7 s after the press: two bought by 1.55 s.
        Assert.Equal(2f, Save.archersUpgradedStat[0].fCastleExHP1);
        Assert.Equal(35, GlobalValue.SavedCoins);
    }

    [Fact]
    public void Enter_on_a_locked_slot_unlocks_it_and_the_popup_takes_the_keys_while_it_is_up()
    {
        StartWith(coins: 200);
        OpenArchers();
        Tap(Key.Right);
        Tap(Key.Right); // archer 2, locked
        Tap(Key.Enter);
        Assert.Equal(1, GlobalValue.UpgradeArcher);
        // Unlocking took 150 of the 200 coins.
        Assert.Equal(50, GlobalValue.SavedCoins);

        // Sets the cap to 10 and the second archer's damage to the same value, so Enter on that
        // card offers to sell the earned points instead of spending one.
        ZRDataManager.Instance!._DicTblEZRRewardSetupTypeRow[EZRRewardSetupType.Damage]._maxLV = 10f;
        Save.archersUpgradedStat[1].fDamage = 10;
        Save.earnArcherUpgradePoint.fDamage = 2;
        Engine.Engine.Run(2);
        Tap(Key.Enter); // Damage of archer 2 is at its cap: the sell popup
        Engine.Engine.RunFor(0.4f);
        Assert.True(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));

        // While it is up, its keys are the popup's: the panel neither closes nor buys.
        Tap(Key.Escape);
        Tap(Key.Enter);
        Engine.Engine.RunFor(0.6f);
        Assert.True(ArcherBoard.IsOpen);
        Assert.Equal(2f, Save.earnArcherUpgradePoint.fDamage);
        Assert.Equal(1, Plays("refused"));

        ZRPOPUPOKCancel.Instance!.okcancelOKButton!.Click();
        Engine.Engine.RunFor(0.4f);
        Assert.Equal(0f, Save.earnArcherUpgradePoint.fDamage);
        // Both points were sold for 60 coins together, 50 + 2 * 30 = 110, and the sale closed the
        // popup.
        Assert.Equal(110, GlobalValue.SavedCoins);
        Assert.False(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        Tap(Key.Down); // the panel answers again
        Assert.Equal(1, Panel.GetComponent<ArcherPanelKeys>()!.Selected);
    }
}
