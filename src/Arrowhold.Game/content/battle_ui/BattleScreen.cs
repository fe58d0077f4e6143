using System.Numerics;
using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>
/// Builds the battle screen of the "Game" scene: the controller with every panel, the keyboard and
/// the help card; the floating-text service is built beside it (<see cref="FloatingTexts.Build"/>).
/// The panels are made visible and the controller hides them when it wakes, so their own
/// components wake with them.
/// </summary>
public static class BattleScreen
{
    /// <summary>The controls: above the world and the floating texts, below the notices.</summary>
    public const int CanvasOrder = CanvasLayers.BattleControls;

    /// <summary>The pause, result and loading panels and the controls card: above the notices, below the popup.</summary>
    public const int PanelsCanvasOrder = CanvasLayers.ModalPanels;

    /// <summary>Every picture the battle screen shows, at the size it shows it.</summary>
    public static IReadOnlyList<(string Path, int Width, int Height)> Pictures { get; } = BuildPictureList();

    /// <summary>Rasterises the screen's pictures ahead, so building it later does not stall a frame (safe on a worker thread).</summary>
    public static void PrepareArt()
    {
        foreach (var (path, width, height) in Pictures)
            UiArt.Sprite(path, width, height);
    }

    private static List<(string, int, int)> BuildPictureList()
    {
        var list = new List<(string, int, int)>();
        void Round(float size, params string[] icons)
        {
            list.Add((BattleHudStyle.RoundButtonPath, (int)size, (int)size));
            foreach (var icon in icons)
                list.Add(Icon(icon, BattleHudStyle.IconSize(size)));
        }
        static (string, int, int) Icon(string name, int size) => (BattleArt.IconPath(name), size, size);
        static (string, int, int) Sized(string path, Vector2 size) => (path, (int)size.X, (int)size.Y);

        Round(BattleHudPanel.TopButtonSize, "pause", "speed_x2", "speed_x1");
        Round(ShotPanel.BowSize, "bow_charge");
        Round(ShotPanel.SideButtonSize, "skill_push", "plus");
        Round(BoostPanel.ItemSize, [.. BoostPanel.ItemIcons]);
        Round(ResultPanels.SwitchSize, "music_on", "music_off", "sound_on", "sound_off");
        Round(ResultPanels.ActionSize, "home", "retry", "play");
        list.AddRange(BoostPanel.ItemIcons.Select(i => Icon(i, BoostPanel.ActiveIconSize)));
        list.Add(Icon("coin", BattleHudPanel.CoinIconSize));
        list.Add(Icon("star", ResultPanels.StarSize));
        list.Add(Icon("star_empty", ResultPanels.StarSize));
        list.Add((ShotPanel.GaugePath, 256, 64));
        list.Add((ShotPanel.LampPath, ShotPanel.LampSize, ShotPanel.LampSize));
        list.Add((ShotPanel.CooldownPath, (int)ShotPanel.SideButtonSize, (int)ShotPanel.SideButtonSize));
        list.Add((ShotPanel.BadgePath, ShotPanel.BadgeSize, ShotPanel.BadgeSize));
        list.Add(Sized(BattleHudStyle.RibbonPath, ResultPanels.RibbonSize));
        list.Add(Sized(BattleHudStyle.KeyPath("green"), ResultPanels.ResumeSize));
        list.Add(Sized(BattleHudStyle.KeyPath("blue"), ResultPanels.PauseKeySize));
        list.Add(Sized(BattleHudStyle.KeyPath("red"), ResultPanels.PauseKeySize));
        list.Add(Sized(BattleHudStyle.KeyPath("blue"), ResultPanels.DefeatKeySize));
        list.Add(Sized(BattleHudStyle.KeyPath("red"), ResultPanels.DefeatKeySize));
        return list;
    }

    /// <summary>The battle screen's controller, on its canvas.</summary>
    public static MenuManager Build()
    {
        var canvas = UIFactory.CreateCanvas("BattleScreen", CanvasOrder);
        var screen = canvas.Transform;
        var menu = canvas.GameObject.AddComponent<MenuManager>();
        var panels = UIFactory.CreateCanvas("BattlePanels", PanelsCanvasOrder).Transform;

        // Hierarchy order is drawing order: the controls and banners on their canvas, then, over the
        // notices, the help card and the panels.
        var shot = ShotPanel.Build(screen);
        menu.Shoot = shot.Panel;
        ControlsHelp? help = null;
        menu.UI = BattleHudPanel.Build(screen, menu, () => help?.Toggle());
        menu.StartUI = ResultPanels.Banner(screen, menu);
        ResultPanels.ClearWave(screen, menu);
        help = HelpPanel.Build(panels, screen.GameObject);
        menu.PauseUI = ResultPanels.Pause(panels, menu);
        menu.VictotyUI = ResultPanels.Victory(panels, menu);
        menu.FailUI = ResultPanels.Defeat(panels, menu);
        menu.LoadingUI = ResultPanels.Loading(panels, menu);

        PushBackLook.Install();
        var keys = canvas.GameObject.AddComponent<BattleKeys>();
        keys.menu = menu;
        keys.shoot = shot.Shoot;
        keys.pushSkill = shot.Skill;
        keys.boosts = shot.Boosts;
        keys.help = help;
        return menu;
    }
}
