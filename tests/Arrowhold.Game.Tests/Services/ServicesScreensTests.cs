/*
 * Builds the services overlay in a chosen language and checks its panels by opening them as the
 * game would. Open sets the language and script, starts the services and builds the overlay, in
 * that order, because the screens need a running platform. Check walks the visible texts and adds
 * faults to a list, so one run reports every unfit text in a language. The remaining tests look at
 * the panels' frames, the rows of the leaderboard and the rating choice kept between runs.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Services;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Tests.Services;

public sealed class ServicesScreensTests : ServicesFixture
{
    private GameObject overlay = null!;

    private void Open(string language)
    {
        Assert.True(Localization.SetLanguage(language));
        // Korean gets its own script; the other languages, English and Russian included, are drawn
        // with the Japanese one.
        RenderPipeline.Current.DefaultScript = language == "Korean" ? TextScript.Korean : TextScript.Japanese;
        StartServices();
        overlay = ServicesOverlay.Build(Platform!);
        Engine.Engine.Run(2);
    }

    private void Check(List<string> problems, string what)
    {
        // Only active texts are examined, so a panel has to be open and its animation run on
        // before Check is called.
        foreach (var text in overlay.GetComponentsInChildren<UIText>(includeInactive: false))
        {
            if (text.Text.Length == 0 || !text.IsActiveAndEnabled)
                continue;
            if (Fonts.MissingCharacters(text.Text) is { Length: > 0 } missing)
                problems.Add($"{what} {text.GameObject.Name}: \"{text.Text}\" has characters the font lacks: {missing}");
            // Auto-sized text may shrink to 60 percent of its set size. Set at 40, it passes when
            // drawn at 25 and is reported at 23. Text that overflows is reported once, without the
            // shrink message.
            if (text.Overflows)
                problems.Add($"{what} {text.GameObject.Name}: \"{text.Text}\" does not fit");
            else if (text.RenderedFontSize < text.FontSize * 0.6f)
                problems.Add($"{what} {text.GameObject.Name}: \"{text.Text}\" shrinks to {text.RenderedFontSize} of {text.FontSize}");
        }
    }

    [Fact]
    public void Every_services_panel_is_framed_like_the_homes_panels()
    {
        Open("English");
        string[] panels = [LeaderboardScreen.ViewName, AchievementsScreen.ViewName, SavedGamePicker.ViewName, RatingDialog.ViewName, ServiceAlerts.ViewName];
        foreach (var name in panels)
        {
            // The panels are still closed here, so inactive views are included. Single also fails
            // if a name is missing or used twice.
            var frame = overlay.GetComponentsInChildren<UIView>(includeInactive: true).Single(v => v.GameObject.Name == name).Transform.Find("Frame");
            Assert.True(frame is not null, $"{name} has no frame");
            Assert.Equal(Arrowhold.Game.Look.GamePalette.Wood, frame!.GameObject.GetComponent<UIImage>()!.Color);
            Assert.Equal(Arrowhold.Game.Look.GamePalette.Parchment, frame.Find("Field")!.GameObject.GetComponent<UIImage>()!.Color);
            var ribbon = frame.Find("Title")!.GameObject.GetComponent<UIImage>();
            Assert.True(ribbon?.Sprite is not null, $"{name}'s title is not on the ribbon");
            Assert.NotNull(ribbon!.Transform.Find("Caption")!.GameObject.GetComponent<UIText>());
            // A close button is optional, but one that exists must carry a sprite.
            if (frame.Find("Close") is { } close)
                Assert.True(close.GameObject.GetComponent<UIImage>()!.Sprite is not null, $"{name}'s close button is not the round wooden one");
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    public void Every_services_screen_fits_its_texts_in_every_language(string language)
    {
        Open(language);
        var problems = new List<string>();
        var services = Platform!.GameServices;
        // A five-digit stage gives the rows a wide number to fit. It is reported before the
        // screens open so that they load it.
        Platform.Store.ReportScore(ServicesStore.MainBoard, 29999);
        foreach (var a in ServicesSettings.Achievements.Take(5))
            services.UnlockAchievement(a.Id);
        Settle();

        foreach (var board in new[] { ServicesSettings.MainLeaderboard, ServicesSettings.OverPowerLeaderboard })
        {
            services.ShowLeaderboardUI(board);
            Settle();
            Engine.Engine.RunFor(0.5f);
            Check(problems, board);
            EngineObject.FindObjectOfType<LeaderboardScreen>()!.Close();
        }
        services.ShowAchievementsUI();
        Settle();
        Engine.Engine.RunFor(0.5f);
        Check(problems, "achievements");
        EngineObject.FindObjectOfType<AchievementsScreen>()!.Close();

        var ads = Platform.Advertising;
        ads.ShowBanner();
        for (int card = 0; card < SponsorCards.Count; card++)
        {
            // The fixture's ads take 1 and 2 seconds to load, so after 2.5 seconds either network
            // has one ready. Cards alternate between the networks, even ones on the primary.
            Engine.Engine.RunFor(2.5f);
            ads.ShowRewardedAd(card % 2 == 0 ? AdNetwork.Primary : AdNetwork.Secondary);
            Engine.Engine.RunFor(0.5f);
            Check(problems, "sponsor card " + card);
            // With the half second above this makes 3.5 seconds, past the 3-second watch time, so
            // the second check sees the finished state.
            Engine.Engine.RunFor(3f);
            Check(problems, "sponsor card finished " + card);
            ads.Close();
        }
        for (int tip = 0; tip < SponsorCards.Count; tip++)
        {
            Check(problems, "banner " + tip);
            // The extra tenth of a second carries the strip past the change, so each round looks
            // at the next tip.
            Engine.Engine.RunFor(BannerStrip.TipSeconds + 0.1f);
        }
        ads.HideBanner();

        var dialog = EngineObject.FindObjectOfType<RatingDialog>()!;
        Platform.StoreReview.Dialog!(new RatingTexts(T("rateTitle"), T("ratemessage"), T("ratelow"), T("ratehigh"), T("ratepostpone"), T("raterefuse"), T("ratenow"), T("cancel"), T("ratefeedback")));
        Engine.Engine.RunFor(0.5f);
        Check(problems, "rating");
        // A low and a high rating lead to different texts, so both are tried before the dialog is
        // closed.
        dialog.Rate(2);
        Engine.Engine.RunFor(0.3f);
        Check(problems, "rating low");
        dialog.Rate(5);
        Engine.Engine.RunFor(0.3f);
        Check(problems, "rating high");
        dialog.Choose(RatingChoice.Cancelled);

        var picker = EngineObject.FindObjectOfType<SavedGamePicker>()!;
        var now = DateTime.UtcNow;
        // Fourteen-digit names stand for the long slot names the rows and messages have to hold.
        picker.Show(new SavedGamePickerRequest(T("selectsaveslot"), [new("12312025235959", now, false), new("01012026000000", now, false)], true, true, Platform.SavedGames, _ => { }));
        Engine.Engine.RunFor(0.5f);
        Check(problems, "picker");
        picker.closeButton!.Click();

        var alerts = ServiceAlerts.Instance!;
        foreach (var term in new[] { "cloud_select_first", "cloud_write_open_failed", "cloud_restore_refused", "cloud_not_enabled", "notice_services_locked" })
        {
            alerts.Show(T("cloud_alert"), T(term).Replace("{0}", "12312025235959"));
            Engine.Engine.RunFor(0.4f);
            Check(problems, "alert " + term);
            // The alert is closed before the next one is shown, so each text is measured on its
            // own.
            alerts.Close(yes: true);
        }
        alerts.Ask(T("cloud_delete_title"), T("cloud_delete_message").Replace("{0}", "12312025235959"), null);
        Engine.Engine.RunFor(0.4f);
        Check(problems, "delete question");
        Assert.Empty(problems);

        static string T(string term) => Localization.GetTerm(term);
    }

    [Fact]
    public void The_leaderboard_screen_shows_the_top_ten_and_the_player_among_their_neighbours()
    {
        Open("English");
        Platform!.Store.ReportScore(ServicesStore.MainBoard, 300);
        Settle();
        Platform.GameServices.ShowLeaderboardUI(ServicesSettings.MainLeaderboard);
        Settle();
        var screen = EngineObject.FindObjectOfType<LeaderboardScreen>()!;
        Assert.Equal(ServicesSettings.MainLeaderboard, screen.Board);
        Assert.All(screen.topRows, r => Assert.True(r.root.ActiveSelf));
        Assert.Equal("#1", screen.topRows[0].rank.Text);
        // The player's row is recognised by its gold background; Single demands exactly one such
        // row among the neighbours.
        var mine = screen.aroundRows.Single(r => r.background.Color == Arrowhold.Game.Look.GamePalette.Gold);
        Assert.Equal(Platform.GameServices.LocalUser!.UserName, mine.name.Text);
        Assert.Equal("300", mine.stage.Text);
        // The screen's own index must point at that same row object, not merely at one with equal
        // texts.
        Assert.Same(mine, screen.aroundRows[screen.around]);
        Assert.Equal(ZRGameServiceAndADManager.Number(ZRSaveControllerPlayers()) + " players", screen.txPlayers!.Text);

        long ZRSaveControllerPlayers() => Arrowhold.Game.Progress.ZRSaveController.Instance!.iLastUserRank;
    }

    [Fact]
    public void A_review_choice_is_remembered_across_runs()
    {
        Open("English");
        var review = Platform!.StoreReview;
        var opened = new List<string>();
        // Replacing the opener records the address and keeps the test from starting a browser.
        Application.UrlOpener = opened.Add;
        Settle();
        Assert.False(review.CanRequestRating()); // not on the day of the install
        // A day after the install, the first visit asks.
        Now = Now.AddDays(1.5);
        Assert.True(review.CanRequestRating());
        Manager.RequestRatingLocalized();
        Assert.False(review.CanRequestRating()); // once a run
        var dialog = EngineObject.FindObjectOfType<RatingDialog>()!;
        Assert.Equal(RatingDialog.Step.Stars, dialog.Current);
        dialog.Rate(5);
        dialog.Choose(RatingChoice.RatedInStore);
        Settle();
        Assert.Equal(["https://example.invalid/arrowhold"], opened);

        // The engine and platform are torn down and started again on the same data folder, so the
        // state read below can only come from the stored file.
        ResetEngine();
        Platform.Dispose();
        // Thirty days rule out the install-day limit, and the new run rules out the once-a-run
        // limit, which leaves the remembered choice as the reason for the refusal.
        Now = Now.AddDays(30);
        StartServices();
        Settle();
        Assert.Equal("rated", Platform!.StoreReview.State);
        Assert.False(Platform.StoreReview.CanRequestRating());
    }
}
