/*
 * Plays a scripted first hour in a real window with synthetic mouse and keys, once per language,
 * and photographs the screens on the way. The test prepares the window host and hands it to
 * WindowSession.Play, which gives back the Director once the session is over. The Director's Play
 * coroutine opens the home screen in each language, runs Screens there and then switches language
 * through the settings. The script asserts nothing itself: it records what it saw in public
 * fields, and the test judges them afterwards. A step whose control is missing is mostly passed
 * over, so it shows up as a missing or false record.
 */
using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Services;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Arrowhold.Tests;
using Xunit.Abstractions;
using static Arrowhold.Game.Tests.Session.PlayerHand;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// A new player's first hour, in the real window, in all four languages: the calendar's first
/// claim and the achievements it unlocks, the box shop (its rewards, a drag, a box bought and a
/// coin skip that asks first), the shop's extra archer and the archer panel that shows it at once,
/// the store page and the data folder on a desktop where nothing answers, and a defeat at stage 80
/// with the run's summary. Every one of these screens is photographed in every language.
/// </summary>
public sealed class FirstHourSessionTests(ITestOutputHelper output) : WholeGameTest
{
    /// <summary>
    /// The two desktop links are replaced before the session starts, since the script opens both in
    /// every language.
    /// </summary>
    [WindowFact]
    public void A_new_player_goes_through_the_first_hours_screens_in_all_four_languages()
    {
        // Each frame counts as 1/60 s, so the limit of 54,000 frames is 900 s of play, which ends
        // a session whose script never reaches its quit.
        var host = new WindowHost("Arrowhold first hour") { SyntheticInput = true, FixedFrameSeconds = 1f / 60f, MaxFrames = 60 * 900 };
        try
        {
            // This desktop has no browser and no file manager.
            DesktopLinks.OpenAddress = _ => Task.FromResult(false);
            DesktopLinks.OpenFolder = _ => Task.FromResult(false);
            var director = WindowSession.Play<Director>(DataDir, seed: 17, host, output, unthrottled: true);
            // Comes before the list checks because Assert.All passes on an empty list: these four
            // names show that each language's pass at least began.
            Assert.Equal(["English", "Korean", "Japanese", "Russian"], director.Languages);
            Assert.Equal(["first_daily"], director.UnlockedByTheCalendar);
            Assert.True(director.SkipAsked, "the coin skip of a box cheaper than it took the coins without asking");
            Assert.True(director.PanelShowedTheArcherAtOnce, "the archer panel still showed the shop's archer locked");
            Assert.All(director.StorePageTold, told => Assert.True(told, "the store page's failure was not shown"));
            Assert.All(director.FolderTold, told => Assert.True(told, "the data folder's failure was not shown"));
            Assert.All(director.HangingAfterDefeat, n => Assert.Equal(0, n));
            Assert.All(director.DefeatCoinsMatch, match => Assert.True(match, "the defeat panel's coins are not what the run earned"));
            WindowSession.AssertScreenshots(director);
        }
        finally
        {
            // The links are static, so without this the replaced ones would stay in force for
            // tests that run later in the process.
            DesktopLinks.Reset();
        }
    }

    /// <summary>
    /// Plays the script and keeps its findings. The lists gain an entry per language, while the
    /// calendar's unlocks and the archer panel's state are recorded in the first pass only.
    /// </summary>
    private sealed class Director : SessionDirector
    {
        /// <summary>
        /// Hides the imported Click of the same name so that every click by name is given this
        /// session's log.
        /// </summary>
        private IEnumerator Click(string name, string? child = null) => PlayerHand.Click(name, child, Log);

        /// <summary>
        /// For controls the script already holds: clicks the middle of the control's rectangle on
        /// the screen.
        /// </summary>
        private static IEnumerator ClickOn(Component thing) => ClickAt(UIRect.Of(thing.GameObject).ScreenRect.Center);

        public readonly List<string> Languages = [];
        public List<string> UnlockedByTheCalendar = [];
        /// <summary>
        /// Gathered with "or" over the passes, so one pass in which the skip asked is enough. It
        /// stays false if no slot ever held a waiting box.
        /// </summary>
        public bool SkipAsked;
        public bool PanelShowedTheArcherAtOnce;
        public readonly List<bool> StorePageTold = [];
        public readonly List<bool> FolderTold = [];
        public readonly List<int> HangingAfterDefeat = [];
        public readonly List<bool> DefeatCoinsMatch = [];

        /// <summary>
        /// The names serve three purposes: the order of the passes, the value compared with the
        /// current language, and the end of each language button's name, as in "LangKorean". The
        /// test's expected list has to match them.
        /// </summary>
        private static readonly string[] Order = ["English", "Korean", "Japanese", "Russian"];

        protected override void Start() => StartCoroutine(Play());

        /// <summary>
        /// Waits 0.6 s for the screen to settle, then asks the host for a picture and gives it a
        /// frame before the script moves on. The language code in the file name keeps the four
        /// passes from overwriting one another.
        /// </summary>
        private IEnumerator Shot(string name)
        {
            yield return new WaitForSecondsRealtime(0.6f);
            string file = $"firsthour-{Localization.CurrentLanguageCode}-{name}.png";
            Shots.Add(file);
            Host!.RequestScreenshot(Path.Combine(Folder, file));
            Log.Add($"{Time.UnscaledTime:0.0}s {file}");
            yield return null;
        }

        /// <summary>
        /// The language is part of the test so that a home screen still standing from the previous
        /// pass does not count as the new one.
        /// </summary>
        private static bool HomeReady(string language) =>
            MainMenuHomeScene.Instance is { isLoadComplete: true } && Localization.CurrentLanguage == language && !ScreenFader.IsFading;

        private static bool PopupUp => ViewManager.IsShown(ZRPOPUPOKCancel.ViewName);

        /// <summary>
        /// Runs the passes in order and quits at the end even when one could not start, so the
        /// session closes without waiting for the frame limit.
        /// </summary>
        private IEnumerator Play()
        {
            for (int i = 0; i < Order.Length; i++)
            {
                yield return Until(() => HomeReady(Order[i]), 40f);
                // Asked again because the wait also ends at its time limit. Leaving the loop here
                // keeps the language count short, and Finished is then false.
                if (!HomeReady(Order[i]))
                {
                    Log.Add($"the home screen did not open in {Order[i]}");
                    break;
                }
                Languages.Add(Localization.CurrentLanguage);
                yield return Screens(first: i == 0);
                if (i + 1 < Order.Length)
                {
                    yield return Click("SettingsButton");
                    yield return new WaitForSecondsRealtime(0.4f);
                    yield return Click("Lang" + Order[i + 1]);
                    // A language change goes back through the logo scene. Waiting for it makes
                    // sure the restart has begun before the next pass looks for a home screen.
                    yield return Until(() => SceneManager.ActiveScene.Name == "MyLogo", 10f);
                }
            }
            Finished = Languages.Count == Order.Length;
            yield return null;
            Application.Quit();
        }

        /// <summary>
        /// One pass over the screens, from the home screen and back to it. The calendar claim and
        /// the purchases happen only in the first pass; later ones go through the same screens
        /// without buying.
        /// </summary>
        private IEnumerator Screens(bool first)
        {
            if (first)
            {
                // Enough coins for a box, its skip and the shop's archer, as an hour of play brings.
                GlobalValue.SavedCoins = 5000;
                yield return Until(() => ViewManager.IsShown(ZRDailyRewardsInterface.ViewName), 10f);
                yield return Shot("1-calendar");
                // Found by its day and not by its place in the list. If it is missing nothing is
                // clicked, and the achievement check fails in the test.
                if (EngineObject.FindObjectsOfType<ZRDailyRewardUI>().FirstOrDefault(d => d.day == 1)?.button is { } dayOne)
                    yield return ClickOn(dayOne);
                yield return new WaitForSecondsRealtime(1.5f);
                yield return Shot("2-calendar-claimed");
                var unlocked = new Dictionary<string, DateTime>();
                // The answer comes through a callback, so the flag tells an empty answer from none
                // yet. With no game services nothing answers, and the list stays empty after 5 s.
                bool answered = false;
                ZRGameServiceAndADManager.Instance?.GameServices?.LoadAchievements(found => (unlocked, answered) = (found, true));
                yield return Until(() => answered, 5f);
                UnlockedByTheCalendar = [.. unlocked.Keys];
                Log.Add("unlocked after the calendar: " + string.Join(", ", UnlockedByTheCalendar));
            }
            // Reward pop-ups would lie over the home screen's buttons and take the clicks that
            // follow.
            yield return CloseRewardPopUps();

            // The achievements: the calendar's own is unlocked, the stage goals still locked.
            yield return Click("Achievements", "Button");
            yield return new WaitForSecondsRealtime(1f);
            yield return Shot("3-achievements");
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.5f);

            // The box shop, its rewards, and a drag that the details follow.
            ZRBuyTresureController.Instance?.Open();
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Shot("4-box-shop");
            if (ZRBuyTresureController.Instance?.sss is { } row)
            {
                var from = UIRect.Of(row.GameObject).ScreenRect.Center;
                // The pointer rests on the row for one frame before the button goes down, so the
                // press begins there and the jump to the row is not part of the drag.
                Input.Next.MousePosition = from;
                yield return null;
                Input.Next.Buttons[0] = true;
                // Moves 10 units to the left per frame, 150 in all, so the row sees a steady drag
                // and not a single leap. The button is still down for the picture and is released
                // after it.
                for (int step = 1; step <= 15; step++)
                {
                    Input.Next.MousePosition = from - new Vector2(150f * step / 15f, 0f);
                    yield return null;
                }
                yield return Shot("5-box-shop-drag");
                Input.Next.Buttons[0] = false;
                yield return new WaitForSecondsRealtime(0.6f);
            }
            if (first)
            {
                // The 3-hour box (350 coins), bought.
                yield return Tap(Key.Right);
                yield return new WaitForSecondsRealtime(0.5f);
                if (ZRBuyTresureController.Instance?.buttonBuy is { } buy)
                    yield return ClickOn(buy);
                // Buying opens a confirmation first, and the coins are spent only through its OK
                // button.
                yield return Until(() => PopupUp, 3f);
                if (ZRPOPUPOKCancel.Instance?.okcancelOKButton is { } ok)
                    yield return ClickOn(ok);
                yield return new WaitForSecondsRealtime(0.8f);
            }
            // Pressed only while the shop is still open, since otherwise the key would go to the
            // screen beneath it.
            if (ViewManager.IsShown(ZRBuyTresureController.ViewName))
                yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.5f);

            // The box's coin skip asks first: 500 coins against a box of 350.
            var slot = EngineObject.FindObjectsOfType<ZRTimeRewardController>().FirstOrDefault(s => !s.isGoldPerMin && s.CurrentBox is not null && s.timedRewards is { canClaim: false });
            // The slot must hold a box whose time is still running: one ready to claim has nothing
            // to skip, and the gold-per-minute slot holds no box. The box bought above provides
            // it.
            if (slot?.buttonClaim is { } openSlot)
            {
                yield return ClickOn(openSlot);
                yield return Until(() => ViewManager.IsShown(ZRTresureOpenOrAd.ViewName), 3f);
                yield return new WaitForSecondsRealtime(0.5f);
                // Noted just before the click on the skip, so that any change can only come from
                // that click.
                int coins = GlobalValue.SavedCoins;
                if (ZRTresureOpenOrAd.Instance?._buttonGold is { } skip)
                    yield return ClickOn(skip);
                yield return Until(() => PopupUp, 3f);
                // Both halves are needed: the question must be up and the coins untouched. A skip
                // that took 500 coins and then showed a pop-up would not count.
                SkipAsked |= PopupUp && GlobalValue.SavedCoins == coins;
                yield return Shot("6-skip-asks");
                // Escape declines the question, so the box stays in its slot for the next
                // language's pass.
                yield return Tap(Key.Escape);
                yield return new WaitForSecondsRealtime(0.4f);
                if (ViewManager.IsShown(ZRTresureOpenOrAd.ViewName))
                    yield return Tap(Key.Escape);
                yield return new WaitForSecondsRealtime(0.5f);
            }
            else
            {
                Log.Add("no box in a slot to skip");
            }

            // The shop's extra archer names the slot and the panel's price; bought, the panel shows it at once.
            yield return Click("Shop", "Button");
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Shot("7-shop");
            if (first && EngineObject.FindObjectsOfType<ShopItemUpgrade>().FirstOrDefault(s => s.itemType == ShopItemUpgrade.ItemType.Archers)?.upgradeButton is { } extra)
            {
                yield return ClickOn(extra);
                yield return new WaitForSecondsRealtime(0.6f);
                yield return Shot("8-shop-archer-bought");
            }
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.5f);

            yield return Click("Archers", "Button");
            yield return new WaitForSecondsRealtime(0.8f);
            // Entries 1 and 2 are read below, so at least three must be loaded.
            if (EngineObject.FindObjectOfType<ZRPanelArchersController>() is { } panel && panel.listLoadedTap.Count > 2)
            {
                if (panel.listLoadedTap[1].uiTap is { } firstArcher)
                    yield return ClickOn(firstArcher);
                yield return new WaitForSecondsRealtime(0.5f);
                yield return Shot("9-archer-1-no-points");
                if (panel.listLoadedTap[2].uiTap is { } second)
                    yield return ClickOn(second);
                yield return new WaitForSecondsRealtime(0.5f);
                // Read right after the purchase, with no restart between. The entry must be
                // unlocked and also hold more than one stat row, so a lifted lock over an unfilled
                // panel does not pass.
                if (first)
                    PanelShowedTheArcherAtOnce = !panel.listLoadedTap[2].IsLocked && panel.listLoadedTap[2].tapStats.Count > 1;
                yield return Shot("10-archer-2-unlocked");
            }
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.5f);

            // The store page and the data folder, where nothing answers.
            yield return Click("StorePage", "Button");
            yield return Until(() => PopupUp, 3f);
            // The pop-up is tested first, so its text is read only when it is shown. The
            // comparison is ordinal and needs the lower-case word in every language, whatever the
            // translation around it.
            StorePageTold.Add(PopupUp && ZRPOPUPOKCancel.Instance!.txContent!.Text.Contains("arrowhold", StringComparison.Ordinal));
            yield return Shot("11-store-page");
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Click("SettingsButton");
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Click("OpenDataFolder");
            yield return Until(() => PopupUp, 3f);
            FolderTold.Add(PopupUp);
            yield return Shot("12-open-folder");
            // Two screens are open, the message and the settings under it, so Escape is pressed
            // twice with a pause between.
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.4f);
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.5f);

            // A battle at stage 80 (snow) lost: the field after the defeat and the run's summary.
            ZRSaveController.Instance!.saveInfo.InfinityLevelPass = 80;
            // Taken after all the purchases, so the difference at the end is what this battle
            // alone earned.
            int coinsBefore = GlobalValue.SavedCoins;
            yield return Click("Play");
            yield return Until(() => GameManager.Instance is { State: GameManager.GameState.Playing }, 40f);
            // Stage 80 is beyond a new player's two archers: the first two enemies on the field fall
            // to the hand of the script, so the run has earned something, and then the wall falls.
            yield return Until(() => EngineObject.FindObjectsOfType<Enemy>().Count(e => !e.isDead && e.isPlaying) >= 2, 20f);
            // The list is fixed before the first blow because the filter reads isDead, which the
            // blows change.
            foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>().Where(e => !e.isDead && e.isPlaying).Take(2).ToList())
                enemy.TakeDamage(1e9f, Vector2.Zero, new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y), null, BODYPART.BODY, null);
            yield return new WaitForSecondsRealtime(1f);
            foreach (var fortress in EngineObject.FindObjectsOfType<TheFortrest>())
                fortress.currentHealth = 1f;
            // The state changes to game over before the panel is sure to be up, so both are
            // awaited.
            yield return Until(() => GameManager.Instance is { State: GameManager.GameState.GameOver } && EngineObject.FindObjectOfType<DefeatSummary>() is { IsActiveAndEnabled: true }, 60f);
            // Gives bodies still in the air time to come down before they are measured.
            yield return new WaitForSecondsRealtime(2f);
            var info = Arrowhold.Game.Content.Backdrops.BackdropInfo.Current;
            // Counts living ground enemies whose box ends more than 0.4 units above the ground
            // under its middle: a lower edge at 1.0 over ground at 0.5 counts as hanging. Without
            // backdrop data the count is 0.
            HangingAfterDefeat.Add(EngineObject.FindObjectsOfType<SmartEnemyGrounded>().Count(e =>
                !e.isDead && e.controller?.boxcollider is { } box && info is not null && box.Bounds.Min.Y - info.GroundY(box.Bounds.Center.X) > 0.4f));
            if (EngineObject.FindObjectOfType<DefeatSummary>() is { } summary)
            {
                // Fills the panel again from the current figures, so that its text and the saved
                // coins are compared at the same moment.
                summary.Show(DefeatSummary.Gather());
                DefeatCoinsMatch.Add(summary.coinsValue!.Text == "+" + (GlobalValue.SavedCoins - coinsBefore).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture));
            }
            yield return Shot("13-defeat");
            if (EngineObject.FindObjectOfType<DefeatSummary>()?.Transform.Find("Home") is { } home)
                yield return ClickOn(home);
            yield return Until(() => MainMenuHomeScene.Instance is { isLoadComplete: true }, 40f);
            // Clears the home screen for the next pass, which begins with a click on the settings
            // button.
            yield return CloseRewardPopUps();
        }
    }
}
