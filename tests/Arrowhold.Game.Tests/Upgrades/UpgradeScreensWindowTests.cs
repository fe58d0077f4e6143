/*
 * Drives the game in a real window and checks the pictures it leaves behind. The test boots the
 * game, puts a Director on an object that outlives scene loads, hands it the host and the output
 * folder, and stays in host.Run until the run ends. Meanwhile the Director's Play coroutine goes
 * through the languages: it reloads the home scene, fills the save, opens panels and asks the host
 * for a screenshot through Shot. Log, Shots and Finished carry the outcome back, and the test
 * reads them only after Run returns.
 */
using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Arrowhold.Tests;
using SkiaSharp;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Upgrades;

/// <summary>
/// Shows the archer panel and the shop in the real window in every language, and leaves pictures
/// of them in the test output folder: the fortress tab, an archer's tab, a locked slot, the sell
/// popup and the shop's three panels.
/// </summary>
public sealed class UpgradeScreensWindowTests(ITestOutputHelper output) : WholeGameTest
{
    private static readonly string[] Languages = ["English", "Korean", "Japanese", "Russian"];

    [WindowFact]
    public void The_archer_panel_and_the_shop_look_finished_in_every_language()
    {
        Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 3);
        Application.TargetFrameRate = 0;
        // The frame cap is 60 * 240 = 14,400 frames, which is 240 seconds of game time at 1/60 s a
        // frame. It bounds the run should the Director not reach Application.Quit, and Finished is
        // then still false.
        var host = new WindowHost("Arrowhold upgrade screens") { Unthrottled = true, SyntheticInput = true, FixedFrameSeconds = 1f / 60f, MaxFrames = 60 * 240 };
        var director = new GameObject("Director").AddComponent<Director>();
        // Play loads scenes while it runs. Without this the first load would destroy the
        // Director's object and its coroutine with it.
        EngineObject.DontDestroyOnLoad(director.GameObject);
        director.Host = host;
        director.Folder = WindowFactAttribute.OutputFolder();
        director.Prefix = "upgrades";
        host.Run();

        foreach (var line in director.Log)
            output.WriteLine(line);
        // Finished alone says that the last language was completed. The joined log shows how far
        // the run came, as it lists each picture asked for and any language whose home screen did
        // not come.
        Assert.True(director.Finished, "the screens were not all shown: " + string.Join(" / ", director.Log));
        foreach (var name in director.Shots)
        {
            string path = Path.Combine(director.Folder, name);
            using var shot = SKBitmap.Decode(path);
            Assert.NotNull(shot);
            var colours = new HashSet<SKColor>();
            // Every ninth pixel is read in both directions, so a 1280 by 720 picture would give
            // 143 * 80 = 11,440 samples. A blank or single-coloured screen yields only a handful
            // of distinct colours and fails the check for more than 300.
            for (int y = 0; y < shot.Height; y += 9)
                for (int x = 0; x < shot.Width; x += 9)
                    colours.Add(shot.GetPixel(x, y));
            Assert.True(colours.Count > 300, $"{name} looks empty: {colours.Count} colours");
        }
    }

    /// <summary>Waits for the home screen, then builds the panels in each language and photographs them.</summary>
    private sealed class Director : Behaviour
    {
        public WindowHost? Host;
        public string Folder = "";
        public string Prefix = "";
        public readonly List<string> Log = [];
        public readonly List<string> Shots = [];
        public bool Finished;

        protected override void Start() => StartCoroutine(Play());

        /// <summary>
        /// Waits half a second for the screen to settle, then notes the file name and requests the
        /// picture. The two frames afterwards keep the screen unchanged while the request is
        /// served, so the caller's next step does not slip into this picture.
        /// </summary>
        private IEnumerator Shot(string name)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            string file = $"{Prefix}-{name}.png";
            Shots.Add(file);
            Host!.RequestScreenshot(Path.Combine(Folder, file));
            Log.Add(file);
            yield return null;
            yield return null;
        }

        /// <summary>
        /// Both halves are needed: the scene's name tells where the game is, and isLoadComplete
        /// tells that the screen has finished building. A missing Instance counts as not at home.
        /// </summary>
        private static bool AtHome => SceneManager.ActiveScene.Name == MyMenuScene.Name && MainMenuHomeScene.Instance is { isLoadComplete: true };

        /// <summary>
        /// The home screen's buttons share the name Button, so the holder's name tells them apart.
        /// First throws when no such button exists, which stops the coroutine before Finished is
        /// set.
        /// </summary>
        private static UIButton HomeButton(string holder) =>
            EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "Button" && b.Transform.Parent?.GameObject.Name == holder);

        private IEnumerator Play()
        {
            SceneManager.LoadScene(GameApp.FirstScene);
            // Despite its name this is a deadline, 60 seconds ahead. Running past it raises
            // nothing here; the check inside the language loop reports a home screen that is
            // missing.
            float started = Time.UnscaledTime + 60f;
            while (!AtHome && Time.UnscaledTime < started)
                yield return null;
            foreach (var language in Languages)
            {
                // The home screen built again in the language chosen.
                Localization.SetLanguage(language);
                SceneManager.LoadScene(MyMenuScene.Name);
                // The scene loaded has the same name as the one it replaces, so AtHome could still
                // be true of the old screen. Two frames pass before it is asked.
                yield return null;
                yield return null;
                float end = Time.UnscaledTime + 60f;
                while (!AtHome && Time.UnscaledTime < end)
                    yield return null;
                // Leaving here keeps Finished false, so the test fails and shows the line logged
                // below.
                if (!AtHome || ZRSaveController.Instance is not { } save)
                {
                    Log.Add($"{language}: the home screen did not come");
                    Application.Quit();
                    yield break;
                }
                yield return new WaitForSecondsRealtime(0.5f);
                // The code starts each picture's name, which keeps one language's files from
                // overwriting another's.
                string code = Localization.CurrentLanguageCode;
                Prepare(save);
                // The daily calendar opens itself when a reward is ready.
                if (ViewManager.IsShown(Game.Rewards.ZRDailyRewardsInterface.ViewName))
                    EngineObject.FindObjectOfType<Game.Rewards.ZRDailyRewardsInterface>()?.buttonCloseWindow?.Click();
                yield return new WaitForSecondsRealtime(0.4f);
                Toasts.Clear();

                HomeButton("Archers").Click();
                var panel = EngineObject.FindObjectOfType<ZRPanelArchersController>()!;
                yield return Shot($"{code}-1-fortress");
                panel.listLoadedTap[1].uiTap!.IsOn = true;
                // The keyboard's choice on the second card.
                Input.Next.Keys.Add(Key.Down);
                yield return null;
                yield return null;
                Input.Next.Keys.Remove(Key.Down);
                yield return Shot($"{code}-2-archer");
                // Prepare unlocks only one archer beyond the first, so the tab at index 4 is still
                // locked.
                panel.listLoadedTap[4].uiTap!.IsOn = true;
                yield return Shot($"{code}-3-locked");
                panel.listLoadedTap[1].uiTap!.IsOn = true;
                // Prepare puts the first archer's damage at level 11. A top level of 11 therefore
                // puts that stat at its limit, and UpButton brings up the sell popup.
                ZRDataManager.Instance!._DicTblEZRRewardSetupTypeRow[EZRRewardSetupType.Damage]._maxLV = 11f;
                yield return null;
                panel.listLoadedTap[1].tapStats[0].UpButton();
                yield return Shot($"{code}-4-sell");
                // The row belongs to a shared instance, so the 11 is taken out again before the
                // next language is shown.
                ZRDataManager.Instance._DicTblEZRRewardSetupTypeRow[EZRRewardSetupType.Damage]._maxLV = 0f;
                ZRPOPUPOKCancel.Hide();
                MainMenuHomeScene.Instance!.CloseOpenPanel();
                yield return new WaitForSecondsRealtime(0.4f);
                yield return Shot($"{code}-0-home");

                Toasts.Clear();
                HomeButton("Shop").Click();
                var shop = EngineObject.FindObjectOfType<ShopManager>()!;
                yield return Shot($"{code}-5-shop-upgrades");
                shop.SwichPanel(1);
                yield return Shot($"{code}-6-shop-boosts");
                shop.SwichPanel(2);
                yield return Shot($"{code}-7-shop-coins");
                MainMenuHomeScene.Instance!.CloseOpenPanel();
                yield return null;
            }
            Finished = true;
            Application.Quit();
        }

        /// <summary>A player some way in: coins, banked points, two archers and a few levels bought.</summary>
        private static void Prepare(ZRSaveController save)
        {
            // Fixed values are assigned rather than added, so each pass through the languages
            // starts from the same figures and the pictures can be compared.
            GlobalValue.SavedCoins = 12_480;
            GlobalValue.UpgradeArcher = 1;
            save.earnArcherUpgradePoint.fDamage = 3;
            save.earnArcherUpgradePoint.fSpeed = 1;
            save.archersUpgradedStat[0].fDamage = 11;
            save.archersUpgradedStat[0].fSpeed = 4;
            save.archersUpgradedStat[0].fAccurate = 6;
            save.archersUpgradedStat[0].iCastleHP = 23;
            save.archersUpgradedStat[0].fCastleExHP1 = 40;
            save.archersUpgradedStat[0].fCastleExHP2 = 12;
            // The order matters: the archer stats are worked out from the levels written above,
            // then the fortress is refreshed, and only then is the save written.
            save.CalcArcherStat();
            save.RefreshFortress();
            save.Save();
            GlobalValue.UpgradeLongShoot = 2;
            GlobalValue.ItemPoison = 2;
        }
    }
}
