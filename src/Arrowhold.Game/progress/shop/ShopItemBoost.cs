using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Progress;

/// <summary>
/// A boost of the shop's second panel, bought with coins: double, triple, poison or freeze arrows,
/// used in battle from the boost tray. Shows how many the player holds.
/// </summary>
public sealed class ShopItemBoost : Behaviour
{
    /// <summary>Most boosts of one kind a player can hold.</summary>
    public const int MaxHeld = 99;

    public BoostKind kind;
    /// <summary>The price without the game's settings object: its own default.</summary>
    public int coinPrice = 1000;
    public UIText? coinTxt;
    public UIText? heldTxt;
    public UIButton? buyButton;

    public int Held => BoostItemUI.Count(kind);

    protected override void Start()
    {
        if (GameMode.Instance is { } mode)
        {
            coinPrice = kind switch
            {
                BoostKind.DoubleArrow => mode.doubleArrowPrice,
                BoostKind.TripleArrow => mode.tripleArrowPrice,
                BoostKind.PoisonArrow => mode.poisonArrowPrice,
                _ => mode.freezeArrowPrice,
            };
        }
        UpdateStatus();
    }

    protected override void OnEnable() => UpdateStatus();

    public void UpdateStatus()
    {
        int held = Held;
        if (heldTxt is not null)
            heldTxt.Text = string.Format(Localization.Numbers, Localization.GetTerm("shop_boost_held"), held);
        if (coinTxt is not null)
            coinTxt.Text = held >= MaxHeld ? Localization.GetTerm("ui_max") : string.Format(Localization.Numbers, "{0:#,##0}", coinPrice);
        if (buyButton is not null)
            buyButton.Interactable = held < MaxHeld;
    }

    public void Buy()
    {
        if (ZRSaveController.Instance is not { } save || Held >= MaxHeld)
            return;
        if (GlobalValue.SavedCoins < coinPrice)
        {
            UpgradeFeedback.Refuse("notenoughmoney");
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
        // The boost and its payment reach the disk in one write.
        using (save.BeginStep())
        {
            BoostItemUI.SetCount(kind, Held + 1);
            save.DelCoin(coinPrice);
        }
        UpdateStatus();
    }
}
