/*
 * Runs one cell of the daily calendar: it draws a day's coins, lock, colours and rank bonus, and
 * pays the day out on a tap. The calendar screen sets the day and its reward, calls Initialize,
 * and later pushes a state into the cell and calls Refresh. While the loading coroutine runs it
 * owns the rank bonus text; OnLeaderBoardLoaded ends it and lets Refresh write the real figures. A
 * tap goes to TotalReward, which has the calendar confirm the day, claims and pays it inside one
 * save step, then asks the screen to work out the states again.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Rewards;

/// <summary>One day of the daily calendar: its coins, its rank bonus, and the claim when it is tapped.</summary>
public sealed class ZRDailyRewardUI : Behaviour
{
    public bool showRewardName;
    public UIText? textDay;
    public UIText? textReward;
    public UIImage? imageRewardBackground;
    public UIImage? imageReward;
    public GameObject? imageDisable;
    public Color colorClaim;
    public Color colorAvailable;
    public Color colorUnclaimed;
    public UIImage? imageRankRewardBackground;
    public GameObject? imageRankDisable;
    public UIText? txtRank;
    public UIText? txtReward;
    public int day;
    public Reward? reward;
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;
    /// <summary>
    /// The day's record, handed over by the screen's UpdateUI. With progress loaded it is the same
    /// object the save data holds, so a write here changes what the next save stores.
    /// </summary>
    public CZRDailyRewardRank? cStateRank;
    public ZRDailyRewardsInterface? dailyInterface;
    public int iLoadingCounter;
    /// <summary>
    /// Refresh takes null to mean that no loading text is running. Code that stops the coroutine
    /// must also clear this, or the rank figures stay hidden behind the loading text.
    /// </summary>
    public Coroutine? corLoading;
    public StringBuilder sb = new();
    public int rankReward;

    /// <summary>The day's check mark, shown once it is claimed.</summary>
    public GameObject? claimedMark;

    /// <summary>The cell's button (the whole cell).</summary>
    public UIButton? button;

    protected override void Awake()
    {
        // Locked days take the reward image's own colour, replacing whatever colorUnclaimed held;
        // without an image the preset value stays.
        if (imageReward is not null)
            colorUnclaimed = imageReward.Color;
        iLoadingCounter = 0;
        imageDisable?.SetActive(false);
        imageRankDisable?.SetActive(false);
        if (button is not null)
            button.OnClick += BtnClaim;
    }

    protected override void OnDisable()
    {
        // Nothing restarts the coroutine on enable, so after a disable the next Refresh writes the
        // rank figures straight away.
        if (corLoading is not null)
            StopCoroutine(corLoading);
        corLoading = null;
    }

    /// <summary>
    /// Needs day and reward set beforehand, since both go into the texts written here; a reward
    /// without a balance row shows 0 coins.
    /// </summary>
    public void Initialize(ZRDailyRewardsInterface owner)
    {
        dailyInterface = owner;
        imageDisable?.SetActive(false);
        imageRankDisable?.SetActive(false);
        if (textDay is not null)
            textDay.Text = string.Format(Localization.Numbers, Localization.GetTerm("ui_day"), day);
        if (textReward is not null)
            textReward.Text = string.Format(Localization.Numbers, "{0:#,##0}", reward?.dailyRewardRow?._DailyRewardValue ?? 0);
        if (imageReward is not null && reward?.sprite is { } sprite)
            imageReward.Sprite = sprite;
        if (txtRank is not null)
            txtRank.Text = "";
        if (txtReward is not null)
            txtReward.Text = Localization.GetTerm("daily_rank_loading");
        // An inactive cell starts no coroutine, so corLoading stays null and its first Refresh
        // already shows the rank figures.
        if (IsActiveAndEnabled)
            corLoading = StartCoroutine(Loading());
    }

    private IEnumerator Loading()
    {
        // The loop has no exit of its own: StopCoroutine ends it, from OnLeaderBoardLoaded or
        // OnDisable.
        while (true)
        {
            yield return new WaitForSeconds(Rand.Range(0.1f, 1.2f));
            if (!RewardServices.LeaderBoardLoaded)
                continue;
            // The counter runs 1, 2, 3, 0 and round again; at 0 the Append below adds no dots.
            iLoadingCounter = iLoadingCounter >= 3 ? 0 : iLoadingCounter + 1;
            sb.Clear().Append(Localization.GetTerm("daily_rank_loading")).Append('.', iLoadingCounter);
            if (txtReward is not null)
                txtReward.Text = sb.ToString();
            yield return null;
        }
    }

    /// <summary>The leaderboard has loaded: the rank bonus can be shown.</summary>
    public void OnLeaderBoardLoaded()
    {
        if (corLoading is not null)
            StopCoroutine(corLoading);
        corLoading = null;
        Refresh();
    }

    /// <summary>Colours the cell by its state and shows the rank figures.</summary>
    public void Refresh()
    {
        // A day that was locked and is open now drops its lock: the cell always shows its state.
        bool locked = state == DailyRewardState.UNCLAIMED_UNAVAILABLE;
        var back = state switch
        {
            DailyRewardState.CLAIMED or DailyRewardState.PASSDAY_UNABLED => colorClaim,
            DailyRewardState.UNCLAIMED_AVAILABLE => colorAvailable,
            _ => colorUnclaimed,
        };
        if (imageRewardBackground is not null)
            imageRewardBackground.Color = back;
        if (imageRankRewardBackground is not null)
            imageRankRewardBackground.Color = back;
        imageDisable?.SetActive(locked);
        imageRankDisable?.SetActive(locked);
        claimedMark?.SetActive(state is DailyRewardState.CLAIMED or DailyRewardState.PASSDAY_UNABLED);

        // While the loading text runs, the rank texts are left to it; writing them here too would
        // make the two overwrite each other.
        if (corLoading is null)
        {
            var (players, rank) = Standing;
            if (txtRank is not null)
                txtRank.Text = string.Format(Localization.Numbers, Localization.GetTerm("daily_rank_percent"), DailyRankBonus.GetRankRate(players, rank));
            if (txtReward is not null)
                txtReward.Text = string.Format(Localization.Numbers, "{0:#,##0}", MyBonus);
        }
    }

    private static (long Players, int Rank) Standing
    {
        get
        {
            var progress = ZRSaveController.Instance;
            // The first figure is used as the number of players, whatever the field's name
            // suggests. Both fall back to 0 while no progress is loaded.
            return (progress?.iLastUserRank ?? 0, progress?.saveInfo.lastRank ?? 0);
        }
    }

    private int RankRewardValue => reward?.dailyRewardRow?._RankRewardValue ?? 0;

    /// <summary>This player's rank bonus for the day.</summary>
    public int MyBonus
    {
        get
        {
            var (players, rank) = Standing;
            return DailyRankBonus.GetRankReward(players, rank, RankRewardValue);
        }
    }

    public int GetRankRate(long allUser, long myRank) => DailyRankBonus.GetRankRate(allUser, myRank);

    public int GetRankReward(long allUser, long myRank) => DailyRankBonus.GetRankReward(allUser, myRank, RankRewardValue);

    public void BtnClaim() => TotalReward();

    public void BtnClaimRank() => TotalReward();

    /// <summary>A tap on the day: pays it when it is the open day, else says why not.</summary>
    public void TotalReward()
    {
        var calendar = dailyInterface?.dailyRewards;
        if (calendar is null)
            return;
        switch (state)
        {
            case DailyRewardState.UNCLAIMED_AVAILABLE:
                {
                    // The calendar decides again, so a cell left over from before cannot pay twice.
                    calendar.CheckRewards();
                    if (calendar.availableReward != day)
                    {
                        // The cell's state was out of date: redraw the whole calendar and pay
                        // nothing.
                        dailyInterface!.UpdateUI();
                        return;
                    }
                    var progress = ZRSaveController.Instance;
                    // The day marked claimed, its coins and the skip price's reset reach the disk in one write.
                    using var step = progress?.BeginStep();
                    // The step opened above lasts until this case's block ends, so the claim, the
                    // coins and the Save below all fall inside it.
                    calendar.ClaimPrizeForce(day);
                    var (players, rank) = Standing;
                    // The bonus rank 1 would get, beside the one for the player's own rank; DayPay
                    // needs both to settle the sum.
                    int top = DailyRankBonus.GetRankReward(players, 1, RankRewardValue);
                    int mine = DailyRankBonus.GetRankReward(players, rank, RankRewardValue);
                    int coins = reward?.dailyRewardRow?._DailyRewardValue ?? 0;
                    dailyInterface!.PanelRewardOpen(string.Format(Localization.Numbers, Localization.GetTerm("reward_you_got_daily"),
                        coins.ToString("#,##0", Localization.Numbers), mine.ToString("#,##0", Localization.Numbers)));
                    int pay = DailyRankBonus.DayPay(coins, top, mine, progress?.saveInfo.isImOverPower == true);
                    progress?.AddCoin(pay);
                    // Cell and record are both marked before UpdateUI runs. It turns a record
                    // still at UNCLAIMED_AVAILABLE, on a day no longer open, into PASSDAY_UNABLED,
                    // so a claimed day would be recorded as a missed one.
                    state = DailyRewardState.CLAIMED;
                    if (cStateRank is not null)
                        cStateRank.stateDailyReward = DailyRewardState.CLAIMED;
                    if (progress is not null)
                    {
                        progress.saveInfo.goldPassCounter = 0;
                        progress.Save();
                    }
                    RewardServices.UnlockMainAchievement?.Invoke();
                    SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
                    // The coins fly from the centre of the cell's button on screen; without a
                    // button or its rectangle the start point is null.
                    RewardFlight.Instance?.Launch([(EZRRewardSetupType.Gold, pay)], button?.GameObject.GetComponent<UIRect>()?.ScreenRect.Center);
                    Refresh();
                    dailyInterface.UpdateUI();
                    break;
                }
            case DailyRewardState.UNCLAIMED_UNAVAILABLE:
                // With no day open (0 or less) the player is told how long to wait; otherwise
                // another day is open and has to be taken first.
                Notice(calendar.availableReward <= 0 ? dailyInterface!.GetNextTimeRewardStr() : Localization.GetTerm("getbeforereward"));
                break;
            case DailyRewardState.CLAIMED:
                Notice(Localization.GetTerm("alreadygetreward"));
                break;
            case DailyRewardState.PASSDAY_UNABLED:
                Notice(Localization.GetTerm("passdaydailyrank"));
                break;
        }
    }

    private static void Notice(string text) => ZRNotify.Instance?.SetNotifyNormal(text, 1.5f);

    /// <summary>Hides the popup and opens the cloud-save picker for saving.</summary>
    public void SaveCurrentGame()
    {
        ZRPOPUPOKCancel.Hide();
        RewardServices.OpenCloudSave?.Invoke();
    }
}
