/*
 * Drives the daily calendar's panel: it listens to the DailyRewards component on its own object
 * and to the reward services, and turns their reports into cells, a countdown and messages. Both
 * signals lead to InitializedGameService, which builds the cells once, shows the panel if a day
 * waits and starts a per-frame coroutine. That coroutine ticks the calendar and watches for the
 * next day to open. UpdateUI compares each cell's day with the calendar's availableReward and
 * lastReward, stores the state in the cell and its record, and redraws; call it after changing the
 * calendar.
 */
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
/// The daily calendar's screen ("Dailyreward"): builds a cell per day once the services are ready,
/// keeps their states up to date, counts down to the next day and pops the calendar up when a day
/// is waiting. Its developer commands (advance a day or an hour, reset) go to the debug console.
/// </summary>
public sealed class ZRDailyRewardsInterface : Behaviour, IHomeReporter
{
    /// <summary>It reports to the home screen's network check once its timer has initialised.</summary>
    public HomeReport Reports => HomeReport.TimeReward;

    public const string ViewName = "Dailyreward";
    public const string ViewCategory = "Panels";

    public static ZRDailyRewardsInterface? Instance;

    public Template? dailyRewardTemplate;
    public bool isDebug;
    public GameObject? panelDebug;
    public UIButton? buttonAdvanceDay;
    public UIButton? buttonAdvanceHour;
    public UIButton? buttonReset;
    public UIButton? buttonReloadScene;
    public GameObject? panelReward;
    public UIText? textReward;
    public UIButton? buttonCloseReward;
    public UIImage? imageReward;
    public UIButton? buttonClaim;
    public UIButton? buttonClose;
    public UIButton? buttonCloseWindow;
    public UIText? textTimeDue;
    public Transform? dailyRewardsGroup;
    public UIScrollView? scrollRect;
    /// <summary>
    /// True while an open day is on show. It stops CheckTimeDifference from writing the countdown
    /// over the "ready" text; UpdateUI sets it anew each time, so the countdown resumes once the
    /// day is claimed.
    /// </summary>
    public bool readyToClaim;
    /// <summary>
    /// Cells in day order: day d is read at index d - 1 by Update and OnClaimPrize. That holds only
    /// as long as each instance of the template carries a ZRDailyRewardUI.
    /// </summary>
    public List<ZRDailyRewardUI> dailyRewardsUI = [];
    public DailyRewards? dailyRewards;
    public Coroutine? corTicktime;
    public bool isRewardsUIInitialized;
    public float spacing = 30f;
    /// <summary>
    /// Set once the calendar has reported in without an error; until then InitializedGameService
    /// does nothing outside the services' debug mode.
    /// </summary>
    public bool isInitialzed;

    /// <summary>
    /// The calendar has popped up by itself on this screen already. The services report in more than
    /// once (the top players, then their profiles), and a player who closed it does not want it back.
    /// </summary>
    public bool hasPoppedUp;
    /// <summary>
    /// Whether the cells have been told that the leaderboard is in; cleared on enable, so the
    /// ticker tells them again.
    /// </summary>
    public bool isLoadedLeaderBoard;

    protected override void Awake()
    {
        Instance = this;
        // Must be fetched before OnEnable, which subscribes to the calendar's events only when
        // this is not null.
        dailyRewards = GetComponent<DailyRewards>();
        CalendarCommands.Register(this);
    }

    protected override void OnDestroy()
    {
        CalendarCommands.Unregister(this);
        // Cleared only while it still points here, so that destroying an old screen cannot wipe
        // out a newer one that has already registered itself.
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        panelDebug?.SetActive(isDebug);
        buttonClaim?.GameObject.SetActive(false);
        buttonClose?.GameObject.SetActive(true);
        if (buttonClaim is not null)
            buttonClaim.OnClick += () => dailyRewards?.ClaimPrize();
        readyToClaim = false;
        if (buttonCloseReward is not null)
            buttonCloseReward.OnClick += () => panelReward?.SetActive(false);
        if (buttonClose is not null)
            buttonClose.OnClick += () => ViewManager.Hide(ViewName);
        if (buttonCloseWindow is not null)
            buttonCloseWindow.OnClick += () => ViewManager.Hide(ViewName);
        if (buttonAdvanceDay is not null)
            buttonAdvanceDay.OnClick += () => AdvanceTime(TimeSpan.FromDays(1));
        if (buttonAdvanceHour is not null)
            buttonAdvanceHour.OnClick += () => AdvanceTime(TimeSpan.FromHours(1));
        if (buttonReset is not null)
            buttonReset.OnClick += ResetCalendar;
        if (buttonReloadScene is not null)
            buttonReloadScene.OnClick += ShellCommands.ReloadScene;
        // Catches up when the calendar was initialised before this screen started.
        if (isInitialzed || dailyRewards is { isInitialized: true })
            UpdateUI();
    }

    protected override void Update()
    {
        // Keys are ignored while the panel is hidden or the OK/cancel popup is up, so a key meant
        // for that popup does not also act on the calendar.
        if (!ViewManager.IsShown(ViewName) || ViewManager.IsShown(ZRPOPUPOKCancel.ViewName))
            return;
        bool escape = Input.GetKeyDown(Key.Escape) && !RewardServices.HomeHandlesEscape;
        // The reward message takes the keys first: one press closes it and leaves the calendar
        // open. Without it, Enter acts as a tap on the open day, day 3 being index 2; the Count
        // test covers cells that are not built yet.
        if (panelReward is { ActiveInHierarchy: true })
        {
            if (escape || Input.GetKeyDown(Key.Enter))
                panelReward.SetActive(false);
        }
        else if (escape)
            ViewManager.Hide(ViewName);
        else if (Input.GetKeyDown(Key.Enter) && dailyRewards is { availableReward: > 0 } calendar && calendar.availableReward <= dailyRewardsUI.Count)
            dailyRewardsUI[calendar.availableReward - 1].TotalReward();
    }

    protected override void OnEnable()
    {
        isLoadedLeaderBoard = false;
        if (dailyRewards is not null)
        {
            dailyRewards.onClaimPrize += OnClaimPrize;
            dailyRewards.onInitialize += OnInitialize;
        }
        RewardServices.actionInitializedGameService += InitializedGameService;
    }

    protected override void OnDisable()
    {
        if (dailyRewards is not null && dailyRewards)
        {
            dailyRewards.onClaimPrize -= OnClaimPrize;
            dailyRewards.onInitialize -= OnInitialize;
        }
        // The event belongs to a static class and outlives the screen; a handler left on it would
        // keep this object referenced and go on being called.
        RewardServices.actionInitializedGameService -= InitializedGameService;
    }

    /// <summary>Moves the calendar's clock on (a developer command).</summary>
    public void AdvanceTime(TimeSpan span)
    {
        if (dailyRewards is null)
            return;
        // Offsets add up: a day and then an hour leave debugTime 25 hours further on, until a
        // reset puts it back to zero.
        dailyRewards.debugTime += span;
        dailyRewards.SaveForceLastTime();
        readyToClaim = false;
        UpdateUI();
    }

    /// <summary>Starts the calendar over (a developer command).</summary>
    public void ResetCalendar()
    {
        if (dailyRewards is null)
            return;
        // The same three steps restart an overdue calendar in UpdateUI; keep the two in line.
        dailyRewards.Reset();
        dailyRewards.debugTime = TimeSpan.Zero;
        dailyRewards.lastRewardTime = DateTime.MinValue;
        readyToClaim = false;
        UpdateUI();
    }

    private void OnInitialize(bool error, string message)
    {
        if (error)
            return;
        RewardServices.DailyLoaded?.Invoke();
        if (RewardServices.Debug)
            RewardServices.NetWorkChecked?.Invoke();
        RewardServices.ClearDeliveredNotifications?.Invoke();
        RewardServices.CheckTimeReward?.Invoke();
        // Has to be set before the call below, which otherwise returns at once unless the services
        // are in debug mode.
        isInitialzed = true;
        InitializedGameService("");
    }

    /// <summary>The calendar is ready, or the services have signed in: build the cells and pop up when a day waits.</summary>
    public void InitializedGameService(string message)
    {
        if (!isInitialzed && !RewardServices.Debug)
            return;
        if (dailyRewards is null || !dailyRewards.isInitialized)
            return;
        RewardServices.RequestRatingLocalized?.Invoke();
        // The cells must exist before UpdateUI, which only walks the list. Later calls build
        // nothing, so this method can run more than once.
        InitializeDailyRewardsUI();
        if (dailyRewards.GetTimeDifference() <= TimeSpan.Zero && !hasPoppedUp)
        {
            hasPoppedUp = true;
            ViewManager.Show(ViewName);
        }
        UpdateUI();
        CheckTimeDifference();
        // The previous ticker is stopped first; otherwise a second report would leave two running
        // and tick the calendar twice a frame.
        if (corTicktime is not null)
            StopCoroutine(corTicktime);
        if (IsActiveAndEnabled)
            corTicktime = StartCoroutine(TickTime());
    }

    private void InitializeDailyRewardsUI()
    {
        if (isRewardsUIInitialized || dailyRewards is null || dailyRewardTemplate is null || dailyRewardsGroup is null)
            return;
        // Set only after the checks above pass, so a call that came too early, with no template or
        // group, does not block a later one.
        isRewardsUIInitialized = true;
        var rows = ZRDataManager.Instance?._DicTblDailyRewardRow;
        for (int d = 1; d <= dailyRewards.rewards.Count; d++)
        {
            var go = EngineObject.Instantiate(dailyRewardTemplate, dailyRewardsGroup);
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            if (go.GetComponent<ZRDailyRewardUI>() is not { } cell)
                continue;
            cell.day = d;
            var reward = dailyRewards.GetReward(d);
            // A missing row is only logged: the cell is still built, and if its reward carries no
            // row at all it shows 0 coins.
            if (rows is not null && rows.TryGetValue(d, out var row))
                reward.dailyRewardRow = row;
            else
                Log.Warning($"daily calendar: the balance tables have no row for day {d}");
            cell.reward = reward;
            cell.Initialize(this);
            dailyRewardsUI.Add(cell);
        }
    }

    private IEnumerator TickTime()
    {
        while (true)
        {
            // Polled each frame, and the flag keeps it to one notice per enable. From then on the
            // cells show rank figures instead of the loading text.
            if (!isLoadedLeaderBoard && RewardServices.LeaderBoardLoaded)
            {
                GameServiceLoadedLeaderBoard();
                isLoadedLeaderBoard = true;
            }
            dailyRewards?.TickTime();
            CheckTimeDifference();
            yield return null;
        }
    }

    public void GameServiceLoadedLeaderBoard()
    {
        foreach (var cell in dailyRewardsUI)
            cell.OnLeaderBoardLoaded();
    }

    /// <summary>"Come back in hh:mm:ss for your next reward".</summary>
    public string GetNextTimeRewardStr()
    {
        // Without a calendar the wait counts as zero and reads 00:00:00.
        var left = dailyRewards?.GetTimeDifference() ?? TimeSpan.Zero;
        return string.Format(Localization.Numbers, Localization.GetTerm("daily_come_back"), FormatWait(left));
    }

    /// <summary>The wait in hours, minutes and seconds; more than a day reads as its total hours (30:00:00).</summary>
    public static string FormatWait(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        // Hours come from TotalHours because TimeSpan.Hours starts again at 24: 26 h 5 min 9 s
        // gives 26:05:09, where Hours would give 02. Fractions of a second are cut off.
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)left.TotalHours, left.Minutes, left.Seconds);
    }

    public void PanelRewardOpen(string message)
    {
        if (textReward is not null)
            textReward.Text = message;
        panelReward?.SetActive(true);
    }

    public void CheckTimeDifference()
    {
        if (readyToClaim || dailyRewards is null)
            return;
        // Runs every frame from the ticker until the wait reaches zero; then UpdateUI opens the
        // day and decides readyToClaim itself, by whether a cell matches the open day.
        if (dailyRewards.GetTimeDifference() <= TimeSpan.Zero)
        {
            readyToClaim = true;
            UpdateUI();
            SnapToReward();
        }
        else if (textTimeDue is not null)
            textTimeDue.Text = GetNextTimeRewardStr();
    }

    /// <summary>Works out every day's state again and shows it.</summary>
    public void UpdateUI()
    {
        if (dailyRewards is null)
            return;
        // A negative difference is how long the day has been waiting. Past 23.9 hours (23 h 54
        // min) the calendar starts over: -23.5 is kept, -24 restarts it. This must come before
        // CheckRewards, so that the figures read below belong to the restarted calendar.
        if (dailyRewards.GetTimeDifference().TotalHours < -23.9)
        {
            dailyRewards.Reset();
            dailyRewards.debugTime = TimeSpan.Zero;
            dailyRewards.lastRewardTime = DateTime.MinValue;
            readyToClaim = false;
        }
        dailyRewards.CheckRewards();
        int available = dailyRewards.availableReward;
        int last = dailyRewards.lastReward;
        bool isRewardAvailableNow = false;
        bool created = false;
        var records = ZRSaveController.Instance?.saveInfo.dicDailyRewardRank;
        foreach (var cell in dailyRewardsUI)
        {
            int d = cell.day;
            CZRDailyRewardRank record;
            // Without loaded progress the cell gets a throwaway record, so the code below and the
            // claim need no null case; nothing written to it is saved.
            if (records is null)
                record = new CZRDailyRewardRank();
            else if (!records.TryGetValue(d, out var found) || found is null)
            {
                record = new CZRDailyRewardRank();
                records[d] = record;
                created = true;
            }
            else
                record = found;

            // With available 4 and last 3, day 4 is open, day 5 and later are locked, and days 1
            // to 3 count as claimed. The open day is tested first because it is also greater than
            // last and would otherwise be locked.
            if (d == available)
            {
                cell.state = DailyRewardState.UNCLAIMED_AVAILABLE;
                record.stateDailyReward = DailyRewardState.UNCLAIMED_AVAILABLE;
                isRewardAvailableNow = true;
            }
            else if (d > last)
            {
                cell.state = DailyRewardState.UNCLAIMED_UNAVAILABLE;
                record.stateDailyReward = DailyRewardState.UNCLAIMED_UNAVAILABLE;
            }
            else
            {
                cell.state = DailyRewardState.CLAIMED;
                // A record still marked open belongs to a day that went by without a claim. A
                // claimed day is already at CLAIMED, set by the cell's TotalReward, and is left
                // alone.
                if (record.stateDailyReward == DailyRewardState.UNCLAIMED_AVAILABLE)
                    record.stateDailyReward = DailyRewardState.PASSDAY_UNABLED;
            }
            cell.cStateRank = record;
            cell.Refresh();
        }
        if (isRewardAvailableNow && textTimeDue is not null)
            textTimeDue.Text = Localization.GetTerm("dailyrewardready");
        // One write after the loop covers all the records added in it.
        if (created)
            ZRSaveController.Instance?.Save();
        SnapToReward();
        readyToClaim = isRewardAvailableNow;
    }

    /// <summary>Scrolls the calendar to the current day.</summary>
    public void SnapToReward()
    {
        if (scrollRect is null || dailyRewardsUI.Count == 0 || dailyRewards is null)
            return;
        // lastReward counts days from 1 while the list counts from 0, so the same number points at
        // the day after the last one: last 3 gives index 3, day 4. With 7 cells and last 7 the
        // clamp below holds it at index 6, the final cell.
        int i = dailyRewards.lastReward;
        if (dailyRewards.lastReward > dailyRewardsUI.Count - 1)
            i++;
        i = Math.Clamp(i, 0, dailyRewardsUI.Count - 1);
        scrollRect.ScrollTo(i);
    }

    /// <summary>
    /// Answers the calendar's claim event with a message only and adds no coins. It relies on the
    /// cell still having its state from before the claim, so UpdateUI comes after the message.
    /// </summary>
    private void OnClaimPrize(int day)
    {
        if (day < 1 || day > dailyRewardsUI.Count)
            return;
        var cell = dailyRewardsUI[day - 1];
        switch (cell.state)
        {
            case DailyRewardState.UNCLAIMED_AVAILABLE:
                var reward = dailyRewards!.GetReward(day);
                // A reward without a positive amount is announced by its unit alone, the others by
                // amount and unit.
                PanelRewardOpen(reward.reward <= 0
                    ? string.Format(Localization.Numbers, Localization.GetTerm("reward_you_got"), reward.unit)
                    : string.Format(Localization.Numbers, Localization.GetTerm("reward_you_got_amount"), reward.reward, reward.unit));
                UpdateUI();
                break;
            case DailyRewardState.UNCLAIMED_UNAVAILABLE:
                ZRNotify.Instance?.SetNotifyNormal(GetNextTimeRewardStr(), 1.5f);
                break;
            case DailyRewardState.CLAIMED:
                ZRNotify.Instance?.SetNotifyNormal(Localization.GetTerm("alreadygetreward"), 1.5f);
                break;
        }
    }
}
