/*
 * Follows the services manager through sign-in, scene loads, rank rewards, achievements, boards
 * and notifications. A scene load leads to a query for the own score and then one for the top ten;
 * loads made before sign-in wait in a static delegate chain. Most tests start the manager through
 * StartServices, act, call Settle so that queued store work is answered, and then compare the
 * manager, the save data and the store. Two of them open the platform themselves to control what
 * happens before sign-in.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Tests.Services;

public sealed class ServicesManagerTests : ServicesFixture
{
    private readonly List<string> notices = [];

    /// <summary>
    /// Notices raised before this call are not in the list, so call it before the step whose
    /// notices matter.
    /// </summary>
    private void CaptureNotices() => ProgressLinks.SetNotifyImportent = (text, _) => notices.Add(text);

    private List<StoredNotification> Pending() => Ask<List<StoredNotification>>(Platform!.Store.LoadPendingNotifications);

    [Fact]
    public void Each_scene_load_asks_once_for_the_own_score_and_once_for_the_top_ten()
    {
        var manager = StartServices();
        var services = Platform!.GameServices;
        Assert.True(services.IsInitialized);
        // Starting the services has already made queries of its own, so the test compares
        // differences from here and not absolute counts.
        int own = services.OwnScoreQueries, pages = services.ScorePageQueries;

        LoadEmptyScene("Somewhere");
        // The flag is down right after the load, before a frame has run. Without this check, a
        // flag left over from the earlier load could pass for a fresh answer below.
        Assert.False(manager.isLoadedLeaderBoard);
        Settle();
        Assert.Equal(own + 1, services.OwnScoreQueries);
        Assert.Equal(pages + 1, services.ScorePageQueries);
        Assert.True(manager.isLoadedLeaderBoard);
        Assert.True(manager.isLoadedTopPlayer);
        // The waiting chain must be empty afterwards, or the next own score would run old top-ten
        // loads again.
        Assert.Null(ZRGameServiceAndADManager.actionLocalTopScoreLoadAfter);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // switched off, nobody signs in: nothing is kept waiting
    public void A_score_asked_for_before_the_sign_in_is_answered_after_it(bool offline, bool answered)
    {
        var services = OpenPlatform(offline).GameServices;
        // Written straight to the store, so a score exists before sign-in and the empty answer
        // list below can only come from waiting.
        Platform!.Store.ReportScore(ServicesStore.MainBoard, 12);
        var answers = new List<LeaderboardScore?>();
        services.LoadLocalUserScore(ServicesStore.MainBoard, (_, score) => answers.Add(score));
        Deliver();
        Assert.Empty(answers);

        services.Initialize();
        Deliver();
        Assert.Equal(answered, services.IsInitialized);
        // Offline expects no callback at all, which differs from a callback with a null score:
        // that would put an entry in the list and fail.
        Assert.Equal(answered ? [12L] : [], answers.Select(a => a!.Value));

        // No manager runs the store here: its answers are handed over as a frame would.
        void Deliver()
        {
            // Several rounds are run because one answer can lead to another query, which then
            // needs its own wait and tick.
            for (int i = 0; i < 5; i++)
            {
                Platform!.Store.Database.WaitIdle();
                Platform.Tick(0f);
            }
        }
    }

    [Fact]
    public void Scene_loads_before_the_sign_in_wait_and_all_run_after_the_first_own_score()
    {
        StartGame();
        ZRGameServiceAndADManager.PlatformOverride = OpenPlatform();
        // A returning player: the board knows their score.
        Platform!.Store.ReportScore(ServicesStore.MainBoard, 5);
        // The score has to be on the board before the manager asks for it, since this test depends
        // on a player who is already known.
        Platform.Store.Database.WaitIdle();
        using (Engine.Engine.Build())
            new GameObject("Services").AddComponent<ZRGameServiceAndADManager>();
        // Two loads before the manager's first frame, so before it signs in: nothing answers yet.
        LoadEmptyScene("First");
        LoadEmptyScene("Second");
        var services = Platform.GameServices;
        Assert.False(services.IsInitialized);
        // Each load adds one entry to the chain, and no page query may leave before sign-in.
        Assert.Equal(2, ZRGameServiceAndADManager.actionLocalTopScoreLoadAfter!.GetInvocationList().Length);
        Assert.Equal(0, services.ScorePageQueries);

        Settle();
        // The sign-in repeats the chain, so the two waiting top-ten loads run along with its own.
        Assert.True(services.IsInitialized);
        Assert.Equal(3, services.ScorePageQueries);
        Assert.Null(ZRGameServiceAndADManager.actionLocalTopScoreLoadAfter);
        // This field holds the number of players on the board, not the player's own place, so it
        // is in the thousands on a generated board.
        Assert.True(ZRSaveController.Instance!.iLastUserRank > 1000);
    }

    [Fact]
    public void The_first_visit_puts_the_player_on_the_board_without_a_word_and_climbing_pays_rank_coins_in_battle()
    {
        CaptureNotices();
        var manager = StartServices();
        var progress = ZRSaveController.Instance!;
        // The new store learned the player's stage; the rank it gave is the starting point, not a fall.
        int bottom = progress.saveInfo.lastRank;
        Assert.True(bottom > 100);
        Assert.Empty(notices);

        notices.Clear();
        // The reward is expected with the battle screen reported as open, so the link is set
        // before the load that brings the new rank.
        ProgressLinks.IsBattleScreenOpen = () => true;
        int coins = GlobalValue.SavedCoins;
        progress.SetLevel(120);
        LoadEmptyScene("Battle");
        Settle();
        int climbed = progress.saveInfo.lastRank;
        Assert.True(climbed < bottom);
        // The rate depends on the rank reached and on the board's size, so it is worked out after
        // the climb. With a rate of 2, a climb from rank 3000 to 2900 would pay 2 × 100 = 200
        // coins.
        int per = ZRSaveController.RankRewardPerRank(climbed, progress.iLastUserRank);
        Assert.Equal(coins + per * (bottom - climbed), GlobalValue.SavedCoins);
        Assert.Equal(
            [ZRSaveController.TermFormat("rankup", bottom - climbed), ZRSaveController.TermFormat("rankupreward", per * (bottom - climbed))],
            notices);
        Assert.Equal(climbed, manager.myGameService.myScore!.Rank);
    }

    [Fact]
    public void Each_achievement_unlocks_only_for_what_it_names_a_stage_reached_or_the_first_daily_reward()
    {
        StartServices();
        ZRSaveController.Instance!.SetLevel(20);
        Settle();
        // Stage 20 is high enough for these two and no other. The ids are sorted ordinally because
        // the store returns a dictionary, whose order is not fixed.
        Assert.Equal(["first_steps", "holding_line"], Unlocked());

        // The calendar's claim unlocks its own achievement and none of the stage goals.
        Arrowhold.Game.Rewards.RewardServices.UnlockMainAchievement!.Invoke();
        Settle();
        Assert.Equal(["first_daily", "first_steps", "holding_line"], Unlocked());
        // A null stage marks an achievement that is not a stage goal; the check below proves that
        // such an entry refuses even the highest possible stage.
        Assert.Null(ServicesSettings.Achievements.Single(a => a.Id == ServicesSettings.MainAchievement).Stage);

        // No stage, however high, earns the calendar's achievement.
        Assert.DoesNotContain(ServicesSettings.Achievements, a => a.Stage is null && a.IsEarnedAt(int.MaxValue));

        string[] Unlocked() => [.. Ask<Dictionary<string, DateTime>>(Platform!.Store.LoadAchievements).Keys.Order(StringComparer.Ordinal)];
    }

    [Fact]
    public void Over_power_players_see_the_over_power_board_but_their_rank_comes_from_the_main_one()
    {
        var manager = StartServices();
        var progress = ZRSaveController.Instance!;
        progress.SetLevel(1700);
        // The battle comes in over a few frames, backdrop and battle together; its loads ask for the board too.
        for (int frame = 0; frame < 600 && ZRDataManager.Instance?.BattleLoad is not null; frame++)
            Engine.Engine.Run(1);
        Settle();
        Assert.True(progress.saveInfo.isImOverPower);
        Assert.Equal(ServicesSettings.OverPowerLeaderboard, manager.GetLeaderBoardUI());
        var names = new List<string>();
        // Subscribed only now, so the list holds the names announced for the Home load and none
        // from the battle's loads. The event is static, hence the finally block: a handler left
        // behind would be called during later tests.
        ZRGameServiceAndADManager.TopPlayersLoaded += OnTop;
        try
        {
            LoadEmptyScene("Home");
            Settle();
        }
        finally
        {
            ZRGameServiceAndADManager.TopPlayersLoaded -= OnTop;
        }
        var overTop = Ask<ScorePage>(done => Platform!.Store.LoadScorePage(ServicesStore.OverPowerBoard, 1, 10, done));
        var overNames = Ask<List<UserProfile>>(done => Platform!.Store.LoadProfiles(overTop.Scores.Select(s => s.UserId).ToList(), done));
        Assert.Equal(overNames.Select(p => p.UserName), names);
        // The two numbers come from different boards: the player count from the over-power board
        // on show, the rank from the main board.
        Assert.Equal(overTop.ApproximateCount, progress.iLastUserRank);
        var main = Ask<LeaderboardScore?>(done => Platform!.Store.LoadLocalScore(ServicesStore.MainBoard, done))!;
        Assert.Equal(main.Rank, progress.saveInfo.lastRank);

        void OnTop(IReadOnlyList<UserProfile> profiles) => names.AddRange(profiles.Select(p => p.UserName));
    }

    [Fact]
    public void The_home_boxs_floating_labels_get_the_top_ten_names_in_order()
    {
        StartServices();
        ZRTopPlayers? box = null;
        // The box is built inside the scene's own builder, so it already exists when that scene's
        // top-ten answer arrives.
        SceneManager.Register("HomeWithBox", () =>
        {
            var field = Engine.UI.UIFactory.CreateRect(Engine.UI.UIFactory.CreateCanvas("Home").Transform, "Names");
            box = Arrowhold.Game.Content.Services.TopPlayersBox.Build(field.Transform, new System.Numerics.Vector2(256f, 266f));
        });
        SceneManager.LoadScene("HomeWithBox");
        Settle();
        var top = Ask<ScorePage>(done => Platform!.Store.LoadScorePage(ServicesStore.MainBoard, 1, 10, done));
        var names = Ask<List<UserProfile>>(done => Platform!.Store.LoadProfiles(top.Scores.Select(s => s.UserId).ToList(), done));
        Assert.Equal(names.Select(n => n.UserName), box!.randomUI.Select(l => l.userName!.Text));
        Assert.All(box.randomUI, l => Assert.True(l.GameObject.ActiveSelf));

        // A ranked list that reads steadily: every name at one indent, one lane each, still a few seconds on.
        var lanes = box.randomUI.Select(l => l.Position).ToArray();
        Engine.Engine.RunFor(4f);
        Assert.Equal(lanes, box.randomUI.Select(l => l.Position));
        Assert.All(lanes, p => Assert.Equal(Arrowhold.Game.Content.Services.TopPlayersBox.RankColumn, p.X));
        Assert.Equal(lanes.Select(p => p.Y).Order(), lanes.Select(p => p.Y));
        // The gaps between neighbouring labels must come down to one distinct value. Rounding to
        // three decimals keeps float noise from counting as a second gap.
        Assert.Single(lanes.Zip(lanes.Skip(1), (a, b) => MathF.Round(b.Y - a.Y, 3)).Distinct());
        Assert.Equal(Enumerable.Range(1, 10).Select(r => r.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            box.randomUI.Select(l => l.Transform.GetChild(0).GetComponent<Engine.UI.UIText>()!.Text));
    }

    [Fact]
    public void One_notification_per_category_and_other_categories_keep_nothing()
    {
        var manager = StartServices();
        var info = ZRSaveController.Instance!.saveInfo;
        manager.NotificationDevice("box", "", "", "Box2", 1, 0, 0);
        string first = info.notyBox2_BeforeID;
        // A second schedule in the same category has to replace the first: the saved id changes
        // and just the newer entry stays pending.
        manager.NotificationDevice("box", "", "", "Box2", 2, 0, 0);
        Settle();
        Assert.NotEqual(first, info.notyBox2_BeforeID);
        Assert.Equal([info.notyBox2_BeforeID], Pending().Select(n => n.Id));

        // With the save file gone, finding it again proves that the next call wrote it, even
        // though its category has no id field to update.
        File.Delete(ProgressSaveFile.FilePath);
        manager.NotificationDevice("other", "", "", "Other", 0, 5, 0);
        Settle();
        Assert.True(File.Exists(ProgressSaveFile.FilePath), "scheduling always saves");
        // The two are the Box2 entry from above and this one: an unknown category is still
        // scheduled, but its id is not kept in the save.
        Assert.Equal(2, Pending().Count);
        Assert.Equal(["", "", "", ""], new[] { info.notygoldMax_BeforeID, info.notyBox1_BeforeID, info.notyBox3_BeforeID, info.notyBox4_BeforeID });
    }

    [Fact]
    public void A_delay_of_a_day_and_more_is_scheduled_whole()
    {
        var manager = StartServices();
        // A box of 1 day 2 h 5 min: its caller passes the whole hours.
        var delay = new TimeSpan(1, 2, 5, 0);
        // TotalHours is 26.08 here and is cut to 26, while the Hours property would give 2 and
        // lose the day.
        manager.NotificationDevice("box", "", "", "Box1", (int)delay.TotalHours, delay.Minutes, delay.Seconds);
        Settle();
        Assert.Equal(Now + delay, Pending().Single().FireAtUtc);
    }

    [Fact]
    public void A_notification_shows_once_when_due_and_one_missed_while_closed_shows_at_the_next_start()
    {
        var manager = StartServices();
        CaptureNotices();
        manager.NotificationDevice("Gold is full", "", "", "GoldMax", 0, 0, 30);
        manager.NotificationDevice("Box ready", "", "", "Box1", 0, 10, 0);
        Settle();
        // At 31 seconds the 30-second notice is due and the ten-minute one is not, so exactly one
        // may show.
        Now = Now.AddSeconds(31);
        Engine.Engine.RunFor(1.2f);
        Settle();
        Assert.Equal(["Gold is full"], notices);

        // The game closes; the box comes due meanwhile; the next start shows it once.
        ResetEngine();
        Platform!.Dispose();
        // An hour passes with no platform open, well beyond the box's ten minutes, so the next
        // start finds it overdue.
        Now = Now.AddHours(1);
        notices.Clear();
        StartServices();
        CaptureNotices();
        Engine.Engine.RunFor(1.2f);
        Settle();
        // The second stretch of frames gives an overdue notice the chance to show again; the list
        // must still hold it once.
        Engine.Engine.RunFor(1.2f);
        Settle();
        Assert.Equal(["Box ready"], notices);
        Assert.Empty(Pending());
    }

    [Fact]
    public void A_cancelled_notification_never_shows()
    {
        var manager = StartServices();
        CaptureNotices();
        manager.NotificationDevice("Box ready", "", "", "Box3", 0, 0, 10);
        manager.CancelNotification(ZRSaveController.Instance!.saveInfo.notyBox3_BeforeID);
        // A category with nothing scheduled has an empty id, so cancelling one must pass without
        // an exception.
        manager.CancelNotification("");
        Now = Now.AddMinutes(1);
        Engine.Engine.RunFor(2.5f);
        Settle();
        Assert.Empty(notices);
    }

    [Fact]
    public void Switched_off_services_never_sign_in_and_the_buttons_ask_for_a_sign_in()
    {
        var manager = StartServices(offline: true);
        LoadEmptyScene("Home");
        Settle();
        Assert.False(Platform!.GameServices.IsInitialized);
        Assert.False(manager.isLoadedLeaderBoard);
        int shown = 0;
        // The hook counts openings in place of a real screen, so a count of zero shows that the
        // request stopped before reaching it.
        Platform.GameServices.LeaderboardScreen = _ => shown++;
        manager.ShowLeaderboardUI();
        manager.ShowBanner();
        Settle();
        Assert.Equal(0, shown);
        Assert.False(Platform.Advertising.IsBannerShowing);
    }
}
