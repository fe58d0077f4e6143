using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Services;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>
/// The first scene: the long-lived managers (balance data, start-up and progress) and the splash
/// with its loading bar, which opens the home screen.
/// </summary>
public static class MyLogoScene
{
    public const string Name = "MyLogo";

    public static void Build()
    {
        // The wave manager is long-lived and must be there when the data manager fills its catalogue.
        new GameObject("ZREnemySpawnManager").AddComponent<ZREnemySpawnManager>();
        ZRDataManager.Create(BalanceTables.DefaultFolder);
        var mode = new GameObject("GameMode").AddComponent<GameMode>();
        mode.setFPS = RunChoices.FrameRate;
        // The frame-time overlay is for developers.
        mode.showInfor = DeveloperKeys.Enabled;
        var init = new GameObject("ZRInitController").AddComponent<ZRInitController>();
        init.gobInitSaveController = ZRSaveControllerTemplate.Create(BalanceTables.DefaultFolder);
        ServicesObjects.Build();

        var canvas = UIFactory.CreateCanvas("Splash");
        SceneStyle.Backdrop(canvas.Transform);
        SceneStyle.Title(canvas.Transform, SceneStyle.SplashLogoTop, SceneStyle.SplashLogoWidth);

        var loading = UIFactory.CreateRect(canvas.Transform, "Loading");
        loading.AnchorTo(UIAnchor.Bottom, new Vector2(720f, 120f), new Vector2(0f, -170f));
        var caption = SceneStyle.Label(loading.Transform, "Caption", Localization.GetTerm("ui_loading"), 30f, GamePalette.Cream);
        caption.Rect.StretchAlong(UIAnchor.Top, 44f, 0f);
        // The splash is built before the start-up picks the language: the caption reads its term when it shows.
        caption.GameObject.AddComponent<LocalizedText>().Term = "ui_loading";
        var bar = UIFactory.CreateBar(loading.Transform, "Bar", GamePalette.WoodDark, GamePalette.Gold, new Vector2(720f, 34f));
        bar.GameObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0f, 18f);
        var percent = SceneStyle.Label(loading.Transform, "Percent", "0%", 26f, GamePalette.Cream);
        percent.Rect.StretchAlong(UIAnchor.Bottom, 34f, -8f);

        ShellPanels.Build();

        var flash = canvas.GameObject.AddComponent<FlashScene>();
        flash.sceneLoad = MyMenuScene.Name;
        // Long enough for the progress to load (0.1 s) and its controller to finish (0.2 s later);
        // the home screen's sounds and art are made meanwhile, so the bar is seldom seen for long.
        flash.delay = 0.4f;
        flash.LoadingObj = loading.GameObject;
        flash.slider = bar;
        flash.progressText = percent;
    }
}
