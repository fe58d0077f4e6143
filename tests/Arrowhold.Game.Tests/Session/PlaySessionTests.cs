using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Arrowhold.Tests;
using Xunit.Abstractions;
using static Arrowhold.Game.Tests.Session.PlayerHand;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// Plays the game in its real window with scripted mouse and keys, the way a player would: from the
/// splash to the home screen, into the first battle, through its clear to stage 2, firing a charged
/// shot, using a boost, pausing and doubling the speed, each checked for what the player would see,
/// with a screenshot of every step.
/// </summary>
public sealed class PlaySessionTests(ITestOutputHelper output) : WholeGameTest
{
    [WindowFact]
    public void A_player_clears_stage_one_and_uses_the_battle_controls()
    {
        var host = new WindowHost("Arrowhold session") { Unthrottled = true, SyntheticInput = true, FixedFrameSeconds = 1f / 60f, MaxFrames = 60 * 400 };
        var director = WindowSession.Play<Director>(DataDir, seed: 3, host, output, unthrottled: true);
        Assert.True(director.ReachedStage >= 2, $"the first wave was not cleared (stage {director.ReachedStage})");
        // What each battle control did, as the player saw it.
        Assert.True(director.HeldArchersBack, "holding Space did not hold the archers' own aiming");
        Assert.True(director.ChargedShotFired, "letting go of Space fired no shot from the first ready archer");
        Assert.True(director.ChargedPower > 1f, $"the charged shot's power is {director.ChargedPower}");
        Assert.Equal((ARCHER_FIRE_ARROWS.DOUBLE, 1), director.BoostTaken);
        Assert.Equal((0f, BattleScreenPhase.Paused), director.Paused);
        Assert.Equal((1f, BattleScreenPhase.Fighting), director.Resumed);
        Assert.Equal(2f, director.DoubleSpeed);
        WindowSession.AssertScreenshots(director);
    }

    /// <summary>The scripted player.</summary>
    private sealed class Director : SessionDirector
    {
        public int ReachedStage;
        public bool HeldArchersBack;
        public bool ChargedShotFired;
        public float ChargedPower;
        public (ARCHER_FIRE_ARROWS Arrows, int ItemsUsed) BoostTaken;
        public (float TimeScale, BattleScreenPhase Phase) Paused, Resumed;
        public float DoubleSpeed;

        protected override void Start() => StartCoroutine(Play());

        private void Shot(string name)
        {
            Shots.Add(name);
            Host!.RequestScreenshot(Path.Combine(Folder, name));
            Log.Add($"{Time.UnscaledTime:0.0}s {name}");
        }




        private static int Stage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 0;

        private IEnumerator Play()
        {
            yield return Until(() => GameObject.Find("Play") is not null, 30f);
            yield return new WaitForSecondsRealtime(0.5f);
            yield return CloseRewardPopUps();
            Shot("01-home.png");
            var play = GameObject.Find("Play")?.GetComponent<UIRect>();
            if (play is null)
            {
                Log.Add("no play button on the home screen");
                Application.Quit();
                yield break;
            }
            yield return ClickAt(play.ScreenRect.Center);

            yield return Until(() => GameManager.Instance is { State: GameManager.GameState.Playing }, 30f);
            Log.Add($"battle of stage {Stage} started: {GameManager.Instance?.State}");
            yield return new WaitForSeconds(4f);
            Shot("02-battle.png");
            yield return new WaitForSeconds(6f);
            Shot("03-battle-hits.png");

            // The charged shot: hold Space, then let go. The first archer ready when the key
            // goes up takes the shot, at once.
            yield return Until(() => ArcherManager.Instance?.FirstReadyArcher() is not null, 10f);
            Input.Next.Keys.Add(Key.Space);
            yield return new WaitForSecondsRealtime(1.2f);
            HeldArchersBack = ZRGameManager.Instance is { isTouching: true };
            Shot("04-charging.png");
            float released = Time.ScaledTime;
            Input.Next.Keys.Remove(Key.Space);
            // The release is taken in this frame's update; the archer it went to stops aiming on its own
            // while it aims the shot, and looses it two frames later.
            yield return null;
            var shooter = ArcherManager.Instance?.archers.FirstOrDefault(a => a && a.isAvailable && a.zrArcherController is { isShootAble: false });
            yield return null;
            yield return null;
            yield return null;
            ChargedShotFired = shooter is not null && !shooter.isAvailable && shooter.lastShoot >= released;
            ChargedPower = ZRSaveController.Instance?.fArrowPower ?? 0f;
            Log.Add($"charged shot: power {ChargedPower}, fired {ChargedShotFired}");
            yield return new WaitForSeconds(0.3f);
            Shot("05-charged-shot.png");

            int doubleArrows = GlobalValue.ItemDoubleArrow;
            yield return Tap(Key.Alpha1);
            BoostTaken = (ArcherManager.Instance?.numberArrow ?? ARCHER_FIRE_ARROWS.ONE, doubleArrows - GlobalValue.ItemDoubleArrow);
            yield return new WaitForSeconds(0.5f);
            Shot("06-boost.png");

            yield return Tap(Key.P);
            yield return new WaitForSecondsRealtime(0.6f);
            Paused = (Time.TimeScale, MenuManager.Instance?.Phase ?? BattleScreenPhase.Created);
            Shot("07-paused.png");
            yield return Tap(Key.P);
            yield return new WaitForSecondsRealtime(0.3f);
            Resumed = (Time.TimeScale, MenuManager.Instance?.Phase ?? BattleScreenPhase.Created);

            yield return Tap(Key.F);
            yield return new WaitForSeconds(1f);
            DoubleSpeed = Time.TimeScale;
            Shot("08-double-speed.png");

            yield return Until(() => Stage >= 2, 240f);
            ReachedStage = Stage;
            yield return Until(() => GameManager.Instance is { State: GameManager.GameState.Playing }, 30f);
            yield return new WaitForSeconds(2f);
            Shot("09-stage-two.png");
            Log.Add($"stage now {Stage}");
            // The picture is taken when this frame is drawn: the gallery loads in the next one.
            yield return null;

            // Every enemy kind on parade: walking in, attacking the wall, falling.
            SceneManager.LoadScene(Arrowhold.Game.Content.Enemies.EnemyGalleryScene.Name);
            yield return new WaitForSeconds(2.5f);
            Shot("10-enemies-walking.png");
            yield return new WaitForSeconds(4f);
            Shot("11-enemies-attacking.png");
            yield return new WaitForSeconds(8f);
            Shot("12-enemies-later.png");
            Finished = true;
            yield return null;
            yield return null;
            Application.Quit();
        }
    }
}
