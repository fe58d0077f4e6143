using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Audio;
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

    /// <summary>
    /// Runs on a worker thread while the splash shows its bar: makes every sound of the game and
    /// the home screen's pictures, so the first frames of the game do not stall.
    /// </summary>
    public static void Prepare(IProgress<float> progress)
    {
        var slots = GameSounds.Slots.ToArray();
        int done = 0;
        Parallel.ForEach(slots, slot =>
        {
            GameSounds.GetAll(slot);
            progress.Report(Interlocked.Increment(ref done) / (slots.Length + 1f));
        });
        SceneStyle.PrepareArt();
        progress.Report(1f);
    }

    public static void Build()
    {
        var canvas = UIFactory.CreateCanvas("Home");
        SceneStyle.Backdrop(canvas.Transform);
        SceneStyle.Title(canvas.Transform, 90f, 700f);

        var board = UIFactory.CreateImage(canvas.Transform, "Board", GamePalette.WoodDark.WithAlpha(0.85f));
        board.Rect.AnchorTo(UIAnchor.Center, new Vector2(520f, 170f), new Vector2(0f, 90f));
        board.CornerRadius = 20f;
        board.OutlineColor = GamePalette.Outline;
        board.OutlineWidth = 4f;
        var coins = SceneStyle.Label(board.Transform, "Coins", "", 40f, GamePalette.Gold);
        coins.Rect.StretchAlong(UIAnchor.Top, 70f, 16f);
        var stage = SceneStyle.Label(board.Transform, "Stage", "", 40f, GamePalette.Cream);
        stage.Rect.StretchAlong(UIAnchor.Bottom, 70f, 16f);
        var figures = canvas.GameObject.AddComponent<HomeFigures>();
        figures.coinText = coins;
        figures.stageText = stage;

        ShellPanels.Build();
    }
}
