using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Progress;

/// <summary>
/// One stat entry of an archer tab: the stat's caption, value, level, what the next step adds and
/// what it costs (coins, or the banked points of that kind), with an up button that buys one step;
/// holding the button keeps buying, faster and faster. A locked archer slot has one entry of this
/// kind in its unlock state, with the slot's price and an unlock button. At a stat's cap the up
/// button offers to sell the banked points of that kind for coins.
/// </summary>
public sealed class ZRTapContentArcherStat : Behaviour
{
    /// <summary>Colour of prices.</summary>
    public static readonly Color GoldText = new(255, 213, 83, 255);

    /// <summary>Coins paid for each banked point sold back at a stat's cap.</summary>
    public const int SellPricePerPoint = 30;

    /// <summary>The first wait of a held up button; each repeat waits 0.1 s less, down to <see cref="FastestRepeat"/>.</summary>
    public const float FirstRepeat = 0.5f;

    public const float FastestRepeat = 0.1f;

    public UIText? txText;
    public UIText? txValue;
    public UIText? txRemainStat;
    public UIText? txNextValue;
    public UIText? txLV;
    public EZRRewardSetupType statType = EZRRewardSetupType.END;
    public ArcherDetail? archerDetail;
    public GameObject? gobParentState;
    public GameObject? gobParentunlock;
    public GameObject? gobIsUpgradeGold;
    public int needUnlockGold;
    public UIText? txUpgradeNeedGold;
    public UIText? txUnlockName;
    public ZRTapSettingArcher? parentTap;
    public int upIncrease = 1;
    public float fAcceleration = FirstRepeat;
    public Coroutine? coUpbutton;
    public bool pointerdownUpButton;

    /// <summary>Steps the running hold has tried so far (a hold let go before its first step still buys one).</summary>
    private int repeatSteps;

    /// <summary>Raised after the entry has shown itself again, for the pictures around the texts.</summary>
    public event Action<ZRTapContentArcherStat>? Refreshed;

    /// <summary>True while the entry shows a locked slot.</summary>
    public bool IsUnlockState => gobParentunlock is { ActiveSelf: true };

    /// <summary>The slot's upgrade level of the entry's stat.</summary>
    public float Level
    {
        get
        {
            var save = ZRSaveController.Instance;
            if (save is null || archerDetail is null || archerDetail.iIndex < 0 || archerDetail.iIndex >= save.archersUpgradedStat.Count)
                return 0f;
            return save.archersUpgradedStat[archerDetail.iIndex].GetValue(statType);
        }
    }

    /// <summary>True when the next level adds nothing: the stat is at its cap.</summary>
    public bool IsAtCap => ZRSaveController.Instance is { } save && statType != EZRRewardSetupType.END
        && save.GetNextPoint((int)Level + 1, statType) == 0f;

    /// <summary>
    /// False for a point-paid stat with no banked points of its kind (and not at its cap, where the
    /// key offers to sell them): its key cannot buy anything now.
    /// </summary>
    public bool CanSpend => ZRSaveController.isUpgradeByGold(statType) || IsAtCap
        || (ZRSaveController.Instance is { } save && save.earnArcherUpgradePoint.GetValue(statType) > 0f);

    /// <summary>Coins the next step costs (coin-paid kinds only).</summary>
    public float StepPrice => UpgradePrices.StepPrice(statType) * upIncrease;

    protected override void Awake()
    {
        // An entry set up before it first woke (made under a hidden tab) keeps its state.
        if (statType != EZRRewardSetupType.END)
            return;
        gobParentState?.SetActive(false);
        gobParentunlock?.SetActive(false);
        gobIsUpgradeGold?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (statType != EZRRewardSetupType.END)
            RefreshUI();
    }

    protected override void OnDisable()
    {
        // A hold ends with the entry: its routine stops with it.
        pointerdownUpButton = false;
        fAcceleration = FirstRepeat;
        coUpbutton = null;
    }

    public void SetState(EZRRewardSetupType stat)
    {
        statType = stat;
        gobParentState?.SetActive(true);
        gobParentunlock?.SetActive(false);
        RefreshUI();
    }

    public void SetState(EZRRewardSetupType stat, int _needunlockgold)
    {
        needUnlockGold = _needunlockgold;
        if (txUpgradeNeedGold is not null)
        {
            txUpgradeNeedGold.Color = GoldText;
            txUpgradeNeedGold.Text = string.Format(Localization.Numbers, "{0:#,##0}", _needunlockgold);
        }
        if (txRemainStat is not null)
            txRemainStat.Color = GoldText;
        statType = stat;
        if (Mathf.RoundToInt(Level) != 0)
        {
            SetState(stat);
            return;
        }
        gobParentState?.SetActive(false);
        gobParentunlock?.SetActive(true);
        RefreshUI();
    }

    /// <summary>Shows the stat as it stands: caption, value, level, next step and its price or the banked points.</summary>
    public void RefreshUI()
    {
        if (statType == EZRRewardSetupType.END || archerDetail is null || ZRSaveController.Instance is not { } save)
            return;
        float level = Level;
        gobIsUpgradeGold?.SetActive(false);
        if (txRemainStat is not null)
            txRemainStat.Color = Color.White;
        if (ZRSaveController.isUpgradeByGold(statType))
        {
            upIncrease = UpgradePrices.LevelsPerStep(statType, level);
            gobIsUpgradeGold?.SetActive(true);
            if (txRemainStat is not null)
            {
                txRemainStat.Color = GoldText;
                txRemainStat.Text = string.Format(Localization.Numbers, "{0:#,##0}", StepPrice);
            }
        }
        else if (txRemainStat is not null)
        {
            txRemainStat.Text = save.earnArcherUpgradePoint.GetValue(statType).ToString(CultureInfo.InvariantCulture);
        }
        if (txValue is not null)
            txValue.Text = string.Format(Localization.Numbers, StatOption.GetStatBaseFormat(statType), archerDetail.GetValue(statType));
        if (txText is not null)
            txText.Text = Localization.GetTerm(statType.ToString());
        if (txNextValue is not null)
            txNextValue.Text = string.Format(Localization.Numbers, "+{0:#,##0.#}", NextStepGain(save, level));
        if (txLV is not null)
            txLV.Text = string.Format(Localization.Numbers, Localization.GetTerm("upgrade_level"), (int)level + 1);
        Refreshed?.Invoke(this);
    }

    /// <summary>What the next step adds: the increments of the levels it buys.</summary>
    private float NextStepGain(ZRSaveController save, float level)
    {
        float gain = 0f;
        for (int i = 1; i <= upIncrease; i++)
            gain += save.GetNextPoint((int)level + i, statType);
        return gain;
    }

    /// <summary>Buys one step of the stat, or says why it cannot.</summary>
    public void UpButton()
    {
        if (statType == EZRRewardSetupType.END || archerDetail is null || ZRSaveController.Instance is not { } save)
            return;
        if (IsUnlockState)
        {
            BtnUnlock();
            return;
        }
        float bank = save.earnArcherUpgradePoint.GetValue(statType);
        float level = Level;
        // The level, its price and the points it uses reach the disk in one write.
        using var step = save.BeginStep();
        if (save.GetNextPoint((int)level + 1, statType) == 0f)
        {
            UpgradeFeedback.Refuse("maximumlevelreached");
            OfferToSell(bank);
            return;
        }
        if (ZRSaveController.isUpgradeByGold(statType))
        {
            float price = StepPrice;
            if (price > GlobalValue.SavedCoins)
            {
                UpgradeFeedback.Refuse("notenoughmoney");
                return;
            }
            SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
            save.ADDSaveArcherUpgradedStat(archerDetail.iIndex, statType, upIncrease);
            save.DelCoin(Mathf.RoundToInt(price));
            if (StatOption.isCastleHP(statType))
            {
                save.CalcArcherStat();
                save.RefreshFortress();
                parentTap?.DisplayStatus();
                if (FortressManager.isUpgradeMax((int)level + 1))
                    UpgradeFeedback.Notice("explaincastleheight");
            }
            save.RefreshUIGoldPerMinute();
        }
        else
        {
            if (bank < 1f)
            {
                UpgradeFeedback.Refuse("getstatepointfromchest");
                return;
            }
            SoundManager.PlaySfx(SoundManager.Instance?.soundUpgrade);
            save.earnArcherUpgradePoint.SetValue(statType, bank - 1f);
            save.ADDSaveArcherUpgradedStat(archerDetail.iIndex, statType, 1f);
        }
        save.Save();
        RefreshUI();
    }

    /// <summary>At the cap, the banked points of the kind can go back for coins; with none banked there is nothing to offer.</summary>
    private void OfferToSell(float bank)
    {
        int points = (int)bank;
        if (points <= 0 || ZRPOPUPOKCancel.Instance is not { } popup)
            return;
        string text = string.Format(Localization.Numbers, Localization.GetTerm("sellallupglpoint"), points, SellPricePerPoint, SellValue(points));
        popup.ShowPopup(POPUPTYPE.OKCancel, text, MaxLevelReached);
    }

    /// <summary>Coins for <paramref name="points"/> sold back; a sum beyond what a balance can hold stops at its end.</summary>
    public static int SellValue(int points) => ZRSaveController.SaturatingSum((long)Math.Max(points, 0) * SellPricePerPoint, 0);

    /// <summary>Sells every banked point of the entry's kind for coins (the sell popup's OK).</summary>
    public void MaxLevelReached()
    {
        if (ZRSaveController.Instance is not { } save || statType == EZRRewardSetupType.END)
            return;
        int points = (int)save.earnArcherUpgradePoint.GetValue(statType);
        if (points > 0)
            SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
        // The emptied bank and the coins reach the disk in one write.
        using (save.BeginStep())
        {
            save.earnArcherUpgradePoint.SetValue(statType, 0f);
            save.AddCoin(SellValue(points));
            save.Save();
        }
        RefreshUI();
        ZRPOPUPOKCancel.Hide();
    }

    public void PointerDown() => pointerdownUpButton = true;

    /// <summary>The up button has been held long enough: steps follow until it is let go.</summary>
    public void UpgradeLongTap()
    {
        Log.Debug("UpgradeLongTap");
        if (!pointerdownUpButton || !IsActiveAndEnabled)
            return;
        if (coUpbutton is not null)
            StopCoroutine(coUpbutton);
        repeatSteps = 0;
        coUpbutton = StartCoroutine(RepeatUpgrade());
    }

    public void PointerUp()
    {
        bool holding = coUpbutton is not null;
        pointerdownUpButton = false;
        fAcceleration = FirstRepeat;
        if (coUpbutton is not null)
            StopCoroutine(coUpbutton);
        coUpbutton = null;
        // A long press let go before its first repeat still buys the step the player pressed for.
        if (holding && repeatSteps == 0)
            UpButton();
    }

    /// <summary>Steps 0.5 s after the long press, then after 0.4, 0.3, 0.2 s and every 0.1 s, on the real clock.</summary>
    private IEnumerator RepeatUpgrade()
    {
        yield return new WaitForSecondsRealtime(fAcceleration);
        while (pointerdownUpButton)
        {
            fAcceleration = MathF.Max(fAcceleration - 0.1f, FastestRepeat);
            repeatSteps++;
            UpButton();
            yield return new WaitForSecondsRealtime(fAcceleration);
        }
    }

    /// <summary>Unlocks the entry's archer slot for its price, once every earlier slot is unlocked.</summary>
    public void BtnUnlock()
    {
        if (archerDetail is null)
            return;
        if (archerDetail.iIndex <= GlobalValue.UpgradeArcher)
            return; // unlocked already (a second click before the tab turned over)
        if (needUnlockGold > GlobalValue.SavedCoins)
        {
            UpgradeFeedback.Refuse("notenoughmoney");
            return;
        }
        if (archerDetail.iIndex > GlobalValue.UpgradeArcher + 1)
        {
            UpgradeFeedback.Refuse("upgradebeforearcher");
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.AddArcher);
        // The archer and the payment reach the disk in one write.
        if (ZRSaveController.Instance is { } save)
        {
            using (save.BeginStep())
            {
                GlobalValue.UpgradeArcher = GlobalValue.UpgradeArcher + 1;
                save.DelCoin(needUnlockGold);
            }
        }
        // The panel follows every unlock; this tab turns over here too when no panel listens.
        parentTap?.FollowLock();
    }
}
