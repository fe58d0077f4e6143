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
/// An upgrade of the shop's first panel: the long shot (arrows fly with more force), an extra
/// archer, or the strong wall. Its dots show the levels bought; at the last one it shows "MAX".
/// </summary>
public sealed class ShopItemUpgrade : Behaviour
{
    public enum ItemType
    {
        LongShoot = 0,
        Archers = 1,
        Fortress = 2,
    }

    public ItemType itemType;
    public string itemName = "ITEM NAME";
    public string infor = "information for item";
    public int maxUpgrade = 5;
    public int coinPrice = 1;
    public float forcePerUpgrade = 0.1f;
    public float StrongPerUpgrade = ZRSaveController.StrongWallPerLevel;

    public UIText? itemNameTxt;
    public UIText? inforTxt;
    public UIText? coinTxt;
    public UIButton? upgradeButton;
    public List<UIImage> upgradeDots = [];
    public Sprite? dotImageOn;
    public Sprite? dotImageOff;

    /// <summary>Levels of this upgrade bought so far.</summary>
    public int CurrentUpgrade => itemType switch
    {
        ItemType.LongShoot => GlobalValue.UpgradeLongShoot,
        ItemType.Archers => GlobalValue.UpgradeArcher,
        _ => GlobalValue.UpgradeStrongWall,
    };

    protected override void Start()
    {
        if (GameMode.Instance is { } mode)
        {
            coinPrice = itemType switch
            {
                ItemType.LongShoot => mode.upgradeLongShootrice,
                ItemType.Archers => mode.upgradeArcherPrice,
                _ => mode.upgradeFortressPrice,
            };
        }
        if (itemNameTxt is not null)
            itemNameTxt.Text = itemName;
        if (coinTxt is not null)
            coinTxt.Text = coinPrice.ToString("#,##0", Localization.Numbers);
        UpdateStatus();
        if (itemType == ItemType.Archers)
            GlobalValue.UpgradeArcherChanged += UpdateStatus;
    }

    protected override void OnDestroy() => GlobalValue.UpgradeArcherChanged -= UpdateStatus;

    // The extra archer can also be unlocked on the archer panel: show what is true now.
    protected override void OnEnable() => UpdateStatus();

    /// <summary>
    /// The card's text. The extra archer's names the slot it unlocks next and what the archer panel
    /// charges for that slot (the two screens keep their own prices), or says that every slot is open.
    /// </summary>
    public string InfoText()
    {
        if (itemType != ItemType.Archers)
            return infor;
        int next = CurrentUpgrade + 1;
        if (CurrentUpgrade >= maxUpgrade || next >= ZRSaveController.iArcherCount)
            return Localization.GetTerm("shop_archers_all");
        string text = Localization.GetTerm("shop_archers_next");
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, next + 1, UpgradePrices.UnlockPrice(next));
        }
        catch (FormatException)
        {
            Log.Warning($"the text of term \"shop_archers_next\" is not a format with two values: \"{text}\"");
            return infor;
        }
    }

    public void UpdateStatus()
    {
        if (inforTxt is not null)
            inforTxt.Text = InfoText();
        int n = CurrentUpgrade;
        if (n >= maxUpgrade)
        {
            if (coinTxt is not null)
                coinTxt.Text = Localization.GetTerm("ui_max");
            if (upgradeButton is not null)
            {
                upgradeButton.Interactable = false;
                if (upgradeButton.TargetGraphic is { } face)
                    face.Enabled = false;
            }
            n = maxUpgrade;
        }
        ShopDots.Set(upgradeDots, n, maxUpgrade, dotImageOn, dotImageOff, hideBeyondMax: true);
    }

    public void Upgrade()
    {
        if (CurrentUpgrade >= maxUpgrade)
            return;
        if (ZRSaveController.Instance is not { } save)
            return;
        if (GlobalValue.SavedCoins < coinPrice)
        {
            UpgradeFeedback.Refuse("notenoughmoney");
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.soundUpgrade);
        // The upgrade and its payment reach the disk in one write.
        using var step = save.BeginStep();
        switch (itemType)
        {
            case ItemType.LongShoot:
                GlobalValue.UpgradeLongShoot += 1;
                GlobalValue.LongShootExtra += forcePerUpgrade;
                break;
            case ItemType.Fortress:
                GlobalValue.UpgradeStrongWall += 1;
                GlobalValue.StrongWallExtra += StrongPerUpgrade;
                save.CalcArcherStat();
                save.RefreshFortress();
                break;
            default:
                GlobalValue.UpgradeArcher += 1;
                break;
        }
        save.DelCoin(coinPrice);
        UpdateStatus();
    }
}
