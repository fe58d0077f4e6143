/*
 * Runs the real game window with a Director component as the player and then checks what it
 * recorded. The test hands a WindowHost to WindowSession.Play, which boots the game in English,
 * adds the Director and returns once the window has closed. Meanwhile the Play coroutine drives
 * everything by yielding to Panels, Shot and the PlayerHand helpers, so each step ends before the
 * next begins. Waits that run out and clicks that find nothing do not throw; they show up later as
 * missing results in the public fields, which the test asserts, or in the log.
 */
using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Arrowhold.Tests;
using Xunit.Abstractions;
using static Arrowhold.Game.Tests.Session.PlayerHand;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// A new player on the home screen, in the real window: every panel opened and closed again, a
/// volume dragged, the language changed through the settings (each change restarts the game) until
/// all four have been seen, then a battle started and left for home. Every screen of every
/// language is photographed.
/// </summary>
public sealed class HomeSessionTests(ITestOutputHelper output) : WholeGameTest
{
    [WindowFact]
    public void A_new_player_opens_every_home_panel_in_all_four_languages_plays_and_comes_home()
    {
        // The cap is 60 * 420 = 25,200 frames, which at 1/60 s each is 420 s of game time.
        var host = new WindowHost("Arrowhold home session") { Unthrottled = true, SyntheticInput = true, FixedFrameSeconds = 1f / 60f, MaxFrames = 60 * 420 };
        var director = WindowSession.Play<Director>(DataDir, seed: 11, host, output, unthrottled: true);
        // A language whose home screen never opened ends the loop early but not the session, so
        // the gap is caught here as a shorter list.
        Assert.Equal(["English", "Korean", "Japanese", "Russian"], director.Languages);
        // The click lands a quarter of the way along the slider, so about 0.25 is expected; the
        // starting value of -1 fails if the slider was never found.
        Assert.InRange(director.MusicVolumeAfterDrag, 0.15f, 0.35f);
        Assert.True(director.CameHome, "the battle's home button did not bring the player home");
        WindowSession.AssertScreenshots(director);
    }

    private sealed class Director : SessionDirector
    {
        /// <summary>
        /// Hides the imported three-argument Click, so that a target that is missing is noted in
        /// this session's log.
        /// </summary>
        private IEnumerator Click(string name, string? child = null) => PlayerHand.Click(name, child, Log);

        public readonly List<string> Languages = [];
        public float MusicVolumeAfterDrag = -1f;
        public bool CameHome;

        /// <summary>
        /// The first entry has to be the language WindowSession.Play boots with, because the loop
        /// waits for it before changing anything.
        /// </summary>
        private static readonly string[] Order = ["English", "Korean", "Japanese", "Russian"];

        protected override void Start() => StartCoroutine(Play());

        /// <summary>
        /// Waits for the screen to settle, then puts the language code in the file name so the four
        /// rounds do not overwrite each other. The last yield lets the frame be drawn before the
        /// script touches anything else.
        /// </summary>
        private IEnumerator Shot(string name)
        {
            yield return new WaitForSecondsRealtime(0.6f);
            string file = $"home-{Localization.CurrentLanguageCode}-{name}.png";
            Shots.Add(file);
            Host!.RequestScreenshot(Path.Combine(Folder, file));
            Log.Add($"{Time.UnscaledTime:0.0}s {file}");
            yield return null;
        }





        private static bool HomeReady(string language) =>
            MainMenuHomeScene.Instance is { isLoadComplete: true } && Localization.CurrentLanguage == language && !ScreenFader.IsFading;

        private IEnumerator Play()
        {
            for (int i = 0; i < Order.Length; i++)
            {
                // The lambda reads the shared loop variable, which is fine because this wait ends
                // before i moves on.
                yield return Until(() => HomeReady(Order[i]), 40f);
                // Until returns in the same way on success and on timeout, so the condition is
                // asked again.
                if (!HomeReady(Order[i]))
                {
                    Log.Add($"the home screen did not open in {Order[i]}");
                    break;
                }
                Languages.Add(Localization.CurrentLanguage);
                yield return Panels(first: i == 0);
                if (i + 1 < Order.Length)
                {
                    // The language is changed where a player changes it: in the settings.
                    yield return Click("SettingsButton");
                    yield return new WaitForSecondsRealtime(0.4f);
                    yield return Click("Lang" + Order[i + 1]);
                    // Waiting for the splash proves the restart has begun; otherwise the old home
                    // screen, already in the new language, could pass HomeReady.
                    yield return Until(() => SceneManager.ActiveScene.Name == "MyLogo", 10f);
                }
            }

            yield return Click("Play");
            yield return Until(() => GameManager.Instance is { State: GameManager.GameState.Playing }, 40f);
            Log.Add($"battle: {GameManager.Instance?.State}");
            yield return Shot("battle");
            yield return Tap(Key.P);
            // Pausing sets the time scale to 0, so a wait in scaled time would not end here.
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Click("Home");
            yield return Until(() => MainMenuHomeScene.Instance is { isLoadComplete: true }, 40f);
            CameHome = MainMenuHomeScene.Instance is not null && SoundManager.Instance is { musicAudio.Mute: false };
            yield return Shot("back-home");
            // Has to be set before quitting, since WindowSession.Play fails a session that closes
            // with this still false.
            Finished = true;
            yield return null;
            Application.Quit();
        }

        /// <summary>
        /// Opens and closes each home panel in turn and ends with none open, because Play next
        /// clicks a button on the bare home screen. Only the first round moves the volume.
        /// </summary>
        private IEnumerator Panels(bool first)
        {
            // The daily rewards may not appear, so running out of time here is accepted and the
            // picture is taken only if they did.
            yield return Until(RewardPanels.AnyOpen, 3f);
            if (RewardPanels.AnyOpen())
                yield return Shot("0-daily-rewards");
            yield return CloseRewardPopUps();
            yield return Shot("1-home");

            yield return Click("Map", "Button");
            yield return Until(() => !ScreenFader.IsFading && MainMenuHomeScene.Instance?.MapUI is { ActiveSelf: true }, 3f);
            yield return Shot("2-map");
            yield return Tap(Key.Escape);
            yield return Until(() => !ScreenFader.IsFading && MainMenuHomeScene.Instance?.OpenPanelObject is null, 3f);

            yield return Click("GetMoreCoin");
            yield return Shot("3-coins");
            yield return Tap(Key.Escape);

            yield return Click("SaveLoad", "Button");
            yield return Shot("4-cloud");
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.4f);

            yield return Click("SettingsButton");
            yield return Shot("5-settings");
            if (first && GameObject.Find("MusicVolume")?.GetComponent<UIRect>() is { } slider)
            {
                var r = slider.ScreenRect;
                // For a slider starting at X = 400 and 200 wide, this clicks at 450. ClickAt also
                // releases the button before it returns, so the volume read next is the settled
                // one.
                yield return ClickAt(new Vector2(r.X + r.Width * 0.25f, r.Y + r.Height / 2f));
                MusicVolumeAfterDrag = HomePreferences.MusicVolume;
                Log.Add($"music volume {MusicVolumeAfterDrag:0.00}");
            }
            yield return Click("Controls");
            yield return Shot("6-controls");
            // Two presses, one for the controls panel and one for the settings beneath it.
            yield return Tap(Key.Escape);
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.4f);

            // With no panel left to close, Esc brings up the quit question, and the next Esc
            // dismisses it.
            yield return Tap(Key.Escape);
            yield return Shot("7-quit");
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.4f);
        }
    }
}
