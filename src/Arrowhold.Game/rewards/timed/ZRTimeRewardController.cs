using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// One of the home screen's five timed slots, on the same object as its <see cref="TimedRewards"/>:
/// the idle-gold store (<see cref="isGoldPerMin"/>), which accrues coins from its last collection,
/// or a treasure-box slot, which counts down the box bought into it and then offers it for opening.
/// </summary>
public sealed class ZRTimeRewardController : Behaviour, IHomeReporter
{
    /// <summary>It reports to the home screen's network check once its timer has initialised.</summary>
    public HomeReport Reports => HomeReport.TimeReward;

    /// <summary>What a box slot takes off a box's time when its repair flag is set: 30 hours.</summary>
    public const float RepairSeconds = 108000f;

    public UIButton? buttonClaim;
    public UIText? textInfo;
    public TimedRewards? timedRewards;
    public Transform? tresureBoxParent;
    public GameObject? gobPlusButton;
    public GameObject? loadedTresure3D;
    public bool isGoldPerMin;
    public UIText? txtGoldPerTime;
    public UIText? txtGoldPerMax;
    /// <summary>
    /// OnInitialize sets this only for the idle-gold store; IsLive is the flag it sets for both
    /// kinds of slot.
    /// </summary>
    public bool isInitialized;
    public List<TimedRewardUI> rewardsUI = [];

    /// <summary>The timer has initialised and the slot is live.</summary>
    public bool IsLive { get; private set; }

    /// <summary>
    /// For idle gold the cap is maxTime plus the fill time: with iGoldPerDayMax 1200 and 2 coins
    /// per increase, 600 is added. The 1e-6 floor keeps a rate of zero from dividing by zero.
    /// </summary>
    protected override void Awake()
    {
        timedRewards = GetComponent<TimedRewards>();
        gobPlusButton?.SetActive(false);
        if (timedRewards is null)
            return;
        // The longest a stored time can lie ahead: a box's own delay; for idle gold, the time the
        // store takes to fill (a collection "in the future" from a clock set back waits no longer).
        if (!isGoldPerMin && Slot is { iTresureOn: 1 } slot && BoxRow(slot.iTresureType) is { } row)
            timedRewards.maxTimer = row._Time;
        else if (isGoldPerMin && ZRSaveController.Instance is { } progress && progress.archers.Count > 0)
            timedRewards.maxTimer = timedRewards.maxTime + progress.archers[0].iGoldPerDayMax / MathF.Max(progress.GetGoldPerIncreaseValue(), 1e-6f);
    }

    protected override void OnEnable()
    {
        isInitialized = false;
        if (timedRewards is null)
            return;
        // Paired with the removal in OnDisable, so that enabling the slot again does not attach
        // the handlers twice and run each of them double.
        timedRewards.onCanClaim += OnCanClaim;
        timedRewards.onInitialize += OnInitialize;
    }

    protected override void OnDisable()
    {
        if (timedRewards is null || !timedRewards)
            return;
        timedRewards.onCanClaim -= OnCanClaim;
        timedRewards.onInitialize -= OnInitialize;
    }

    protected override void Start()
    {
        InitializeAvailableRewardsUI();
        if (buttonClaim is not null)
            buttonClaim.OnClick += OnClaimClicked;
        if (isGoldPerMin)
            return;
        // An empty slot offers the plus button instead of a countdown. For an occupied one the
        // delayed lambda reads the box kind when it runs, not when it is scheduled; if the box was
        // opened in the meantime the kind is -1, and LoadUI3D ignores that.
        var slot = Slot;
        if (slot is null || slot.iTresureOn != 1)
        {
            gobPlusButton?.SetActive(true);
            textInfo?.GameObject.SetActive(false);
        }
        else if (slot.iTresureType >= 0)
            Invoke(() => LoadUI3D(slot.iTresureType), 0.3f);
    }

    /// <summary>The slot's record in the progress (box slots only).</summary>
    public ZRTresureInfo? Slot
    {
        get
        {
            if (isGoldPerMin || timedRewards is null || ZRSaveController.Instance is not { } progress)
                return null;
            // The timer's instanceId doubles as the index into tresureInfo. An id outside the list
            // gives null, so the slot then has no record and cannot take a box.
            int id = timedRewards.instanceId;
            return id >= 0 && id < progress.tresureInfo.Count ? progress.tresureInfo[id] : null;
        }
    }

    /// <summary>The box that sits in the slot, or null.</summary>
    public RewardRateRow? CurrentBox => Slot is { iTresureOn: 1 } slot ? BoxRow(slot.iTresureType) : null;

    /// <summary>
    /// Builds one pick row per prize, only when there are at least two to choose from and the
    /// manager supplies both the template and the group.
    /// </summary>
    private void InitializeAvailableRewardsUI()
    {
        var manager = ZRTimeRewardManager.Instance;
        if (timedRewards is null || timedRewards.rewards.Count < 2 || manager?.rewardTemplate is null || manager.rewardsGroup is null)
            return;
        for (int i = 0; i < timedRewards.rewards.Count; i++)
        {
            // Each row's handler needs its own copy. Capturing i would give every handler the
            // value after the loop, which equals the count, and ClaimReward would reject it as out
            // of range.
            int index = i;
            var entry = EngineObject.Instantiate(manager.rewardTemplate, manager.rewardsGroup);
            entry.Transform.LocalScale = System.Numerics.Vector3.One;
            if (entry.GetComponent<TimedRewardUI>() is not { } ui)
                continue;
            ui.index = 0;
            if (ui.button is not null)
                ui.button.OnClick += () =>
                {
                    manager.panelAvailableRewards?.SetActive(false);
                    ClaimReward(index);
                };
            ui.reward = timedRewards.rewards[i];
            ui.Initialize();
            rewardsUI.Add(ui);
        }
    }

    /// <summary>
    /// On an error it returns before IsLive is set and before the coroutines start, so a slot that
    /// was not live yet keeps ignoring clicks.
    /// </summary>
    private void OnInitialize(bool error, string message)
    {
        if (error)
            return;
        RewardServices.CheckTimeReward?.Invoke();
        IsLive = true;
        StartCoroutine(TickEveryFrame());
        StartCoroutine(UpdateLabels());
        if (isGoldPerMin)
        {
            isInitialized = true;
            var progress = ZRSaveController.Instance;
            // The flag is cleared and saved together with the reset, so the store is restarted
            // once per save and not at each visit to the home screen.
            if (progress is not null && progress.saveInfo.isFirstRun)
            {
                progress.saveInfo.isFirstRun = false;
                timedRewards!.ResetForGoldPerMin();
                progress.Save();
            }
            if (progress is not null)
                progress.timeRewardGoldPerMin = timedRewards;
            return;
        }
        // An occupied slot keeps its flag until OpenTresureStatAdd clears it. An empty slot has no
        // countdown to shorten, so its flag is dropped and saved here.
        if (Slot is { isTresureTimeBugIssue: true } slot)
        {
            if (slot.iTresureOn == 1)
                SetTimer_TimePlusOrMinus(RepairSeconds);
            else
            {
                slot.isTresureTimeBugIssue = false;
                ZRSaveController.Instance?.Save();
            }
        }
    }

    private IEnumerator TickEveryFrame()
    {
        while (true)
        {
            timedRewards?.TickTime();
            yield return null;
        }
    }

    /// <summary>
    /// Rebuilds the label texts about every 0.4 seconds, while TickEveryFrame advances the timer
    /// itself each frame.
    /// </summary>
    private IEnumerator UpdateLabels()
    {
        while (true)
        {
            yield return new WaitForSeconds(0.4f);
            RefreshLabels();
            yield return null;
        }
    }

    /// <summary>Writes the countdown, or the idle gold and its rate, into the slot's labels.</summary>
    public void RefreshLabels()
    {
        if (timedRewards is null)
            return;
        if (isGoldPerMin || timedRewards.timer > TimeSpan.Zero)
            SetInfo(timedRewards.GetFormattedTime());
        if (isGoldPerMin && ZRSaveController.Instance is { } progress)
        {
            int gold = progress.GetTimeRewardGoldPerMin(out int remain, false, timedRewards);
            if (txtGoldPerTime is not null)
                txtGoldPerTime.Text = string.Format(Localization.Numbers, "{0:#,##0.#}", (float)gold);
            if (remain == -1)
                SetInfo(Localization.GetTerm("ui_max"));
            else
            {
                float perTick = Math.Clamp(progress.GetGoldPerIncreaseValue(), 1f, 100000000f);
                SetInfo(string.Format(Localization.Numbers, Localization.GetTerm("idle_next_coin"), perTick, remain + 1));
                if (txtGoldPerMax is not null)
                    txtGoldPerMax.Text = string.Format(Localization.Numbers, "{0:#,##0}", progress.archers.Count > 0 ? progress.archers[0].iGoldPerDayMax : 0);
            }
        }
        if (loadedTresure3D is not null && loadedTresure3D.GetComponent<TreasureChestView>() is { } chest)
            chest.SetReady(!isGoldPerMin && timedRewards.isInitialized && timedRewards.timer <= TimeSpan.Zero);
    }

    private void SetInfo(string text)
    {
        if (textInfo is not null)
            textInfo.Text = text;
    }

    private void OnCanClaim(bool isTick)
    {
        // A box slot without a box can also become claimable. There is nothing to open then, so it
        // shows the plus button and hides the label.
        if (!isGoldPerMin && Slot is not { iTresureOn: 1 })
        {
            gobPlusButton?.SetActive(true);
            textInfo?.GameObject.SetActive(false);
            return;
        }
        SetInfo(Localization.GetTerm("RewardReady"));
        if (buttonClaim is not null && !buttonClaim.GameObject.ActiveSelf)
            buttonClaim.GameObject.SetActive(true);
        if (loadedTresure3D is not null && loadedTresure3D.GetComponent<TreasureChestView>() is { } chest)
            chest.SetReady(!isGoldPerMin);
    }

    private void OnClaimClicked()
    {
        if (!RewardServices.HomeLoadComplete || timedRewards is null || !IsLive)
            return;
        SoundManager.Click();
        // The prize list is tested first, so the dialogs and the shop are reached only when the
        // list is empty or holds several prizes without random choice.
        int count = timedRewards.rewards.Count;
        if (count == 1)
            ClaimReward(0);
        else if (timedRewards.isRewardRandom && count > 1)
            ClaimReward(Rand.Range(0, count));
        else if (isGoldPerMin)
            ZRTresureOpenOrAd.Instance?.ShowAndSet(0, this, true);
        else if (Slot is { iTresureOn: 1 })
        {
            ZRTresureOpenOrAd.Instance?.ShowAndSet(0, this, false);
            timedRewards.RemoveTime();
        }
        else
            StartReward();
    }

    /// <summary>The plus button of an empty box slot: opens the box shop for this slot.</summary>
    public void StartReward()
    {
        if (!RewardServices.HomeLoadComplete)
            return;
        ZRBuyTresureController.Instance?.SelectTresureBox(this);
    }

    /// <summary>Claims prize <paramref name="index"/> of the slot's list (a list slot; nothing for idle gold).</summary>
    public void ClaimReward(int index)
    {
        if (isGoldPerMin || timedRewards is null || index < 0 || index >= timedRewards.rewards.Count)
            return;
        if (Slot is { iTresureOn: 1 } slot)
            LoadUI3D(slot.iTresureType);
        else
            gobPlusButton?.SetActive(true);
        timedRewards.ClaimReward(index);
        var reward = timedRewards.GetReward(index);
        string text = reward.reward <= 0
            ? string.Format(Localization.Numbers, Localization.GetTerm("reward_you_got"), reward.unit)
            : string.Format(Localization.Numbers, Localization.GetTerm("reward_you_got_amount"), reward.reward, reward.unit);
        ZRTimeRewardManager.Instance?.ShowRewardMessage(text, reward.sprite);
    }

    /// <summary>Grants what the slot holds: the idle gold (with the advert bonus), or the box's contents.</summary>
    public void RecvOpenTresure()
    {
        if (timedRewards is null)
            return;
        gobPlusButton?.SetActive(!isGoldPerMin);
        if (loadedTresure3D)
            Destroy(loadedTresure3D!);
        loadedTresure3D = null;
        var progress = ZRSaveController.Instance;
        // The emptied slot (or the restarted store) and everything it grants reach the disk in one write.
        using var step = progress?.BeginStep();
        if (isGoldPerMin)
        {
            int gold = progress?.GetTimeRewardGoldPerMin(out _, true, timedRewards) ?? 0;
            float value = gold;
            var dialog = ZRTresureOpenOrAd.Instance;
            if (dialog is not null && dialog.isShowedAD)
                value += dialog.fplusADgoldper;
            Grant(EZRRewardSetupType.Gold, value);
            timedRewards.ResetForGoldPerMin();
            if (dialog is not null)
            {
                dialog.isShowedAD = false;
                dialog.fplusADgoldper = 0f;
            }
        }
        else
        {
            textInfo?.GameObject.SetActive(false);
            if (Slot is not { iTresureOn: 1 } slot)
                return;
            var row = BoxRow(slot.iTresureType);
            slot.iTresureOn = 0;
            slot.iTresureType = -1;
            timedRewards.maxTimer = 0f;
            progress?.Save();
            if (row is not null)
                OpenTresureStatAdd(row);
        }
        SoundManager.PlaySfx(SoundManager.Instance?.OpenBox);
        progress?.Save();
        ViewManager.Show(ZRTimeRewardManager.MultipleViewName);
    }

    /// <summary>A box was bought into this slot: it starts counting down its time.</summary>
    public void RecvRewardBuyTresure(RewardRateRow row)
    {
        if (timedRewards is null || Slot is not { } slot)
            return;
        // The box and its countdown reach the disk in one write (with the payment, when the shop opened a step).
        using var step = ZRSaveController.Instance?.BeginStep();
        slot.iTresureOn = 1;
        slot.iTresureType = row._Unique;
        ZRSaveController.Instance?.Save();
        gobPlusButton?.SetActive(false);
        textInfo?.GameObject.SetActive(true);
        timedRewards.maxTimer = row._Time;
        timedRewards.ResetTime(row._Time);
        timedRewards.SaveTresureTime();
        RegisterOpenBoxNotify();
        LoadUI3D(row._Unique);
        RefreshLabels();
    }

    /// <summary>
    /// Takes <paramref name="seconds"/> off the countdown (a skip) and saves it at once, so a skip
    /// paid for is never lost to a restart.
    /// </summary>
    public void SetTimer_TimePlusOrMinus(float seconds)
    {
        if (timedRewards is null)
            return;
        // The result is not clamped: it may fall below zero, which RefreshLabels and
        // RegisterOpenBoxNotify treat the same as a countdown that has run out.
        timedRewards.timer -= RewardClock.Span(seconds);
        timedRewards.SaveTresureTime();
        RegisterOpenBoxNotify();
    }

    /// <summary>Schedules "box ready" for when the countdown runs out, when box notifications are on.</summary>
    public void RegisterOpenBoxNotify()
    {
        if (timedRewards is null || !GlobalValue.isNotyBox || timedRewards.timer <= TimeSpan.Zero)
            return;
        int number = timedRewards.instanceId + 1;
        var left = timedRewards.timer;
        string title = ZRSaveController.TermFormat("box1open", number);
        // Whole hours come from TotalHours because Hours wraps at 24: 30 h 5 min 10 s is passed as
        // 30, 5, 10, where Hours would give 6.
        ProgressLinks.NotificationDevice?.Invoke(title, "", "", "Box" + number.ToString(CultureInfo.InvariantCulture),
            (int)Math.Min(left.TotalHours, int.MaxValue), left.Minutes, left.Seconds);
    }

    /// <summary>Shows the chest of box kind <paramref name="boxID"/> in the slot.</summary>
    public void LoadUI3D(int boxID)
    {
        // -1 marks an empty slot and is passed over silently; BoxRow logs other unknown kinds and
        // the current chest stays.
        if (boxID == -1 || BoxRow(boxID) is not { } row)
            return;
        // This also writes the kind into the slot's record, so pass only the kind that really
        // belongs in this slot.
        if (Slot is { } slot)
            slot.iTresureType = boxID;
        if (loadedTresure3D)
            Destroy(loadedTresure3D!);
        loadedTresure3D = TreasureChests.Create(row._Name, tresureBoxParent);
        RefreshLabels();
    }

    /// <summary>The reward-rate row of box kind <paramref name="id"/>.</summary>
    public static RewardRateRow GetTresureBox(int id) =>
        ZRDataManager.Instance?._TblTresureReward.GetRow(id) ?? throw new InvalidOperationException("there are no balance tables");

    /// <summary>
    /// Looks up a row without throwing, unlike GetTresureBox: a missing table or an id out of range
    /// gives null, and -1 gives no warning because empty slots carry it.
    /// </summary>
    private static RewardRateRow? BoxRow(int id)
    {
        var table = ZRDataManager.Instance?._TblTresureReward;
        if (table is null || id < 0 || id >= table.Rows.Count)
        {
            if (table is not null && id != -1)
                Log.Warning($"treasure slot: there is no box kind {id}");
            return null;
        }
        return table.GetRow(id);
    }

    /// <summary>Rolls the contents of a box of kind <paramref name="row"/>, grants and lists each reward, and saves.</summary>
    public void OpenTresureStatAdd(RewardRateRow row)
    {
        // Cleared before the grants so that the Save at the end stores it along with the rewards.
        if (Slot is { } slot)
            slot.isTresureTimeBugIssue = false;
        int stage = ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1;
        foreach (var (type, value) in TreasureRoll.Roll(row, stage))
            Grant(type, value);
        ZRSaveController.Instance?.Save();
    }

    /// <summary>
    /// AddMultipleRewards credits the reward itself, so exactly one branch may run; doing both
    /// would pay twice. Without a manager the reward is still credited but not listed.
    /// </summary>
    private static void Grant(EZRRewardSetupType type, float value)
    {
        if (ZRTimeRewardManager.Instance is { } manager)
            manager.AddMultipleRewards(0, false, type, value);
        else
            ZRTimeRewardManager.Credit(type, value);
    }
}
