/*
 * Plays the tutorial as a player would, through simulated keys, clicks and frames, and checks each
 * step's hint, its effect on the game and what is left afterwards. OpenTutorial boots the game,
 * passes through the menu, loads the tutorial scene and fills the guide field that the helpers and
 * tests rely on. RunUntil then steps frames until the guide reaches a given step, while Tap, Click
 * and Hold write to Input.Next for the coming frames. One test goes through all the steps to the
 * home button; the other skips out while a charge is on loan.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.BattleUI;

/// <summary>The tutorial from the home screen to the home screen again, played with the real keys and mouse, headless.</summary>
public sealed class TutorialTests(ITestOutputHelper output) : WholeGameTest
{
    /// <summary>
    /// Set by OpenTutorial, which has to come first in a test; Control reads it too.
    /// </summary>
    private TutorialGuide guide = null!;

    private void OpenTutorial()
    {
        // Engine state is static, so each test starts by clearing it, registered content included,
        // before booting again.
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 5);
        SceneManager.LoadScene(GameApp.FirstScene);
        // The tutorial is loaded only once the menu is active and the save controller exists,
        // since the tests read charges and boosts from saved progress.
        RunUntil(() => SceneManager.ActiveScene.Name == MyMenuScene.Name && ZRSaveController.Instance is not null, 60f);
        SceneManager.LoadScene(TutorialScene.Name);
        // The step alone is not enough: the hint must be up as well, or the first checks could run
        // before the guide has paused the battle.
        RunUntil(() => EngineObject.FindObjectOfType<TutorialGuide>() is { Current: TutorialGuide.Step.Focus, HintTerm: not null }, 30f);
        guide = EngineObject.FindObjectOfType<TutorialGuide>()!;
        Assert.Equal(TutorialGuide.Step.Focus, guide.Current);
    }

    /// <summary>Frames until the condition holds; at the deadline the test fails, naming what it waited for.</summary>
    private static void RunUntil(Func<bool> condition, float realSeconds, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string waitedFor = "")
    {
        // The deadline is wall-clock time, not game time, so it also ends a wait during which the
        // game stands still.
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"waited {realSeconds:0} s of real time for {waitedFor}");
            Arrowhold.Engine.Engine.Run(1);
            // While there is no battle, each pass gives up a millisecond of real time; during a
            // battle the frames run as fast as they can.
            if (GameManager.Instance is null)
                Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The key is down for exactly one frame, and a second frame lets the game see it released, so
    /// two taps in a row count as two presses.
    /// </summary>
    private static void Tap(Key key)
    {
        Input.Next.Keys.Add(key);
        Arrowhold.Engine.Engine.Run(1);
        Input.Next.Keys.Remove(key);
        Arrowhold.Engine.Engine.Run(1);
    }

    /// <summary>
    /// The pointer gets a frame at its new place before the button goes down, so that whatever lies
    /// under it is known when the press arrives.
    /// </summary>
    private static void Click(Vector2 at)
    {
        Input.Next.MousePosition = at;
        Arrowhold.Engine.Engine.Run(1);
        Input.Next.Buttons[0] = true;
        Arrowhold.Engine.Engine.Run(2);
        Input.Next.Buttons[0] = false;
        Arrowhold.Engine.Engine.Run(1);
    }

    /// <summary>
    /// Holds for simulated seconds, then runs one more frame, in which the release is noticed; a
    /// charged shot flies on that release.
    /// </summary>
    private static void Hold(Key key, float seconds)
    {
        Input.Next.Keys.Add(key);
        Arrowhold.Engine.Engine.RunFor(seconds);
        Input.Next.Keys.Remove(key);
        Arrowhold.Engine.Engine.Run(1);
    }

    /// <summary>
    /// Searches the whole tree under the battle's Shoot panel by name; a missing control throws
    /// instead of returning null.
    /// </summary>
    private UIRect Control(string name) => guide.menu!.Shoot!.Transform.FindDeep(name)!.GameObject.GetComponent<UIRect>()!;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting there are apart.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static float PushCharges => ZRSaveController.Instance!.earnArcherUpgradePoint.GetValue(EZRRewardSetupType.SkillPusher);

    [Fact]
    public void The_tutorial_teaches_focus_charged_shot_push_back_and_a_boost_then_goes_home_leaving_nothing_behind()
    {
        OpenTutorial();
        // Both stocks are noted before the guide lends anything, so each loan shows up as exactly
        // one more.
        float charges = PushCharges;
        int triples = GlobalValue.ItemTripleArrow;

        // Focus: the battle holds still, the pointer shows the enemy, a click on it makes it the target.
        Arrowhold.Engine.Engine.Run(1);
        Assert.Equal(0f, Time.TimeScale);
        var pointer = guide.pointer!;
        Assert.True(pointer.GameObject.ActiveSelf);
        // The leftmost living enemy is taken, and its body's place in the world is turned into a
        // screen point for the mouse.
        var enemy = EngineObject.FindObjectsOfType<SmartEnemyGrounded>().Where(e => !e.isDead).OrderBy(e => e.Transform.Position.X).First();
        Click(Camera.Main!.WorldToScreen(enemy.partBody!.Transform.Position));
        Assert.Same(enemy, ZREnemySpawnManager.Instance!.selectedTargetEnemy);
        Assert.True(Time.TimeScale > 0f);
        RunUntil(() => guide.Current == TutorialGuide.Step.Charge && guide.HintTerm == TutorialGuide.ChargeTerm, 60f);
        output.WriteLine($"focus done at {Time.ScaledTime:0.0}s");

        // The charged shot: Space held, then let go.
        Assert.Equal(0f, Time.TimeScale);
        // The battle is still paused at this point, yet the key has to register and charge the
        // shot.
        Hold(Key.Space, 2f);
        Assert.Equal(TutorialGuide.ChargeDoneTerm, guide.HintTerm);
        Assert.True(ZRSaveController.Instance!.fArrowPower > 1f);
        RunUntil(() => guide.Current == TutorialGuide.Step.Push && guide.HintTerm == TutorialGuide.PushTerm, 60f);
        output.WriteLine($"charge done at {Time.ScaledTime:0.0}s");

        // The push-back with the charge the tutorial lends, asked for once an enemy strikes the wall.
        Assert.Contains(EngineObject.FindObjectsOfType<SmartEnemyGrounded>(), TutorialGuide.AtTheWall);
        // The loan and its use cancel out: one more than at the start before Q, and the starting
        // number after it.
        Assert.Equal(charges + 1, PushCharges);
        Tap(Key.Q);
        Assert.Equal(charges, PushCharges);
        Assert.Equal(TutorialGuide.PushDoneTerm, guide.HintTerm);
        RunUntil(() => guide.Current == TutorialGuide.Step.Boost && guide.HintTerm == TutorialGuide.BoostTerm, 60f);
        output.WriteLine($"push done at {Time.ScaledTime:0.0}s");

        // A boost: the tray opened, the pointer comes at the triple arrows from the left, and the hint
        // covers neither the tray nor the pointer.
        Assert.Equal(triples + 1, GlobalValue.ItemTripleArrow);
        Control("BoostToggle").GetComponent<UIButton>()!.Click();
        // Gives the tray, the pointer and the hint time to settle before their rectangles are
        // read.
        Arrowhold.Engine.Engine.Run(40);
        var triple = Control("TripleArrow").ScreenRect;
        var tray = Control("TripleArrow").Transform.Parent!.GameObject.GetComponent<UIRect>()!.ScreenRect;
        var shown = guide.pointer!.ScreenRect;
        var card = guide.hintPanel!.GetComponent<UIRect>()!.ScreenRect;
        // The pointer's right edge must lie left of the button but no further off than its bob
        // plus 8, so the check holds wherever it is in its swing.
        Assert.InRange(shown.Right, triple.X - guide.bob - 8f, triple.X);
        Assert.InRange(shown.Center.Y, triple.Y, triple.Bottom);
        Assert.False(Overlap(shown, Control("DoubleArrow").ScreenRect), $"the pointer {shown} is on the double arrows");
        Assert.False(Overlap(card, tray), $"the hint {card} covers the tray {tray}");
        Assert.False(Overlap(card, shown), $"the hint {card} covers the pointer {shown}");
        Tap(Key.Alpha2);
        Assert.Equal(ARCHER_FIRE_ARROWS.TRIPLE, ArcherManager.Instance!.numberArrow);
        Assert.Equal(TutorialGuide.BoostFireTerm, guide.HintTerm);
        Hold(Key.Space, 1f);
        RunUntil(() => guide.Current == TutorialGuide.Step.Done, 60f);
        Assert.Equal(TutorialGuide.DoneTerm, guide.HintTerm);
        // The lent triple arrow has been used up, so the player's own stock is what it was.
        Assert.Equal(triples, GlobalValue.ItemTripleArrow);

        // Home.
        var home = guide.homeButton!;
        Assert.True(home.GameObject.ActiveInHierarchy);
        home.Click();
        RunUntil(() => SceneManager.ActiveScene.Name == MyMenuScene.Name, 30f);
        Assert.Equal(MyMenuScene.Name, SceneManager.ActiveScene.Name);
        // The tutorial stops time while it explains; leaving must not take a stopped clock back to
        // the menu.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(charges, PushCharges);
    }

    [Fact]
    public void Skipping_goes_home_and_takes_back_what_the_tutorial_lent()
    {
        OpenTutorial();
        float charges = PushCharges;
        int triples = GlobalValue.ItemTripleArrow;
        // Straight to the push-back step, where a charge is on loan.
        var enemy = EngineObject.FindObjectsOfType<SmartEnemyGrounded>().Where(e => !e.isDead).OrderBy(e => e.Transform.Position.X).First();
        // Picks the target by a direct call instead of a click, as the click itself is covered by
        // the full run.
        GameManager.Instance!.ChooseTarget(enemy, new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y + 0.5f));
        RunUntil(() => guide.Current == TutorialGuide.Step.Charge && guide.HintTerm == TutorialGuide.ChargeTerm, 60f);
        Hold(Key.Space, 1f);
        RunUntil(() => guide.HintTerm == TutorialGuide.PushTerm, 60f);
        Assert.Equal(charges + 1, PushCharges);

        // The lent charge is still unspent here, so the count can only come back to its old value
        // if leaving takes the loan back.
        guide.skipButton!.Click();
        RunUntil(() => SceneManager.ActiveScene.Name == MyMenuScene.Name, 30f);

        Assert.Equal(MyMenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(charges, PushCharges);
        // The boost step was never reached, so this stock must not have moved in either direction.
        Assert.Equal(triples, GlobalValue.ItemTripleArrow);
        Assert.Equal(1f, Time.TimeScale);
    }
}
