using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Arrowhold.Tests;
using Xunit.Abstractions;
using static Arrowhold.Game.Tests.Session.PlayerHand;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// Plays stages 1 to 3 in the real window in each of the four languages, the way a player would:
/// a click on an enemy, a refused push-back, the pause with a notice waiting, the cleared waves,
/// and at stage 3 the fall of the fortress. Every step leaves a screenshot, and at each one the
/// screen is checked: the texts on it are in the run's language (key names and numbers aside), no
/// notice shows over a panel, and no control covers the battlefield between the fortress and the
/// spawn point.
/// </summary>
public sealed partial class BattleFinishSessionTests(ITestOutputHelper output) : WholeGameTest
{
    /// <summary>The band enemies walk and fight in, from the fortress's right to the spawn point.</summary>
    private static readonly RectF Battlefield = new(250f, 300f, 930f, 230f);

    [WindowFact]
    public void Stages_one_to_three_play_in_every_language_with_a_clear_field_and_notices_under_the_panels()
    {
        // A thirtieth of a second a frame, as fast as the frames are drawn, not supersampled: four
        // languages of three stages stay quick, and at double speed the game clock steps 1/15 s a
        // frame, as on a slow machine.
        var host = new WindowHost("Arrowhold battle session") { Unthrottled = true, SyntheticInput = true, FixedFrameSeconds = 1f / 30f, Supersampling = 1, MaxFrames = 30 * 3000 };
        var director = WindowSession.Play<Director>(DataDir, seed: 9, host, output, unthrottled: true);
        Assert.True(director.Problems.Count == 0, string.Join(Environment.NewLine, director.Problems));
        WindowSession.AssertScreenshots(director);
    }

    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();

    /// <summary>Key names and the game's name are the same in every language.</summary>
    private static readonly string[] Names = ["Space", "Esc", "F11", "F1", "Arrowhold"];

    private sealed class Director : SessionDirector
    {
        public readonly List<string> Problems = [];
        private string language = "English";

        protected override void Start() => StartCoroutine(Play());

        /// <summary>A screenshot of the next frame drawn; the step waits for it before it changes anything.</summary>
        private IEnumerator Shot(string name)
        {
            string file = $"finish-{language}-{name}.png";
            Shots.Add(file);
            Host!.RequestScreenshot(Path.Combine(Folder, file));
            Log.Add($"{Time.UnscaledTime:0.0}s {file}");
            CheckTexts(name);
            yield return null;
        }

        private void Problem(string what) => Problems.Add($"{language}, {what}");

        /// <summary>Every text the screen shows is in the run's language.</summary>
        private void CheckTexts(string step)
        {
            if (language == "English")
                return;
            foreach (var text in FindObjectsOfType<UIText>())
            {
                if (!text.IsActiveAndEnabled || text.Text.Length == 0 || !Visible(text))
                    continue;
                string rest = text.Text;
                foreach (var name in Names)
                    rest = rest.Replace(name, "");
                if (LatinWord().IsMatch(rest))
                    Problem($"{step}: \"{text.Text}\" ({text.Name}) is not in {language}");
            }
        }

        private static bool Visible(UIGraphic g)
        {
            for (var t = g.Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f })
                    return false;
            return g.Color.A > 0;
        }

        /// <summary>No control of the fight covers the battlefield.</summary>
        private void CheckClearField(string step)
        {
            foreach (var g in FindObjectsOfType<UIGraphic>())
            {
                if (!g.IsActiveAndEnabled || !Visible(g) || Within(g, "ControlsHelp") || Within(g, "Tray") || Within(g, "Toast"))
                    continue;
                var r = g.Rect.ScreenRect;
                if (r.Width >= 1200f && r.Height >= 700f)
                    continue; // a full-screen panel is not a control on the field
                if (r.X < Battlefield.Right && Battlefield.X < r.Right && r.Y < Battlefield.Bottom && Battlefield.Y < r.Bottom)
                    Problem($"{step}: {g.Name} at {r} covers the battlefield");
            }
        }

        private static bool Within(Behaviour b, string name)
        {
            for (var t = b.Transform; t is not null; t = t.Parent)
                if (t.GameObject.Name == name)
                    return true;
            return false;
        }

        private static int Stage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 0;

        private static bool Fighting => GameManager.Instance is { State: GameManager.GameState.Playing } && MenuManager.Instance is { Phase: BattleScreenPhase.Fighting };

        private IEnumerator Play()
        {
            yield return Until(() => SceneManager.ActiveScene.Name == MyMenuScene.Name && ZRSaveController.Instance is not null, 60f);
            yield return CloseRewardPopUps();
            foreach (var lang in new[] { "English", "Korean", "Japanese", "Russian" })
            {
                language = lang;
                Localization.SetLanguage(lang);
                var progress = ZRSaveController.Instance!;
                progress.saveInfo.InfinityLevelPass = 1;
                GlobalValue.isInfinity = true;
                GlobalValue.ItemPoison = 1;
                ZRDataManager.Instance!.ChangeGameBackScene(1);
                for (int stage = 1; stage <= 3; stage++)
                {
                    yield return Until(() => Stage == stage && Fighting, 180f);
                    if (!Fighting)
                    {
                        Problem($"stage {stage} did not start");
                        break;
                    }
                    yield return new WaitForSeconds(stage == 1 ? 3f : 1.5f);
                    yield return Shot($"stage{stage}-battle");
                    CheckClearField($"stage {stage}");
                    if (stage == 1)
                        yield return StageOneSteps();
                    if (stage == 3)
                    {
                        yield return Defeat();
                        break;
                    }
                    // The archers fight the first wave at double speed; later waves fall to the
                    // damage intake as they come, to keep the session short.
                    if (Time.TimeScale < 2f)
                        yield return Tap(Key.F);
                    yield return Until(() =>
                    {
                        if (stage > 1)
                            StrikeDown();
                        return ViewManager.IsShown(ClearWaveView.ViewName) || GameManager.Instance is { State: GameManager.GameState.GameOver };
                    }, 240f);
                    if (!ViewManager.IsShown(ClearWaveView.ViewName))
                    {
                        yield return Shot($"stage{stage}-not-cleared");
                        Problem($"stage {stage} was not cleared: {GameManager.Instance?.State}, {LevelEnemyManager.Instance?.currentSpawn} brought in, {FindObjectsOfType<SmartEnemyGrounded>().Count(e => !e.isDead && e.GameObject.ActiveInHierarchy)} standing");
                        break;
                    }
                    // Caught as the ribbon fades away.
                    yield return new WaitForSeconds(2.12f);
                    yield return Shot($"stage{stage}-cleared");
                }
            }
            Finished = true;
            Application.Quit();
        }

        private IEnumerator StageOneSteps()
        {
            // A click on the nearest enemy: the marker lands on it.
            yield return Until(() => LiveEnemy() is not null, 20f);
            if (LiveEnemy() is { } enemy && Camera.Main is { } camera)
            {
                // The middle of the body the player sees: its body hit-box, else its own box.
                var body = enemy.GetComponentsInChildren<Collider2D>().FirstOrDefault(c => c.Name.StartsWith("BODY", StringComparison.Ordinal))
                    ?? enemy.GetComponent<Collider2D>();
                var part = body is not null ? body.Bounds.Center : new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y + 0.6f);
                // Pointed and pressed in one frame: a charging boar covers its own width in a few.
                Input.Next.MousePosition = camera.WorldToScreen(part);
                Input.Next.Buttons[0] = true;
                yield return null;
                yield return null;
                if (GameManager.Instance?.gobSpawndTargetBase is not { IsGone: false })
                {
                    var under = UISystem.Shared.ElementUnderPointer;
                    Problem($"a click on an enemy left no marker (under the pointer: {(under is null ? "no control" : under.Name)}, "
                        + $"picked: {GameManager.PickTarget(camera.ScreenToWorld(Input.MousePosition))?.Name ?? "nothing"})");
                }
                Input.Next.Buttons[0] = false;
                yield return new WaitForSeconds(0.15f);
                yield return Shot("target");
            }

            // Poison, then freeze while the poison runs: refused, and the notice says why.
            yield return Tap(Key.Alpha3);
            yield return Tap(Key.Alpha4);
            yield return new WaitForSeconds(0.3f);
            yield return Shot("refused-boost");
            if (Toasts.CurrentText is not { Length: > 0 })
                Problem("freeze while poison runs said nothing");

            // The push-back without charges: a notice; then the pause over it.
            Toasts.Clear();
            yield return Tap(Key.Q);
            yield return new WaitForSecondsRealtime(0.3f);
            yield return Shot("notice");
            yield return Tap(Key.P);
            yield return new WaitForSecondsRealtime(0.5f);
            yield return Shot("notice-over-pause");
            if (!Toasts.IsHeld)
                Problem("a notice showed over the pause panel");
            yield return Tap(Key.P);
            yield return new WaitForSecondsRealtime(0.3f);
        }

        private IEnumerator Defeat()
        {
            var fortress = FindObjectOfType<TheFortrest>();
            if (fortress is null)
            {
                Problem("no fortress at stage 3");
                yield break;
            }
            fortress.TakeDamage(fortress.currentHealth * 0.4f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);
            yield return new WaitForSeconds(1f);
            yield return Shot("fortress-cracked");
            fortress.TakeDamage(fortress.currentHealth * 0.8f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);
            yield return new WaitForSeconds(1.2f);
            yield return Shot("fortress-burning");
            fortress.TakeDamage(fortress.currentHealth + 1f, Vector2.Zero, Vector2.Zero, null, BODYPART.NONE, null);
            yield return new WaitForSeconds(MenuManager.ResultDelay + 0.6f);
            yield return Shot("defeat");
            if (MenuManager.Instance is not { Phase: BattleScreenPhase.Defeat })
                Problem("the fortress fell but no defeat panel came");
        }

        private static void StrikeDown()
        {
            foreach (var e in FindObjectsOfType<SmartEnemyGrounded>())
                if (e is { isDead: false } && e.GameObject.ActiveInHierarchy && e.currentHealth > 0 && e.Transform.Position.X < 6f)
                    e.TakeDamage(1e7f, Vector2.Zero, new Vector2(e.Transform.Position.X, e.Transform.Position.Y + 0.5f), null, BODYPART.BODY, null);
        }

        /// <summary>The healthiest enemy within the archers' reach, so it lives on under the marker for a while.</summary>
        private static SmartEnemyGrounded? LiveEnemy()
        {
            SmartEnemyGrounded? chosen = null;
            foreach (var e in FindObjectsOfType<SmartEnemyGrounded>())
                if (e is { isDead: false } && e.GameObject.ActiveInHierarchy && e.Transform.Position.X < 2.5f
                    && (chosen is null || e.currentHealth > chosen.currentHealth))
                    chosen = e;
            return chosen;
        }
    }
}
