using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>
/// Builds the battle screen of the "Game" scene: the controller with every panel, the keyboard,
/// the help card and the floating-text service. The panels are made visible and the controller
/// hides them when it wakes, so their own components wake with them.
/// </summary>
public static class BattleScreen
{
    /// <summary>Above the world and the floating texts, below the notices and popups (50).</summary>
    public const int CanvasOrder = 10;

    /// <summary>Every picture of the battle screen's, rasterised ahead (safe on a worker thread).</summary>
    public static readonly (string Path, int Size)[] Icons =
    [
        ("pause", 45), ("speed_x1", 45), ("speed_x2", 45), ("bow_charge", 85), ("skill_push", 65), ("plus", 65),
        ("arrow_double", 57), ("arrow_triple", 57), ("potion_poison", 57), ("snowflake_freeze", 57),
        ("arrow_double", 40), ("arrow_triple", 40), ("potion_poison", 40), ("snowflake_freeze", 40),
        ("music_on", 47), ("music_off", 47), ("sound_on", 47), ("sound_off", 47),
        ("home", 62), ("retry", 62), ("play", 62), ("star", 110), ("star_empty", 110),
    ];

    /// <summary>Rasterises the screen's art so building it later does not stall a frame.</summary>
    public static void PrepareArt()
    {
        foreach (var (name, size) in Icons)
            UiArt.Icon(name, size);
    }

    /// <summary>The battle screen's controller, on its canvas.</summary>
    public static MenuManager Build()
    {
        var canvas = UIFactory.CreateCanvas("BattleScreen", CanvasOrder);
        var screen = canvas.Transform;
        var menu = canvas.GameObject.AddComponent<MenuManager>();

        // Hierarchy order is drawing order: the controls, the help card over them, the panels on top.
        var shot = ShotPanel.Build(screen);
        menu.Shoot = shot.Panel;
        ControlsHelp? help = null;
        menu.UI = BattleHudPanel.Build(screen, menu, () => help?.Toggle());
        help = HelpPanel.Build(screen);
        menu.StartUI = ResultPanels.Banner(screen, menu);
        ResultPanels.ClearWave(screen, menu);
        menu.PauseUI = ResultPanels.Pause(screen, menu);
        menu.VictotyUI = ResultPanels.Victory(screen, menu);
        menu.FailUI = ResultPanels.Defeat(screen, menu);
        menu.LoadingUI = ResultPanels.Loading(screen, menu);

        var keys = canvas.GameObject.AddComponent<BattleKeys>();
        keys.menu = menu;
        keys.shoot = shot.Shoot;
        keys.pushSkill = shot.Skill;
        keys.boosts = shot.Boosts;
        keys.help = help;

        FloatingTexts.Build();
        return menu;
    }
}
