/*
 * Plays the boost panel within a running fight: a press spends one item, sets the arrow count or
 * the ability on the archer manager, and starts a timer that later sets it back. Double and triple
 * arrows share one slot, poison and freeze another, and the two slots run independently. The stock
 * lives in static GlobalValue fields, which are filled before Fight builds the screen that shows
 * them. The timers follow game time, so the tests step the engine to just before and just after an
 * effect ends.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class BoostTests : BattleUIFixture
{
    /// <summary>
    /// Null until a test has started a fight and looked the panel up, through Open or by itself.
    /// </summary>
    private BoostItemUI boosts = null!;

    /// <summary>
    /// Gives every boost the same stock, then starts the fight, then finds the panel, which exists
    /// only once the battle scene is built.
    /// </summary>
    private void Open(int each = 2)
    {
        GlobalValue.ItemDoubleArrow = each;
        GlobalValue.ItemTripleArrow = each;
        GlobalValue.ItemPoison = each;
        GlobalValue.ItemFreeze = each;
        Fight();
        boosts = EngineObject.FindObjectOfType<BoostItemUI>()!;
    }

    private static ArcherManager Archers => ArcherManager.Instance!;

    /// <summary>
    /// The order within a pair matters: triple after double is allowed, double after triple is not.
    /// Pressing the running boost again is refused too.
    /// </summary>
    [Theory]
    [InlineData(BoostKind.DoubleArrow, BoostKind.TripleArrow, true)]
    [InlineData(BoostKind.TripleArrow, BoostKind.DoubleArrow, false)]
    [InlineData(BoostKind.PoisonArrow, BoostKind.FreezeArrow, false)]
    [InlineData(BoostKind.FreezeArrow, BoostKind.PoisonArrow, false)]
    [InlineData(BoostKind.DoubleArrow, BoostKind.PoisonArrow, true)]
    [InlineData(BoostKind.FreezeArrow, BoostKind.TripleArrow, true)]
    [InlineData(BoostKind.DoubleArrow, BoostKind.DoubleArrow, false)]
    public void A_running_effect_locks_its_slot_except_that_triple_may_replace_double(BoostKind first, BoostKind second, bool allowed)
    {
        Open();
        boosts.Press(first);
        Engine.Engine.RunFor(1f);
        // Taken after the first press, so pressing double twice starts from 1, not 2. The stock of
        // two ensures that a refusal comes from the running effect and not from an empty count.
        int before = BoostItemUI.Count(second);
        boosts.Press(second);
        Assert.Equal(allowed, BoostItemUI.Count(second) == before - 1);
    }

    /// <summary>
    /// In the first two rows an item is held, so the running effect is what refuses, and the notice
    /// names that effect instead of the pressed one. In the last row nothing runs and the empty
    /// stock refuses.
    /// </summary>
    [Theory]
    [InlineData(BoostKind.FreezeArrow, BoostKind.PoisonArrow, 1, "Poison arrows are still active!")]
    [InlineData(BoostKind.DoubleArrow, BoostKind.TripleArrow, 1, "Triple arrows are still active!")]
    [InlineData(BoostKind.FreezeArrow, null, 0, "Freeze arrows: none left! Buy more in the shop.")]
    public void A_boost_that_cannot_be_used_shakes_sounds_and_says_why(BoostKind pressed, BoostKind? running, int each, string notice)
    {
        Open(each);
        if (running is { } first)
            boosts.Press(first);
        Engine.Engine.Run(1);
        // Drops notices shown so far, so the text read below belongs to the refused press.
        Arrowhold.Engine.UI.Toasts.Clear();
        int before = BoostItemUI.Count(pressed);

        boosts.Press(pressed);
        Engine.Engine.Run(2);

        Assert.Equal(before, BoostItemUI.Count(pressed));
        Assert.Equal(notice, Arrowhold.Engine.UI.Toasts.CurrentText);
        Assert.True(boosts.Button(pressed)!.GameObject.GetComponent<RefusalWiggle>()!.IsShaking);
        Assert.Contains(Played(), name => name == "refused");
    }

    [Fact]
    public void Triple_arrows_five_seconds_into_a_double_end_the_double_at_once_and_run_their_20_s()
    {
        Open();
        boosts.ActiveDoubleArror();
        Assert.Equal(ARCHER_FIRE_ARROWS.DOUBLE, Archers.numberArrow);
        Assert.False(boosts.DA_Button!.Interactable);
        // The double lasts about 25 s, so slightly less than 20 s is left; the text drops the
        // fraction and reads 19.
        Engine.Engine.RunFor(5f);
        Assert.Equal("19", boosts.DA_timerTxt!.Text);

        boosts.ActiveTripleArrow();
        Assert.Equal(ARCHER_FIRE_ARROWS.TRIPLE, Archers.numberArrow);
        Assert.False(boosts.DA_Icon!.ActiveSelf);
        Assert.True(boosts.TA_Icon!.ActiveSelf);
        Assert.False(boosts.DA_Button.Interactable || boosts.TA_Button!.Interactable);

        // 19.8 s and then 0.3 s step across the 20 s mark, counted from the triple's start and not
        // from the double's.
        Engine.Engine.RunFor(19.8f);
        Assert.Equal(ARCHER_FIRE_ARROWS.TRIPLE, Archers.numberArrow);
        Engine.Engine.RunFor(0.3f);
        Assert.Equal(ARCHER_FIRE_ARROWS.ONE, Archers.numberArrow);
        Assert.False(boosts.TA_Icon.ActiveSelf);
        Assert.True(boosts.DA_Button.Interactable && boosts.TA_Button.Interactable);
        // One of the two doubles was spent, and cutting it short gave nothing back.
        Assert.Equal("x1", boosts.DA_remainTxt!.Text);
        Assert.Equal(1, GlobalValue.ItemDoubleArrow);
    }

    [Theory]
    [InlineData(BoostKind.PoisonArrow, ARCHER_ABILITY.POSION)]
    [InlineData(BoostKind.FreezeArrow, ARCHER_ABILITY.FREEZE)]
    public void An_ability_keeps_the_other_ability_disabled_for_its_30_s(BoostKind kind, ARCHER_ABILITY ability)
    {
        // With a single item of each, the pressed boost is used up. When its 30 s end, the other
        // button comes back, while this one stays disabled for want of stock.
        Open(each: 1);
        boosts.Press(kind);
        var other = kind == BoostKind.PoisonArrow ? BoostKind.FreezeArrow : BoostKind.PoisonArrow;
        Assert.Equal(ability, Archers.ability);
        Assert.False(boosts.Button(other)!.Interactable);
        Engine.Engine.RunFor(29.8f);
        Assert.Equal(ability, Archers.ability);
        Assert.False(boosts.Button(other)!.Interactable);
        Engine.Engine.RunFor(0.3f);
        Assert.Equal(ARCHER_ABILITY.NONE, Archers.ability);
        Assert.True(boosts.Button(other)!.Interactable);
        Assert.False(boosts.Button(kind)!.Interactable);
    }

    [Fact]
    public void The_timers_stop_while_the_battle_is_paused()
    {
        Open();
        var menu = MenuManager.Instance!;
        boosts.ActiveDoubleArror();
        menu.Pause();
        // Far longer than the double lasts, so the effect would be gone if its timer ran during
        // the pause.
        Engine.Engine.RunFor(60f);
        menu.Pause();
        Assert.Equal(ARCHER_FIRE_ARROWS.DOUBLE, Archers.numberArrow);
        // Up to half a second may be lost to frames outside the pause.
        Assert.InRange(boosts.DA_TimeCounter, 24.5f, 25f);
    }

    [Fact]
    public void Items_start_counted_and_only_held_ones_can_be_used()
    {
        // Set by hand because Open would give every boost the same stock.
        GlobalValue.ItemDoubleArrow = 3;
        GlobalValue.ItemPoison = 0;
        Fight();
        boosts = EngineObject.FindObjectOfType<BoostItemUI>()!;
        Assert.Equal("x3", boosts.DA_remainTxt!.Text);
        Assert.Equal("x0", boosts.PA_remainTxt!.Text);
        Assert.True(boosts.DA_Button!.Interactable);
        Assert.False(boosts.PA_Button!.Interactable);
        Assert.False(boosts.activeIcons!.ActiveSelf);
        // Pressed in spite of the disabled button: with none in stock, the ability must stay NONE.
        boosts.Press(BoostKind.PoisonArrow);
        Assert.Equal(ARCHER_ABILITY.NONE, Archers.ability);
        boosts.Press(BoostKind.DoubleArrow);
        Engine.Engine.Run(1);
        Assert.True(boosts.activeIcons.ActiveSelf);
        Assert.Equal(2, GlobalValue.ItemDoubleArrow);
    }

    [Fact]
    public void The_panel_closes_by_itself_3_s_after_opening_or_the_last_use()
    {
        Open();
        boosts.BoostItem();
        Assert.True(boosts.IsOpen);
        Assert.True(boosts.boostButtonAnim!.GetBool(BoostItemUI.OnBool));
        // Using a boost at 2 s restarts the 3 s wait: the panel is still open at 4 s, when the
        // first wait would have ended, and closed at 5.1 s.
        Engine.Engine.RunFor(2f);
        boosts.ActivePoisonArrow();
        Engine.Engine.RunFor(2f);
        Assert.True(boosts.IsOpen);
        Engine.Engine.RunFor(1.1f);
        Assert.False(boosts.IsOpen);
        Assert.False(boosts.boostButtonAnim.GetBool(BoostItemUI.OnBool));
        Assert.Equal(["open", "boost", "hide"], Played().Where(n => n is "open" or "boost" or "hide").ToArray());
    }

    [Fact]
    public void The_toggle_closes_an_open_panel()
    {
        Open();
        boosts.BoostItem();
        boosts.BoostItem();
        Assert.False(boosts.IsOpen);
        // Runs past the 3 s wait, so a closing timer left over from the opening would show up as a
        // second hide sound.
        Engine.Engine.RunFor(4f);
        Assert.Equal(["open", "hide"], Played().Where(n => n is "open" or "hide").ToArray());
    }
}
