/*
 * Sells long-shot levels for coins. Start takes the price from the game mode and draws the card;
 * Upgrade then checks level, controller and balance, in that order, before changing anything. The
 * level count and extra force live in GlobalValue, so the card keeps no count and UpdateStatus
 * rereads it after each purchase.
 */
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The shop's long-shot card: every level bought lets the archers' arrows fly with more force. Its
/// dots show every level bought; at the last one it shows "MAX".
/// </summary>
public sealed class Upgrade_Longshoot : Behaviour
{
    public int maxUpgrade = 5;
    public int coinPrice = 1;
    /// <summary>
    /// Added to the shared extra force once per level: five levels at 0.1 add 0.5.
    /// </summary>
    public float forcePerUpgrade = 0.1f;

    public UIText? coinTxt;
    public UIButton? upgradeButton;
    public List<UIImage> upgradeDots = [];
    public Sprite? dotImageOn;
    public Sprite? dotImageOff;

    protected override void Start()
    {
        if (GameMode.Instance is { } mode)
            coinPrice = mode.upgradeLongShootrice;
        if (coinTxt is not null)
            coinTxt.Text = coinPrice.ToString("#,##0", Localization.Numbers);
        // Must follow the price text, since at the last level this replaces it with the "MAX"
        // term.
        UpdateStatus();
    }

    public void UpdateStatus()
    {
        int n = GlobalValue.UpgradeLongShoot;
        // Level 3 lights dots 0 to 2; the rest stay visible but unlit.
        ShopDots.Set(upgradeDots, n, maxUpgrade, dotImageOn, dotImageOff, hideBeyondMax: false);
        if (n < maxUpgrade)
            return;
        if (coinTxt is not null)
            coinTxt.Text = Localization.GetTerm("ui_max");
        if (upgradeButton is not null)
        {
            upgradeButton.Interactable = false;
            if (upgradeButton.TargetGraphic is { } face)
                face.Enabled = false;
        }
    }

    public void Upgrade()
    {
        if (GlobalValue.UpgradeLongShoot >= maxUpgrade)
            return;
        if (ZRSaveController.Instance is not { } save)
            return;
        if (GlobalValue.SavedCoins < coinPrice)
        {
            Log.Error("NOT ENOUGH COIN");
            UpgradeFeedback.Refuse("notenoughmoney");
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.soundUpgrade);
        // The upgrade and its payment reach the disk in one write.
        using (save.BeginStep())
        {
            GlobalValue.UpgradeLongShoot += 1;
            GlobalValue.LongShootExtra += forcePerUpgrade;
            // DelCoin doesn't check the balance, so the test above must come first; its save waits
            // for the step to close.
            save.DelCoin(coinPrice);
        }
        UpdateStatus();
    }
}
