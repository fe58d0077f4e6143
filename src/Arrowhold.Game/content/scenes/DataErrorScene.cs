using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>
/// What the window shows when the game's data files are damaged: the title, what happened and what
/// to do (localised), the loader's own messages (which file, line, row and column), and a quit button.
/// </summary>
public static class DataErrorScene
{
    public const string Name = "DataError";

    /// <summary>Messages shown at most; the rest are in the log.</summary>
    public const int MaxShown = 5;

    private static readonly Vector2 BoardSize = new(1140f, 420f);

    /// <summary>Registers the screen for these problems under <see cref="Name"/>.</summary>
    public static void Register(IReadOnlyList<string> problems) => SceneManager.Register(Name, () => Build(problems));

    public static void Build(IReadOnlyList<string> problems)
    {
        var canvas = UIFactory.CreateCanvas("DataError");
        SceneStyle.Backdrop(canvas.Transform);
        SceneStyle.Title(canvas.Transform, 30f, 480f);

        var board = UIFactory.CreateImage(canvas.Transform, "Board", GamePalette.WoodDark.WithAlpha(0.92f));
        board.Rect.AnchorTo(UIAnchor.Center, new Vector2(BoardSize.X, BoardSize.Y), new Vector2(0f, 34f));
        board.CornerRadius = 20f;
        board.OutlineColor = GamePalette.Outline;
        board.OutlineWidth = 4f;

        var title = SceneStyle.Label(board.Transform, "Title", Localization.GetTerm("notice_data_damaged_title"), 38f, GamePalette.Gold);
        title.Rect.StretchAlong(UIAnchor.Top, 56f, 18f);
        var help = SceneStyle.Label(board.Transform, "Help", Localization.GetTerm("notice_data_damaged_help"), 24f, GamePalette.Cream);
        help.Rect.Stretch(40f, 78f, 40f, BoardSize.Y - 78f - 70f);

        var list = UIFactory.CreateText(board.Transform, "Problems", Listing(problems), 19f, UIAnchor.TopLeft);
        list.Rect.Stretch(44f, 160f, 44f, 24f);
        list.Color = GamePalette.Cream;

        var quit = UIFactory.CreateButton(canvas.Transform, "Quit", Localization.GetTerm("home_quit"), GamePalette.Stop, new Vector2(260f, 80f), 36f);
        quit.GameObject.GetComponent<UIRect>()!.AnchorTo(UIAnchor.Bottom, new Vector2(260f, 80f), new Vector2(0f, -28f));
        var face = (UIImage)quit.TargetGraphic!;
        face.CornerRadius = 20f;
        face.OutlineColor = GamePalette.Outline;
        face.OutlineWidth = 4f;
        if (quit.Transform.Find("Label")?.GameObject.GetComponent<UIText>() is { } caption)
        {
            caption.Color = GamePalette.Cream;
            caption.OutlineColor = GamePalette.Outline;
            caption.OutlineWidth = 3f;
        }

        var screen = canvas.GameObject.AddComponent<DataErrorScreen>();
        screen.problems = problems;
        quit.OnClick += screen.Quit;
    }

    /// <summary>The messages, a blank line apart; beyond <see cref="MaxShown"/> a line says how many more the log holds.</summary>
    public static string Listing(IReadOnlyList<string> problems)
    {
        var shown = problems.Take(MaxShown).Select(p => "• " + p);
        if (problems.Count > MaxShown)
            shown = shown.Append(string.Format(Localization.Numbers, Localization.GetTerm("notice_data_damaged_more"), problems.Count - MaxShown));
        return string.Join("\n\n", shown);
    }
}
