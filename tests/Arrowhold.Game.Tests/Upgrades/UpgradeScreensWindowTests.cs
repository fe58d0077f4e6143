using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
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
        var host = new WindowHost("Arrowhold upgrade screens") { SyntheticInput = true, FixedFrameSeconds = 1f / 60f, MaxFrames = 60 * 120 };
        var director = new GameObject("Director").AddComponent<Director>();
        EngineObject.DontDestroyOnLoad(director.GameObject);
        director.Host = host;
        director.Folder = WindowFactAttribute.OutputFolder();
        director.Prefix = "upgrades";
        SceneManager.LoadScene(GameApp.FirstScene);

        host.Run();

        foreach (var line in director.Log)
            output.WriteLine(line);
        Assert.True(director.Finished, "the screens were not all shown: " + string.Join(" / ", director.Log));
        foreach (var name in director.Shots)
        {
            string path = Path.Combine(director.Folder, name);
            using var shot = SKBitmap.Decode(path);
            Assert.NotNull(shot);
            var colours = new HashSet<SKColor>();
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

        private IEnumerator Play()
        {
            float end = Time.UnscaledTime + 60f;
            while (SceneManager.ActiveScene.Name != MyMenuScene.Name && Time.UnscaledTime < end)
                yield return null;
            yield return new WaitForSecondsRealtime(1f);
            var save = ZRSaveController.Instance;
            if (save is null)
            {
                Log.Add("no progress");
                Application.Quit();
                yield break;
            }
            // A player some way in: coins, banked points, two archers and a few levels bought.
            GlobalValue.SavedCoins = 12_480;
            GlobalValue.UpgradeArcher = 1;
            save.earnArcherUpgradePoint.fDamage = 3;
            save.earnArcherUpgradePoint.fSpeed = 1;
            save.archersUpgradedStat[0].fDamage = 11;
            save.archersUpgradedStat[0].fSpeed = 4;
            save.archersUpgradedStat[0].fAccurate = 6;
            save.archersUpgradedStat[0].iCastleHP = 23;
            save.archersUpgradedStat[0].fCastleExHP1 = 8;
            save.CalcArcherStat();
            GlobalValue.UpgradeLongShoot = 2;
            GlobalValue.ItemPoison = 2;
            if (SoundManager.Instance is null)
                GameScene.BuildSoundManager();

            foreach (var language in Languages)
            {
                Localization.SetLanguage(language);
                string code = Localization.CurrentLanguageCode;
                var built = new List<GameObject>();
                StandalonePanel archers, shop;
                ZRPanelArchersController panel;
                ShopManager shopManager;
                using (Engine.Engine.Build())
                {
                    built.Add(ShellPanels.Build());
                    archers = StandalonePanel.Create("ArcherBoard", "home_archers");
                    panel = ArcherPanelScreen.Build(archers.Field, archers.Close);
                    shop = StandalonePanel.Create("ShopBoard", "home_shop");
                    shopManager = ShopScreen.Build(shop.Field);
                }
                built.Add(archers.Root.Transform.Parent!.GameObject);
                built.Add(shop.Root.Transform.Parent!.GameObject);

                archers.Open();
                yield return Shot($"{code}-1-fortress");
                panel.listLoadedTap[1].uiTap!.IsOn = true;
                // The keyboard's choice on the second card.
                Input.Next.Keys.Add(Key.Down);
                yield return null;
                yield return null;
                Input.Next.Keys.Remove(Key.Down);
                yield return Shot($"{code}-2-archer");
                panel.listLoadedTap[4].uiTap!.IsOn = true;
                yield return Shot($"{code}-3-locked");
                panel.listLoadedTap[1].uiTap!.IsOn = true;
                ZRDataManager.Instance!._DicTblEZRRewardSetupTypeRow[EZRRewardSetupType.Damage]._maxLV = 11f;
                yield return null;
                panel.listLoadedTap[1].tapStats[0].UpButton();
                yield return Shot($"{code}-4-sell");
                ZRDataManager.Instance._DicTblEZRRewardSetupTypeRow[EZRRewardSetupType.Damage]._maxLV = 0f;
                ZRPOPUPOKCancel.Hide();
                archers.Close();
                yield return new WaitForSecondsRealtime(0.4f);

                Toasts.Clear();
                shop.Open();
                yield return Shot($"{code}-5-shop-upgrades");
                shopManager.SwichPanel(1);
                yield return Shot($"{code}-6-shop-boosts");
                shopManager.SwichPanel(2);
                yield return Shot($"{code}-7-shop-coins");
                shop.Close();
                foreach (var go in built)
                    Destroy(go);
                Toasts.Clear();
                yield return null;
                yield return null;
            }
            Finished = true;
            Application.Quit();
        }
    }
}
