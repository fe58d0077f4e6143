/*
 * Tours the leaderboards, achievements, sponsor card, rating dialog, saved game picker, alert and
 * banner, saving a picture of each. The test prepares the data and overlay, hands the Director its
 * host, folder and platform, and calls host.Run. The Director's coroutine then sets a language,
 * opens a screen, shoots it and moves on, until Application.Quit ends the run. Afterwards the test
 * decodes the files listed in Shots.
 */
using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Content.Services;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;
using Arrowhold.Tests;
using SkiaSharp;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Services;

/// <summary>
/// Opens every services screen in the real window, in a language each, and leaves the pictures in
/// the test output folder for a person to look at.
/// </summary>
public sealed class ServicesWindowTests(ITestOutputHelper output) : ServicesFixture
{
    public override void Dispose()
    {
        // The flag is static, and setting it here covers a failed test as well.
        Application.IsHeadless = true;
        base.Dispose();
    }

    [WindowFact]
    public void Every_services_screen_draws_in_the_window()
    {
        StartServices();
        // The score and unlocks go in before the tour, so the leaderboard and achievements screens
        // have the player's own entries to show.
        Platform!.Store.ReportScore(ServicesStore.MainBoard, 240);
        foreach (var a in ServicesSettings.Achievements.Take(3))
            Platform.GameServices.UnlockAchievement(a.Id);
        Settle();
        var backdrop = Engine.UI.UIFactory.CreateCanvas("Backdrop");
        SceneStyle.Backdrop(backdrop.Transform);
        ServicesOverlay.Build(Platform);
        // At 1/60 s a frame, 3,600 frames make one minute, which bounds a tour that never reaches
        // its end.
        var host = new WindowHost("Arrowhold services") { Unthrottled = true, FixedFrameSeconds = 1f / 60f, MaxFrames = 60 * 60 };
        var director = new GameObject("Director").AddComponent<Director>();
        EngineObject.DontDestroyOnLoad(director.GameObject);
        // These must be set before the director starts, because Tour reads Platform and Shoot
        // reads Host and Folder.
        director.Host = host;
        director.Folder = WindowFactAttribute.OutputFolder();
        director.Platform = Platform;

        host.Run();

        // One for each Shoot call in Tour; adding or removing a screen changes this number.
        Assert.Equal(8, director.Shots.Count);
        foreach (var shot in director.Shots)
        {
            output.WriteLine(shot);
            // Shots holds the paths that were asked for, so decoding is what proves a picture was
            // written.
            using var bitmap = SKBitmap.Decode(shot);
            Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        }
    }

    private sealed class Director : Behaviour
    {
        public WindowHost? Host;
        public string Folder = "";
        public ServicesPlatform? Platform;
        public readonly List<string> Shots = [];

        protected override void Start() => StartCoroutine(Tour());

        private void Language(string name)
        {
            Localization.SetLanguage(name);
            // Every language but Korean gets the Japanese script, English and Russian included.
            RenderPipeline.Current.DefaultScript = name == "Korean" ? TextScript.Korean : TextScript.Japanese;
        }

        private IEnumerator Shoot(string name)
        {
            yield return new WaitForSecondsRealtime(0.6f);
            string path = Path.Combine(Folder, $"services-{name}.png");
            Host!.RequestScreenshot(path);
            // The picture is requested, not taken at once, so frames must pass before the caller
            // may close the screen.
            yield return null;
            yield return null;
            Shots.Add(path);
        }

        /// <summary>
        /// Each language is set before its screen opens, and each screen but the last is closed
        /// before the next, so none covers another's picture.
        /// </summary>
        private IEnumerator Tour()
        {
            var p = Platform!;
            yield return new WaitForSecondsRealtime(0.5f);
            Language("English");
            p.GameServices.ShowLeaderboardUI(ServicesSettings.MainLeaderboard);
            yield return Shoot("leaderboard-en");
            FindObjectOfType<LeaderboardScreen>()!.Close();
            Language("Korean");
            p.GameServices.ShowLeaderboardUI(ServicesSettings.OverPowerLeaderboard);
            yield return Shoot("leaderboard-overpower-ko");
            FindObjectOfType<LeaderboardScreen>()!.Close();
            Language("Russian");
            p.GameServices.ShowAchievementsUI();
            yield return Shoot("achievements-ru");
            FindObjectOfType<AchievementsScreen>()!.Close();
            Language("Japanese");
            // This wait has no limit of its own; the host's frame cap ends it if no ad becomes
            // ready.
            while (!p.Advertising.IsRewardedAdReady(AdNetwork.Secondary))
                yield return null;
            p.Advertising.ShowRewardedAd(AdNetwork.Secondary);
            yield return Shoot("sponsor-card-ja");
            p.Advertising.Close();
            Language("Russian");
            // The dialog receives finished strings, so the language must be set before T looks
            // them up.
            p.StoreReview.Dialog!(new RatingTexts(T("rateTitle"), T("ratemessage"), T("ratelow"), T("ratehigh"), T("ratepostpone"), T("raterefuse"), T("ratenow"), T("cancel"), T("ratefeedback")));
            FindObjectOfType<RatingDialog>()!.Rate(5);
            yield return Shoot("rating-high-ru");
            FindObjectOfType<RatingDialog>()!.Choose(RatingChoice.Cancelled);
            Language("English");
            var now = DateTime.UtcNow;
            // Two saves, one three days old and one from now, fill the list; the callback ignores
            // the choice.
            FindObjectOfType<SavedGamePicker>()!.Show(new SavedGamePickerRequest(T("selectloadslot"),
                [new("07042025090503", now.AddDays(-3), false), new("12242025183012", now, false)], true, true, p.SavedGames, _ => { }));
            yield return Shoot("picker-en");
            FindObjectOfType<SavedGamePicker>()!.closeButton!.Click();
            Language("Korean");
            // The term comes back with its placeholder, so the save's name is put in by hand.
            ServiceAlerts.Instance!.Ask(T("cloud_delete_title"), T("cloud_delete_message").Replace("{0}", "07042025090503"), null);
            yield return Shoot("alert-ko");
            ServiceAlerts.Instance.Close(false);
            Language("English");
            p.Advertising.ShowBanner();
            yield return Shoot("banner-en");
            // Lets host.Run return, so the test can go on to check the pictures.
            Application.Quit();

            static string T(string term) => Localization.GetTerm(term);
        }
    }
}
