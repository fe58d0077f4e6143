using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// The open dialog ("TresureOpenOrAD") shared by the box slots and the idle-gold store. For a box
/// it shows the time left, sells a 30-minute skip for coins (dearer with each skip until the next
/// daily claim) and offers an advert for another 30 minutes under the advert cooldown; a ready box
/// opens with its lid flying up and its rewards flying out. For idle gold it shows what has
/// accrued, collects it from 2 coins on, and offers an advert that doubles it.
/// </summary>
public sealed class ZRTresureOpenOrAd : Behaviour
{
    public const string ViewName = "TresureOpenOrAD";
    public const string ViewCategory = "Panels";

    /// <summary>What a coin or advert skip takes off a box: 30 minutes.</summary>
    public const float SkipSeconds = 1800f;

    /// <summary>Seconds the lid takes to fly open before the rewards come out.</summary>
    public const float OpeningSeconds = 0.75f;

    public static ZRTresureOpenOrAd? Instance;

    public Transform? tresureBoxParent;
    /// <summary>
    /// The slot that skips, adverts and openings act on. It stays set after Close, so an advert
    /// that finishes later still finds its slot.
    /// </summary>
    public ZRTimeRewardController? targetRewardController;
    /// <summary>
    /// The chest picture belongs to this dialog: each ShowAndSet destroys the old one before it
    /// makes another.
    /// </summary>
    public GameObject? loadedTresure3D;
    public int iClaimIDX = -1;
    /// <summary>
    /// Active while opening is not allowed yet. TickOnce also reads its active state to tell
    /// whether the switch to ready has already been made.
    /// </summary>
    public GameObject? _disableOpen;
    /// <summary>
    /// The object that is shown and hidden for the advert offer; clicks come from buttonAD.
    /// </summary>
    public GameObject? _buttonAD;
    public UIText? txtRemainTime;
    public UIButton? _buttonGold;
    public UIText? txtTitle;
    public GameObject? gobGoldPerMinParent;
    public UIText? txtSavedGoldPerMin;
    public UIText? txtADIncreaseValue;
    /// <summary>
    /// True while the dialog shows the idle-gold store, false for a box. It selects the branch in
    /// TickOnce, OpenClaim and RecvRewardADView.
    /// </summary>
    public bool isGoldPerTime;
    /// <summary>
    /// The coins named in the "+100%" caption of the idle-gold advert.
    /// </summary>
    public float fplusADgoldper;
    /// <summary>
    /// Cleared by ShowAndSet and set when an advert has been watched, before anything is collected.
    /// </summary>
    public bool isShowedAD;
    public UIText? txtNeedGold;
    /// <summary>
    /// The price shown on the skip button and the amount OnBtnSkipTimeCoin takes; SetNeedGold keeps
    /// the two equal.
    /// </summary>
    public int needGold;

    public UIButton? buttonOpen;

    /// <summary>The open button's caption: "Open" for a box, "Collect" for idle gold.</summary>
    public UIText? txtOpen;
    public UIButton? buttonAD;
    public UIButton? buttonClose;

    /// <summary>Where the rewards of an opening start their flight.</summary>
    public UIRect? flightOrigin;

    /// <summary>
    /// The running Tick coroutine, kept so that reopening or closing can stop it.
    /// </summary>
    private Coroutine? tick;
    /// <summary>
    /// True from the start of Open until its rewards are granted. It blocks a second opening, a
    /// skip or an advert on the same box during the lid animation.
    /// </summary>
    private bool opening;

    protected override void Awake()
    {
        Instance = this;
        if (txtTitle is not null)
            txtTitle.Text = Localization.GetTerm("box_treasure");
    }

    protected override void Start()
    {
        if (buttonOpen is not null)
            buttonOpen.OnClick += OpenClaim;
        if (_buttonGold is not null)
            _buttonGold.OnClick += OnBtnSkipTimeCoin;
        if (buttonAD is not null)
            buttonAD.OnClick += ShowAD;
        if (buttonClose is not null)
            buttonClose.OnClick += Close;
    }

    protected override void Update()
    {
        // Keys count only while this dialog is shown and no confirm popup lies over it, so one
        // press does not act on both.
        if (!ViewManager.IsShown(ViewName) || ViewManager.IsShown(ZRPOPUPOKCancel.ViewName))
            return;
        if (Input.GetKeyDown(Key.Escape) && !RewardServices.HomeHandlesEscape)
            Close();
        else if (Input.GetKeyDown(Key.Enter))
            OpenClaim();
    }

    protected override void OnDisable()
    {
        if (ZRSaveController.Instance is { } progress)
            progress.saveInfo.isBonusTimeGold = false;
        // Open clears the flag only at its end. Clearing it here too keeps an opening that was cut
        // short from blocking the dialog when it is next used.
        opening = false;
    }

    protected override void OnDestroy()
    {
        // Only the current instance clears the reference, so destroying an older dialog does not
        // wipe out a newer one.
        if (Instance == this)
            Instance = null;
    }

    private TimedRewards? TargetTimer => targetRewardController?.timedRewards;

    /// <summary>Opens the dialog for <paramref name="controller"/>'s slot.</summary>
    public void ShowAndSet(int _claimIDX, ZRTimeRewardController controller, bool isGoldPerMin)
    {
        _buttonAD?.SetActive(false);
        gobGoldPerMinParent?.SetActive(false);
        _buttonGold?.GameObject.SetActive(false);
        isShowedAD = false;
        isGoldPerTime = isGoldPerMin;
        opening = false;
        if (txtOpen is not null)
            txtOpen.Text = Localization.GetTerm(isGoldPerMin ? "ui_collect" : "ui_open");

        bool primary = RewardServices.AdReady(RewardedAdNetwork.Primary);
        bool secondary = RewardServices.AdReady(RewardedAdNetwork.Secondary);
        if (primary || secondary)
            _buttonAD?.SetActive(true);

        var progress = ZRSaveController.Instance;
        if (isGoldPerMin)
        {
            fplusADgoldper = progress?.GetTimeRewardGoldPerMin(out _, false, null) ?? 0;
            SetAdText(string.Format(Localization.Numbers, "+100% {0:#,##0}", fplusADgoldper));
        }
        else if (RewardServices.AdCooldown is { } cooldown)
        {
            cooldown.ConnectText(txtADIncreaseValue, SkipText);
            if (!cooldown.IsReadyTime())
            {
                if (progress?.saveInfo.isAbleToAltAd == true)
                {
                    cooldown.ConnectText(null, SkipText);
                    SetAdText(SkipText);
                }
            }
            else if (!primary)
            {
                RewardServices.LoadRewardedAd?.Invoke(RewardedAdNetwork.Primary);
                _buttonAD?.SetActive(false);
            }
        }
        else
            SetAdText(SkipText);

        _disableOpen?.SetActive(true);
        iClaimIDX = _claimIDX;
        if (loadedTresure3D)
            Destroy(loadedTresure3D!);
        loadedTresure3D = null;
        targetRewardController = controller;
        ViewManager.Show(ViewName);
        if (tick is not null)
            StopCoroutine(tick);
        if (IsActiveAndEnabled)
            tick = StartCoroutine(Tick());

        if (isGoldPerMin)
        {
            // What has accrued so far; collecting opens from 2 coins on, as the tick keeps checking.
            if (txtRemainTime is not null)
                txtRemainTime.Text = Localization.GetTerm("nextlevelmoregold");
            gobGoldPerMinParent?.SetActive(true);
            int accrued = progress?.GetTimeRewardGoldPerMin(out _, false, controller.timedRewards) ?? 0;
            if (txtSavedGoldPerMin is not null)
                txtSavedGoldPerMin.Text = accrued.ToString("#,##0", Localization.Numbers);
            if (accrued >= 2)
                _disableOpen?.SetActive(false);
            loadedTresure3D = TreasureChests.Create(GoldStoreKind, tresureBoxParent);
        }
        else if (controller.CurrentBox is { } box)
        {
            loadedTresure3D = TreasureChests.Create(box._Name, tresureBoxParent);
            if (controller.timedRewards is { } timer && timer.timer > TimeSpan.Zero)
            {
                SetNeedGold();
                _buttonGold?.GameObject.SetActive(true);
            }
        }
        TickOnce();
    }

    /// <summary>The picture the idle-gold store shows in the dialog: a chest of coins.</summary>
    public const string GoldStoreKind = "GoldStore";

    private static string SkipText => Localization.GetTerm("box_skip_30min");

    private void SetAdText(string text)
    {
        if (txtADIncreaseValue is not null)
            txtADIncreaseValue.Text = text;
    }

    /// <summary>
    /// Runs once per frame without an end of its own; Close or the next ShowAndSet stops it.
    /// </summary>
    private IEnumerator Tick()
    {
        while (true)
        {
            TickOnce();
            yield return null;
        }
    }

    private void TickOnce()
    {
        var timer = TargetTimer;
        if (timer is null || opening)
            return;
        if (isGoldPerTime)
        {
            int accrued = ZRSaveController.Instance?.GetTimeRewardGoldPerMin(out _, false, timer) ?? 0;
            if (accrued >= 2)
            {
                fplusADgoldper = accrued;
                SetAdText(string.Format(Localization.Numbers, "+100% {0:#,##0}", accrued));
                if (txtSavedGoldPerMin is not null)
                    txtSavedGoldPerMin.Text = accrued.ToString("#,##0", Localization.Numbers);
                _disableOpen?.SetActive(false);
                _buttonGold?.GameObject.SetActive(false);
            }
            return;
        }
        if (timer.timer > TimeSpan.Zero)
        {
            if (txtRemainTime is not null)
                txtRemainTime.Text = timer.GetFormattedTime();
            return;
        }
        if (_disableOpen is { ActiveSelf: true })
        {
            if (txtRemainTime is not null)
                txtRemainTime.Text = Localization.GetTerm("RewardReady");
            _buttonAD?.SetActive(false);
            _disableOpen.SetActive(false);
        }
        if (_buttonGold is not null && _buttonGold.GameObject.ActiveSelf)
            _buttonGold.GameObject.SetActive(false);
        if (loadedTresure3D is not null && loadedTresure3D.GetComponent<TreasureChestView>() is { } chest)
            chest.SetReady(true);
    }

    /// <summary>
    /// The price of the next coin skip after <paramref name="goldPassCounter"/> skips since the last
    /// daily claim: 500, 1000, 2500, 3500, 4500, … (the third skip jumps by 1500, then each costs 1000 more).
    /// </summary>
    public static int SkipPrice(int goldPassCounter) =>
        goldPassCounter == 1 ? 1000 : (int)Math.Clamp(goldPassCounter * 1000L + 500L, 500L, int.MaxValue);

    public void SetNeedGold()
    {
        needGold = SkipPrice(Math.Max(0, ZRSaveController.Instance?.saveInfo.goldPassCounter ?? 0));
        if (txtNeedGold is not null)
            txtNeedGold.Text = string.Format(Localization.Numbers, "{0:#,##0}", needGold);
    }

    /// <summary>
    /// Pays coins to take 30 minutes off the box. A skip dearer than the box itself asks first, every
    /// time, naming both prices; a cheaper one goes straight through.
    /// </summary>
    public void OnBtnSkipTimeCoin()
    {
        if (opening || targetRewardController is null || ZRSaveController.Instance is null)
            return;
        if (GlobalValue.SavedCoins < needGold)
        {
            NotEnoughCoins();
            return;
        }
        if (targetRewardController.CurrentBox is { } box && needGold > box._Price && ZRPOPUPOKCancel.Instance is { } popup)
        {
            popup.ShowPopup(POPUPTYPE.OKCancel, SkipQuestion(needGold, box._Price), ConfirmSkipTimeCoin);
            return;
        }
        SkipTimeCoin();
    }

    /// <summary>The question a dear skip asks: the skip's price against what the box cost.</summary>
    public static string SkipQuestion(int skipPrice, int boxPrice)
    {
        string text = Localization.GetTerm("box_skip_confirm");
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, skipPrice, boxPrice);
        }
        catch (FormatException)
        {
            return Localization.GetTerm("reallybuyit");
        }
    }

    private void ConfirmSkipTimeCoin()
    {
        ZRPOPUPOKCancel.Hide();
        SkipTimeCoin();
    }

    private void SkipTimeCoin()
    {
        // Checked again: the box may have become ready, or the coins gone, while the question was up.
        if (opening || targetRewardController is null || ZRSaveController.Instance is not { } progress || targetRewardController.Slot is not { iTresureOn: 1 })
            return;
        if (GlobalValue.SavedCoins < needGold)
        {
            NotEnoughCoins();
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
        // The raised price, the payment and the shorter countdown reach the disk in one write.
        using (progress.BeginStep())
        {
            progress.saveInfo.goldPassCounter = progress.saveInfo.goldPassCounter == int.MaxValue ? int.MaxValue : progress.saveInfo.goldPassCounter + 1;
            progress.Save();
            progress.DelCoin(needGold);
            SetNeedGold();
            targetRewardController.SetTimer_TimePlusOrMinus(SkipSeconds);
        }
        TickOnce();
    }

    /// <summary>
    /// Static because the box shop uses the same sound and notice when a purchase is too dear.
    /// </summary>
    public static void NotEnoughCoins()
    {
        SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
        ZRNotify.Instance?.SetNotifyNormal(Localization.GetTerm("notenoughmoney"), 1.5f);
    }

    /// <summary>Watches a rewarded advert: the primary network once the cooldown has run out, the secondary once in between.</summary>
    public void ShowAD()
    {
        if (opening || ZRSaveController.Instance is not { } progress)
            return;
        bool secondary = RewardServices.AdReady(RewardedAdNetwork.Secondary);
        RewardedAdNetwork network;
        var cooldown = RewardServices.AdCooldown;
        if (cooldown is not null && cooldown.IsReadyTime())
            network = RewardedAdNetwork.Primary;
        else if (!progress.saveInfo.isAbleToAltAd || !secondary || RewardServices.WatchRewardedAd is null)
        {
            ZRNotify.Instance?.SetNotifyNormal(Localization.GetTerm("creatingad"), 1.5f);
            return;
        }
        else
            network = RewardedAdNetwork.Secondary;
        if (RewardServices.WatchRewardedAd is not { } watch)
        {
            ZRNotify.Instance?.SetNotifyNormal(Localization.GetTerm("creatingad"), 1.5f);
            return;
        }
        // Only an advert watched to its end counts: one closed early starts no cooldown and uses up
        // no turn of the other network.
        watch(_buttonAD, network, () =>
        {
            if (ZRSaveController.Instance is { } watched)
                watched.saveInfo.isAbleToAltAd = network == RewardedAdNetwork.Primary;
            if (network == RewardedAdNetwork.Primary)
                cooldown?.ClaimReward(0);
            RecvRewardADView();
        });
    }

    /// <summary>An advert was watched to the end.</summary>
    public void RecvRewardADView()
    {
        isShowedAD = true;
        var controller = targetRewardController;
        if (controller is null)
            return;
        if (isGoldPerTime)
        {
            CollectWithFlight(controller);
            fplusADgoldper = ZRSaveController.Instance?.GetTimeRewardGoldPerMin(out _, false, controller.timedRewards) ?? 0;
            SetAdText(string.Format(Localization.Numbers, "+100% {0:#,##0}", fplusADgoldper));
        }
        else
            controller.SetTimer_TimePlusOrMinus(SkipSeconds);
        Close();
    }

    /// <summary>Opens the box (once it is ready) or collects the idle gold.</summary>
    public void OpenClaim()
    {
        var controller = targetRewardController;
        var timer = TargetTimer;
        // The Enter key gets here whatever the open button looks like, so this method checks
        // readiness itself.
        if (opening || controller is null || timer is null)
            return;
        if (isGoldPerTime)
        {
            int accrued = ZRSaveController.Instance?.GetTimeRewardGoldPerMin(out _, false, timer) ?? 0;
            if (accrued < 2)
            {
                timer.ResetForGoldPerMin();
                return;
            }
            StartCoroutine(Open(controller));
            return;
        }
        if (timer.timer < TimeSpan.Zero)
            StartCoroutine(Open(controller));
    }

    private IEnumerator Open(ZRTimeRewardController controller)
    {
        opening = true;
        _buttonAD?.SetActive(false);
        if (loadedTresure3D is not null && loadedTresure3D.GetComponent<TreasureChestView>() is { } chest)
        {
            chest.PlayOpen();
            SoundManager.PlaySfx(SoundManager.Instance?.soundStar1);
            // The wait runs in real time, so a paused or slowed game clock does not stretch it.
            // Without a chest view there is no wait and the rewards come at once.
            yield return new WaitForSecondsRealtime(OpeningSeconds);
        }
        CollectWithFlight(controller);
        // Must come before Close, which returns without hiding anything while the flag is set.
        opening = false;
        Close();
    }

    // Grants the slot's contents and sends them flying out of the chest.
    private void CollectWithFlight(ZRTimeRewardController controller)
    {
        var granted = new List<(EZRRewardSetupType, int)>();
        void Collect(EZRRewardSetupType type, int amount) => granted.Add((type, amount));
        // RewardGranted is a static event, so the handler is attached only around this one call.
        // The finally block detaches it even if the call throws; otherwise later grants would
        // still be added to this list.
        ZRTimeRewardManager.RewardGranted += Collect;
        try
        {
            controller.RecvOpenTresure();
        }
        finally
        {
            ZRTimeRewardManager.RewardGranted -= Collect;
        }
        // Without a flight origin the chest's parent is used; if that has no UIRect either, Launch
        // receives null as the starting point.
        var origin = flightOrigin ?? (tresureBoxParent is not null ? tresureBoxParent.GameObject.GetComponent<UIRect>() : null);
        RewardFlight.Instance?.Launch(granted, origin?.ScreenRect.Center);
    }

    /// <summary>Closes the dialog.</summary>
    public void Close()
    {
        // An opening cannot be closed halfway, so its rewards are granted before the dialog goes
        // away.
        if (opening)
            return;
        if (tick is not null)
            StopCoroutine(tick);
        tick = null;
        ViewManager.Hide(ViewName);
    }
}
