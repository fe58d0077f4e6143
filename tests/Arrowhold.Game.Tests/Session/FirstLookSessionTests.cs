/*
 * Plays one scripted first session in a real window, then judges it. The test method runs the
 * nested Director through WindowSession.Play and asserts on the lists the Director filled, then on
 * the log file left in the data folder. The Director is a chain of coroutines: Play loops over the
 * languages, and for each one calls HomeScreens, in some languages Tutorial, and at the end
 * BossBattle. Layout faults are collected as text in Problems instead of being thrown, so one run
 * reports them together. The steps depend on their order, since each starts from the screen the
 * previous one left open.
 */
using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Enemies;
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
/// A new player's first look at the game in its real window, in English, Korean, Japanese and
/// Russian: the daily calendar, the home screen, a box that is not ready yet, the leaderboard, the
/// achievements and the saved-game picker; the tutorial's boost lesson in English and Russian; and a
/// boss battle in Russian with boosts running, blows on the fortress and a pause. Each screen is
/// photographed and checked for what covers, clips or shakes: padlocks off the day numbers and off
/// "Open", one caption size on the button row, the tutorial's hint off the tray it points into,
/// the boss's bar off the boosts' seconds, the fortress's shake small and at rest in the pause,
/// the damage texts under the bars, and a log a player could send.
/// </summary>
public sealed class FirstLookSessionTests(ITestOutputHelper output) : WholeGameTest
{
    [WindowFact]
    public void A_new_player_sees_every_first_screen_whole_in_all_four_languages()
    {
        // 60 * 600 is 36,000 frames; at a fixed 1/60 s each, that caps the run at ten minutes of
        // game time should the tour get stuck.
        var host = new WindowHost("Arrowhold first look") { SyntheticInput = true, FixedFrameSeconds = 1f / 60f, MaxFrames = 60 * 600 };
        var director = WindowSession.Play<Director>(DataDir, seed: 17, host, output, unthrottled: true);
        // Compared in order and in full: a home screen that fails to open ends the tour early and
        // shows here as a shorter list.
        Assert.Equal(["English", "Korean", "Japanese", "Russian"], director.Languages);
        Assert.Empty(director.Problems);
        Assert.Equal(["English", "Russian"], director.TutorialsSeen);
        Assert.True(director.BossSeen, "no boss came in the battle of stage 12");
        WindowSession.AssertScreenshots(director);

        // A log a player can send: no line per stage, per save or per row of the top ten, no news told over and over.
        var lines = File.ReadAllLines(Path.Combine(DataDir, "arrowhold.log"))
            .Where(l => !l.Contains("] DEBUG ", StringComparison.Ordinal)).ToArray();
        output.WriteLine($"{lines.Length} lines in a player's log");
        Assert.DoesNotContain(lines, l => l.Contains("WARNING stage", StringComparison.Ordinal) || l.EndsWith("] INFO SAVE", StringComparison.Ordinal) || l.Contains("top score", StringComparison.Ordinal));
        // The text up to the first "]" is cut off, so lines that differ only in that prefix fall
        // into one group. Four copies of a message pass; a fifth is reported.
        var repeated = lines.Where(l => l.Contains("] INFO ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(']', StringComparison.Ordinal) + 1)..]).GroupBy(m => m).Where(g => g.Count() > 4).Select(g => $"{g.Count()}× {g.Key}");
        Assert.Empty(repeated);
        // The lower bound matters too: with an empty log the checks above would pass without
        // having looked at anything.
        Assert.InRange(lines.Length, 1, 120);
    }

    private sealed class Director : SessionDirector
    {
        public readonly List<string> Languages = [];
        /// <summary>
        /// One entry per fault, prefixed with the current language by Problem. The test expects it
        /// to be empty.
        /// </summary>
        public readonly List<string> Problems = [];
        public readonly List<string> TutorialsSeen = [];
        public bool BossSeen;

        /// <summary>
        /// These strings are compared with Localization.CurrentLanguage and also build the names of
        /// the language buttons ("Lang" + name). Russian has to stay last: its branch in Play picks
        /// no next language, and another entry in last place would index past the end.
        /// </summary>
        private static readonly string[] Order = ["English", "Korean", "Japanese", "Russian"];

        private IEnumerator Click(string name, string? child = null) => PlayerHand.Click(name, child, Log);

        protected override void Start() => StartCoroutine(Play());

        private IEnumerator Shot(string name)
        {
            // Gives the screen half a second to settle before it is photographed. The wait is in
            // real time, so it does not hang on the game's time scale.
            yield return new WaitForSecondsRealtime(0.5f);
            string file = $"first-{Localization.CurrentLanguageCode}-{name}.png";
            Shots.Add(file);
            Host!.RequestScreenshot(Path.Combine(Folder, file));
            Log.Add($"{Time.UnscaledTime:0.0}s {file}");
            CheckWrapping(name);
            // One more frame passes before the caller goes on, so its next key or click does not
            // change the screen in the frame of the request.
            yield return null;
        }

        /// <summary>Korean lines break between words, and no wrapped text ends on a lone syllable.</summary>
        private void CheckWrapping(string screen)
        {
            if (Localization.CurrentLanguageCode is not ("ko" or "ja"))
                return;
            foreach (var text in EngineObject.FindObjectsOfType<UIText>())
            {
                // Text with its own line breaks is skipped because the comparison below joins
                // lines with spaces and could not match it.
                if (!text.IsActiveAndEnabled || !text.Wrap || text.Text.Contains('\n', StringComparison.Ordinal))
                    continue;
                var lines = text.Lines;
                if (lines.Count < 2)
                    continue;
                // Joining the lines with spaces gives back the text only if each break fell on a
                // space. "AB CD" split as "AB" and "CD" matches; split as "A" and "B CD" it
                // becomes "A B CD" and is reported.
                if (Localization.CurrentLanguageCode == "ko" && string.Join(' ', lines) != text.Text.Trim())
                    Problem($"{screen}: \"{text.Text}\" breaks inside a word: {string.Join(" | ", lines)}");
                // Punctuation is not counted, so a last line of two syllables and a full stop
                // counts as 2 and is reported; three syllables pass.
                if (lines[^1].Count(char.IsLetterOrDigit) <= 2)
                    Problem($"{screen}: \"{text.Text}\" ends on a lone \"{lines[^1]}\"");
            }
        }

        private void Problem(string what) => Problems.Add($"{Localization.CurrentLanguage}: {what}");

        /// <summary>
        /// The language is part of the test so that a home screen still showing the previous
        /// language does not count, and the fade must be over so that pictures and clicks meet the
        /// finished screen.
        /// </summary>
        private static bool HomeReady(string language) =>
            MainMenuHomeScene.Instance is { isLoadComplete: true } && Localization.CurrentLanguage == language && !ScreenFader.IsFading;

        /// <summary>
        /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at
        /// X = 10 and another starting at 10 give false.
        /// </summary>
        private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

        private static UIRect? RectOf(string name) => GameObject.Find(name)?.GetComponent<UIRect>();

        private IEnumerator Play()
        {
            for (int i = 0; i < Order.Length; i++)
            {
                yield return Until(() => HomeReady(Order[i]), 40f);
                // Asked again because the wait above can also end on its 40 second limit. The
                // break still leads to the quit below, and the test then sees the missing
                // language.
                if (!HomeReady(Order[i]))
                {
                    Log.Add($"the home screen did not open in {Order[i]}");
                    break;
                }
                Languages.Add(Localization.CurrentLanguage);
                yield return HomeScreens();
                if (Order[i] is "English" or "Russian")
                    yield return Tutorial();
                if (Order[i] == "Russian")
                    yield return BossBattle();
                else
                {
                    yield return Click("SettingsButton");
                    yield return new WaitForSecondsRealtime(0.4f);
                    yield return Click("Lang" + Order[i + 1]);
                    // Waits for the logo scene so that the next round's HomeReady cannot be met by
                    // the old home screen, which may already report the new language before it is
                    // left.
                    yield return Until(() => SceneManager.ActiveScene.Name == "MyLogo", 10f);
                }
            }
            Finished = true;
            yield return null;
            Application.Quit();
        }

        /// <summary>The calendar, the home screen, a box not ready yet, and the services' panels.</summary>
        private IEnumerator HomeScreens()
        {
            yield return Until(RewardPanels.AnyOpen, 3f);
            // The calendar is checked only if it is among the panels that opened; its absence is
            // not reported. The check comes before the pop-ups are closed, while the day cells are
            // still active.
            if (ViewManager.IsShown(ZRDailyRewardsInterface.ViewName))
            {
                yield return Shot("01-calendar");
                CheckCalendar();
            }
            yield return CloseRewardPopUps();
            yield return Shot("02-home");
            CheckCaptionRow("Buttons");

            // A box bought into an empty slot: not ready, so its Open key is locked.
            ZRSaveController.Instance?.AddCoin(20000);
            // Relies on the coins added just above, so that the purchase does not depend on what a
            // new player owns.
            yield return Click("Box3", "Plus");
            yield return Until(() => ViewManager.IsShown(ZRBuyTresureController.ViewName), 3f);
            yield return Tap(Key.Enter);
            yield return Until(() => ViewManager.IsShown(ZRPOPUPOKCancel.ViewName), 3f);
            // The OK button is clicked by its place on screen, at the centre of its rectangle. If
            // the dialog or its button is missing, the step is passed over and CheckLockedBox
            // judges what follows.
            if (ZRPOPUPOKCancel.Instance?.okcancelOKButton?.GetComponent<UIRect>() is { } ok)
                yield return ClickAt(ok.ScreenRect.Center);
            yield return new WaitForSecondsRealtime(0.6f);
            // Closes whatever the purchase left open. Four tries at most, so a panel that ignores
            // Escape cannot hold the tour here.
            for (int n = 0; n < 4 && RewardPanels.AnyOpen(); n++)
            {
                yield return Tap(Key.Escape);
                yield return new WaitForSecondsRealtime(0.3f);
            }
            yield return Click("Box3");
            yield return Until(() => ViewManager.IsShown(ZRTresureOpenOrAd.ViewName), 3f);
            yield return Shot("03-box-not-ready");
            CheckLockedBox();
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.4f);

            yield return Click("Leaderboard", "Button");
            yield return Until(() => ViewManager.IsShown(LeaderboardScreen.ViewName), 3f);
            yield return Shot("04-leaderboard");
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.4f);
            yield return Click("Achievements", "Button");
            yield return Until(() => ViewManager.IsShown(AchievementsScreen.ViewName), 3f);
            yield return Shot("05-achievements");
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.4f);
        }

        private void CheckCalendar()
        {
            // A calendar that cannot be found gives an empty list, which is reported as showing no
            // days instead of throwing.
            var days = GameObject.Find(ZRDailyRewardsInterface.ViewName)?.GetComponentsInChildren<ZRDailyRewardUI>(includeInactive: false) ?? [];
            if (days.Count == 0)
                Problem("the calendar shows no days");
            foreach (var day in days)
            {
                if (day.textDay is not { } label)
                    continue;
                // Both marks a day can carry are tried, and only one that is active in the
                // hierarchy counts, since a hidden padlock covers nothing.
                foreach (var badge in new[] { day.imageDisable?.Transform.Find("Lock"), day.claimedMark?.Transform })
                    if (badge is { GameObject.ActiveInHierarchy: true } && badge.GameObject.GetComponent<UIRect>() is { } r && Overlap(label.Rect.ScreenRect, r.ScreenRect))
                        Problem($"\"{label.Text}\" lies under its padlock or check");
                if (label.Overflows)
                    Problem($"\"{label.Text}\" does not fit its cell");
            }
        }

        private void CheckCaptionRow(string row)
        {
            var captions = GameObject.Find(row)?.GetComponentsInChildren<UIText>(includeInactive: false).Where(t => t.GameObject.Name == "Caption").ToArray() ?? [];
            var sizes = captions.Select(c => c.RenderedFontSize).Distinct().ToArray();
            // At least four captions must be found as well: an empty or renamed row would
            // otherwise have no sizes to disagree about. Sizes are the rendered ones, so text
            // shrunk to fit its button is noticed.
            if (captions.Length < 4 || sizes.Length != 1)
                Problem($"the home's button captions come in sizes {string.Join(", ", sizes)}");
        }

        private void CheckLockedBox()
        {
            var dialog = GameObject.Find(ZRTresureOpenOrAd.ViewName);
            var open = dialog?.Transform.FindDeep("Open");
            var caption = open?.Find("Label")?.GameObject.GetComponent<UIText>();
            var padlock = open?.FindDeep("Lock")?.GameObject.GetComponent<UIRect>();
            if (caption is null || padlock is null)
            {
                Problem("the box dialog has no Open key with its padlock");
                return;
            }
            if (!padlock.GameObject.ActiveInHierarchy)
                Problem("the box bought a moment ago is not locked");
            // The caption's rectangle can be wider than its words, so the widest line is measured
            // and centred in it. With a rectangle from 100 to 300 and 80 pixels of text, the words
            // span 160 to 240, and a padlock at 110 to 140 is fine. DefaultIfEmpty gives width 0
            // for no lines, where Max alone would throw.
            float width = caption.Lines.Select(l => Fonts.Measure(l, caption.RenderedFontSize).X).DefaultIfEmpty(0f).Max();
            var r = caption.Rect.ScreenRect;
            var drawn = new RectF(r.Center.X - width / 2f, r.Y, width, r.Height);
            if (Overlap(drawn, padlock.ScreenRect))
                Problem($"the padlock covers \"{caption.Text}\"");
            foreach (var key in new[] { "SkipCoins", "Advert" })
            {
                var k = dialog?.Transform.FindDeep(key);
                var label = k?.Find("Label")?.GameObject.GetComponent<UIRect>();
                // A key's figure is its "Price" or, failing that, its "Value". A key without a
                // caption or figure is passed over in silence.
                var figure = (k?.Find("Price") ?? k?.Find("Value"))?.GameObject.GetComponent<UIRect>();
                if (label is not null && figure is not null && Overlap(label.ScreenRect, figure.ScreenRect))
                    Problem($"the {key} key's caption and figure overlap");
            }
        }

        /// <summary>The tutorial through to its boost lesson, the tray opened, then home.</summary>
        private IEnumerator Tutorial()
        {
            yield return Click("Tutorial", "Button");
            TutorialGuide? guide = null;
            // The condition also stores the guide it finds, so after the wait guide is null only
            // if the last look found none. It holds out for the Focus step with a hint on show,
            // when there is something to click.
            yield return Until(() => (guide = EngineObject.FindObjectOfType<TutorialGuide>()) is { Current: TutorialGuide.Step.Focus, HintTerm: not null }, 40f);
            if (guide is null)
            {
                Problem("the tutorial did not start");
                yield break;
            }
            yield return new WaitForSecondsRealtime(0.3f);
            // Picks the living enemy furthest to the left and turns its body's place in the world
            // into a point on the screen for the click.
            if (EngineObject.FindObjectsOfType<SmartEnemyGrounded>().Where(e => !e.isDead).OrderBy(e => e.Transform.Position.X).FirstOrDefault() is { partBody: { } body })
                yield return ClickAt(Camera.Main!.WorldToScreen(body.Transform.Position));
            yield return Until(() => guide.HintTerm == TutorialGuide.ChargeTerm, 60f);
            // The key is put into the input by hand, not tapped, so that it stays down through
            // both waits. It must be removed again afterwards, or Space would remain held for the
            // later lessons.
            Input.Next.Keys.Add(Key.Space);
            yield return new WaitForSecondsRealtime(0.4f);
            yield return new WaitForSeconds(1.5f);
            Input.Next.Keys.Remove(Key.Space);
            yield return Until(() => guide.HintTerm == TutorialGuide.PushTerm, 60f);
            // Checks the lesson's words against the battle itself: at least one enemy has to be at
            // the wall when the hint appears.
            if (!EngineObject.FindObjectsOfType<SmartEnemyGrounded>().Any(TutorialGuide.AtTheWall))
                Problem("the push-back lesson says the enemies are at the wall while none is");
            yield return Shot("06-tutorial-push");
            yield return Tap(Key.Q);
            yield return Until(() => guide.HintTerm == TutorialGuide.BoostTerm, 60f);
            yield return Click("BoostToggle");
            yield return new WaitForSecondsRealtime(0.8f);
            yield return Shot("07-tutorial-boost");
            var triple = RectOf(nameof(BoostKind.TripleArrow));
            var card = guide.hintPanel?.GetComponent<UIRect>();
            if (triple is null || card is null || guide.pointer is null)
                Problem("the boost lesson has no triple-arrows button, hint or pointer");
            else
            {
                // The tray is taken as the parent of the triple-arrows button, so moving that
                // button under another object changes what is measured.
                var tray = triple.Transform.Parent!.GameObject.GetComponent<UIRect>()!.ScreenRect;
                var pointer = guide.pointer.ScreenRect;
                if (Overlap(card.ScreenRect, tray))
                    Problem($"the hint {card.ScreenRect} covers the boosts' tray {tray}");
                // The pointer must end at the button's left edge, with one pixel to spare, and its
                // centre must lie between top and bottom. For a button at X = 400, a right edge of
                // 401 passes and 402 fails.
                if (!(pointer.Right <= triple.ScreenRect.X + 1f && pointer.Center.Y > triple.ScreenRect.Y && pointer.Center.Y < triple.ScreenRect.Bottom))
                    Problem($"the pointer {pointer} does not show the triple arrows {triple.ScreenRect}");
            }
            // Recorded once the boost lesson has been looked at, even if the layout was faulty;
            // those faults go to Problems.
            TutorialsSeen.Add(Localization.CurrentLanguage);
            guide.GoHome();
            yield return Until(() => HomeReady(Localization.CurrentLanguage), 40f);
            // Play clicks SettingsButton next in English and Play in Russian, so no pop-up may be
            // left over the home screen.
            yield return CloseRewardPopUps();
        }

        /// <summary>Stage 12's battle with boosts running: the boss's bar, blows on the fortress, a pause.</summary>
        private IEnumerator BossBattle()
        {
            // As --stage does: the stage is set on the progress, and Play starts its battle.
            ZRSaveController.Instance!.saveInfo.InfinityLevelPass = 12;
            // One of each is added to the player's stock so that boosts can be running when the
            // boss's bar is photographed.
            GlobalValue.ItemDoubleArrow += 1;
            GlobalValue.ItemFreeze += 1;
            yield return Click("Play");
            yield return Until(() => GameManager.Instance is { State: GameManager.GameState.Playing }, 40f);
            yield return Tap(Key.F);
            var fortress = EngineObject.FindObjectOfType<TheFortrest>();
            var rest = fortress?.startingPos ?? Vector2.Zero;
            // The largest sideways distance from rest, in world units. At 72 pixels a unit, the 6
            // pixel limit below is about 0.083 units.
            float widest = 0f;
            var boss = EngineObject.FindObjectOfType<BossHealthBar>();
            var numbers = EngineObject.FindObjectOfType<DamageNumbers>();
            // Measured by the wall clock, not game time, so the 150 seconds hold however fast the
            // unthrottled frames run.
            var end = DateTime.UtcNow.AddSeconds(150);
            // Ends when the boss appears, the time is up or the battle leaves Playing; BossSeen
            // then tells the first case from the others.
            while (DateTime.UtcNow < end && boss?.Boss is null && GameManager.Instance is { State: GameManager.GameState.Playing })
            {
                if (fortress)
                {
                    widest = MathF.Max(widest, MathF.Abs(fortress!.Transform.Position.X - rest.X));
                    // A new player's fortress would fall before the boss: it is patched up, as the tutorial's is.
                    if (fortress.currentHealth < fortress.maxHealth * 0.5f)
                        fortress.currentHealth = fortress.maxHealth;
                }
                // Y grows downwards, so a text whose top is smaller than the top of Bounds has
                // risen over the bars. Half a pixel is allowed for rounding.
                foreach (var text in numbers?.Live ?? [])
                    if (numbers!.ScreenRectOf(text) is var r && r.Y < numbers.Bounds.Y - 0.5f)
                        Problem($"\"{text.Text}\" floats over the bars at {r}");
                yield return null;
            }
            BossSeen = boss?.Boss is not null;
            yield return Tap(Key.Alpha1);
            yield return Tap(Key.Alpha4);
            yield return new WaitForSeconds(1f);
            yield return Shot("08-boss-and-boosts");
            // Only icons that are switched on are compared, as the row may hold icons of boosts
            // that are not running.
            if (boss?.panel?.GetComponent<UIRect>() is { } bar && RectOf("ActiveIcons") is { } icons)
                foreach (var icon in icons.Transform.Children.Where(c => c.GameObject.ActiveSelf))
                    if (Overlap(bar.ScreenRect, icon.GameObject.GetComponent<UIRect>()!.ScreenRect))
                        Problem($"the boss's bar covers the running boost {icon.GameObject.Name}");
            // 72 pixels a unit: a shake of a few pixels.
            if (widest * 72f > 6f)
                Problem($"the fortress shook {widest * 72f:0} pixels");

            // Waits for a shake to be under way, so the next picture and the pause catch the
            // fortress in the middle of one. Gives up after 30 seconds or when the battle ends.
            yield return Until(() => fortress is null || fortress.ShakeCoDo is not null || GameManager.Instance is not { State: GameManager.GameState.Playing }, 30f);
            yield return Shot("09-fortress-hit");
            yield return Tap(Key.P);
            yield return new WaitForSecondsRealtime(0.6f);
            // Compared exactly, without tolerance: a pause that froze the shake halfway would
            // leave the fortress a little off its place.
            if (fortress && fortress!.Transform.Position.X != rest.X)
                Problem($"the paused fortress stands {(fortress.Transform.Position.X - rest.X) * 72f:0.0} pixels from its place");
            yield return Shot("10-paused");
        }
    }
}
