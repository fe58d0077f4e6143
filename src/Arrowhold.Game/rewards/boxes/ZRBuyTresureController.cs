using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// The box shop ("BuyTresure"): a row of box kinds to swipe through (drag, mouse wheel, the arrow
/// buttons or the arrow keys), snapping onto one, with its price, opening time and table of
/// possible rewards. Buying asks to confirm, takes the coins and puts the box into the slot the
/// shop was opened for.
/// </summary>
public sealed class ZRBuyTresureController : Behaviour
{
    public const string ViewName = "BuyTresure";
    public const string ViewCategory = "Panels";
    public const string StatViewName = "SubTresureStat";

    public static ZRBuyTresureController? Instance;

    public UIScrollView? sss;
    public UIText? coinText;
    public UIText? timeText;
    public Transform? statParent;
    public Template? statTemplate;
    public ZRTimeRewardController? targetPlusSlot;
    public Dictionary<string, ZRBuyTresureStat> tresureStats = [];
    public RewardRateRow? currentSelectTresure;

    public UIButton? buttonBuy;
    public UIButton? buttonPrevious;
    public UIButton? buttonNext;
    public UIButton? buttonClose;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        if (sss is not null)
        {
            sss.OnPageChanged += _ => PanelChanged();
            sss.OnPageChanging += _ => PanelChanging();
        }
        if (buttonBuy is not null)
            buttonBuy.OnClick += BuyTresureBox;
        if (buttonPrevious is not null)
            buttonPrevious.OnClick += () => Step(-1);
        if (buttonNext is not null)
            buttonNext.OnClick += () => Step(1);
        if (buttonClose is not null)
            buttonClose.OnClick += Close;
        SetTresureData();
        ViewManager.Show(StatViewName, instant: true);
    }

    protected override void Update()
    {
        // The arrow keys turn the row while the shop is the panel in front.
        if (!ViewManager.IsShown(ViewName) || ViewManager.IsShown(ZRPOPUPOKCancel.ViewName))
            return;
        if (Input.GetKeyDown(Key.Left))
            Step(-1);
        else if (Input.GetKeyDown(Key.Right))
            Step(1);
        else if (Input.GetKeyDown(Key.Enter))
            BuyTresureBox();
        else if (Input.GetKeyDown(Key.Escape) && !RewardServices.HomeHandlesEscape)
            Close();
    }

    private void Step(int direction)
    {
        if (sss is null)
            return;
        SoundManager.Click();
        sss.ScrollTo(sss.TargetPage + direction);
    }

    /// <summary>Opens the shop for <paramref name="slot"/>.</summary>
    public void SelectTresureBox(ZRTimeRewardController slot)
    {
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundHide);
        ViewManager.Show(ViewName);
        targetPlusSlot = slot;
        SetTresureData();
    }

    public void Close() => ViewManager.Hide(ViewName);

    /// <summary>Opens the shop from its own button: the box goes into the first empty slot.</summary>
    public void Open()
    {
        targetPlusSlot = FirstEmptySlot();
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundHide);
        ViewManager.Show(ViewName);
        SetTresureData();
    }

    private static ZRTimeRewardController? FirstEmptySlot() =>
        EngineObject.FindObjectsOfType<ZRTimeRewardController>()
            .Where(s => !s.isGoldPerMin && s.Slot is { iTresureOn: 0 })
            .OrderBy(s => s.timedRewards?.instanceId ?? int.MaxValue)
            .FirstOrDefault();

    /// <summary>The row settled on another box.</summary>
    public void PanelChanged()
    {
        ViewManager.Replay(StatViewName);
        SetTresureData();
    }

    public void PanelChanging()
    {
    }

    /// <summary>The box shown in the middle of the row.</summary>
    public ZRBuyTresureEntity? SelectedEntity =>
        sss?.GetPage(sss.TargetPage)?.GameObject.GetComponent<ZRBuyTresureEntity>();

    public void SetTresureData()
    {
        if (SelectedEntity is not { } entity || entity.TresureSelected(this) is not { } row)
            return;
        currentSelectTresure = row;
        StatLoop(row);
    }

    private void StatLoop(RewardRateRow row)
    {
        SetStat("Gold", 100f, row._GoldIncMax, row._GoldIncMin);
        SetStat("SkillPusher", row._RateSkillPusher, row._SkillPusherIncMax, row._SkillPusherIncMin);
        SetStat("Damage", row._RateDamage, row._DamageIncMax, row._DamageIncMin);
        SetStat("Speed", row._RateSpeed, row._SpeedIncMax, row._SpeedIncMin);
        SetStat("Accurate", row._RateAccurate, row._AccurateIncMax, row._AccurateIncMin);
        SetStat("CriticalRate", row._RateCriticalRate, row._CriticalRateIncMax, row._CriticalRateIncMin);
        SetStat("CriticalDamage", row._RateCriticalDamage, row._CriticalDamageIncMax, row._CriticalDamageIncMin);
        SetStat("HeadShotDamage", row._RateHeadShotDamage, row._HeadShotDamageIncMax, row._HeadShotDamageIncMin);
        SetStat("MultiArrow2", row._RateMultiArrow2, row._MultiArrow2IncMax, row._MultiArrow2IncMin);
        SetStat("MultiArrow3", row._RateMultiArrow3, row._MultiArrow3IncMax, row._MultiArrow3IncMin);
        SetStat("PoisonRate", row._RatePoisonRate, row._PoisonRateIncMax, row._PoisonRateIncMin);
        SetStat("PoisonDamage", row._RatePoisonDamage, row._PoisonDamageIncMax, row._PoisonDamageIncMin);
        SetStat("FreezeRate", row._RateFreezeRate, row._FreezeRateIncMax, row._FreezeRateIncMin);
    }

    /// <summary>
    /// Fills the line of <paramref name="title"/>. A reward the box cannot hold (chance 0) hides its
    /// line, so the table never shows what an earlier box offered.
    /// </summary>
    public void SetStat(string title, float rate, float max, float min)
    {
        tresureStats.TryGetValue(title, out var line);
        if (rate == 0f)
        {
            line?.GameObject.SetActive(false);
            return;
        }
        if (line is null)
        {
            if (statTemplate is null || statParent is null)
                return;
            var go = EngineObject.Instantiate(statTemplate, statParent);
            line = go.GetComponent<ZRBuyTresureStat>();
            if (line is null)
                return;
            line.strStatName = title;
            tresureStats[title] = line;
        }
        line.GameObject.SetActive(true);
        if (line.txStatus is not null)
            line.txStatus.Text = Localization.GetTerm(title);
        if (line.txValues is not null)
            line.txValues.Text = StatValues(rate, min, max);
    }

    /// <summary>"{rate}%:{min}-{max}" as the shop shows a reward's chance and range.</summary>
    public static string StatValues(float rate, float min, float max) =>
        string.Format(Localization.Numbers, "{0}%:{1}-{2}", rate, min, max);

    /// <summary>The buy button: asks to confirm first.</summary>
    public void BuyTresureBox()
    {
        if (currentSelectTresure is null)
            return;
        if (ZRPOPUPOKCancel.Instance is { } popup)
            popup.ShowPopup(POPUPTYPE.OKCancel, Localization.GetTerm("reallybuyit"), ClaimBuyTresurebox);
        else
            ClaimBuyTresurebox();
    }

    /// <summary>The purchase was confirmed: pay and put the box into the slot.</summary>
    public void ClaimBuyTresurebox()
    {
        if (currentSelectTresure is not { } row || ZRSaveController.Instance is not { } progress)
            return;
        if (GlobalValue.SavedCoins < row._Price)
        {
            ZRTresureOpenOrAd.NotEnoughCoins();
            return;
        }
        // Opened from its own button, or the slot was filled meanwhile: the first empty slot takes the box.
        if (targetPlusSlot is null || targetPlusSlot.Slot is not { iTresureOn: 0 })
            targetPlusSlot = FirstEmptySlot();
        if (targetPlusSlot is null)
        {
            ZRPOPUPOKCancel.Hide();
            ZRNotify.Instance?.SetNotifyNormal(Localization.GetTerm("box_slots_full"), 1.5f);
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.soundStar1);
        progress.DelCoin(row._Price);
        progress.Save();
        ZRPOPUPOKCancel.Hide();
        Close();
        targetPlusSlot.RecvRewardBuyTresure(row);
    }
}
