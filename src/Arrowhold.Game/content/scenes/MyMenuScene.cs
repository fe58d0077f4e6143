using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>
/// The home screen. For now it shows the game's title and the player's coins and stage; the
/// full home scene with its buttons and reward screens replaces it.
/// </summary>
public static class MyMenuScene
{
    public const string Name = "MyMenu";

    public static void Build()
    {
        var canvas = UIFactory.CreateCanvas("Home");
        SceneStyle.Backdrop(canvas.Transform);
        SceneStyle.Title(canvas.Transform, Localization.GetTerm("ui_title"), 150f);

        var coins = SceneStyle.Label(canvas.Transform, "Coins", "", 40f, GamePalette.Gold);
        coins.Rect.AnchorTo(UIAnchor.Center, new Vector2(600f, 60f), new Vector2(0f, 10f));
        var stage = SceneStyle.Label(canvas.Transform, "Stage", "", 40f, GamePalette.Cream);
        stage.Rect.AnchorTo(UIAnchor.Center, new Vector2(600f, 60f), new Vector2(0f, 80f));
        var figures = canvas.GameObject.AddComponent<HomeFigures>();
        figures.coinText = coins;
        figures.stageText = stage;

        ShellPanels.Build();
    }
}
