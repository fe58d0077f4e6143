using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>
/// The in-battle interface ("UI"): the stage caption, the fortress's health bar, the wave's
/// progress bar and the help, speed and pause buttons along the top.
/// </summary>
internal static class BattleHudPanel
{
    public const float TopButtonSize = 72f;

    /// <summary>The health bar sits right of the fortress's battlement, clear of the archers on it.</summary>
    public static readonly Vector2 HealthBarPlace = new(250f, 20f);
    public static readonly Vector2 HealthBarSize = new(250f, 34f);

    public static GameObject Build(Transform screen, MenuManager menu, Action toggleHelp)
    {
        var panel = BattleHudStyle.Panel(screen, "UI");
        var bars = panel.AddComponent<UI_UI>();

        var caption = BattleHudStyle.Label(panel.Transform, "LevelName", "", 34f, GamePalette.Gold);
        caption.Rect.AnchorTo(UIAnchor.Top, new Vector2(270f, 44f), new Vector2(0f, 10f));
        bars.levelName = caption;

        var wave = BattleHudStyle.Bar(panel.Transform, "WaveProgress", BattleHudStyle.WaveFill, new Vector2(380f, 24f));
        wave.Rect.AnchorTo(UIAnchor.Top, new Vector2(380f, 24f), new Vector2(0f, 58f));
        bars.enemyWavePercentSlider = wave;

        var health = BattleHudStyle.Bar(panel.Transform, "FortressHealth", BattleHudStyle.HealthFill, HealthBarSize);
        health.Rect.AnchorTo(UIAnchor.TopLeft, HealthBarSize, HealthBarPlace);
        bars.healthSlider = health;
        var healthText = BattleHudStyle.Label(health.Transform, "Health", "", 22f, GamePalette.Cream);
        healthText.Rect.Stretch(10f, 2f, 10f, 2f);
        bars.health = healthText;

        var (pause, _) = BattleHudStyle.RoundButton(panel.Transform, "Pause", "pause", TopButtonSize);
        pause.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(TopButtonSize, TopButtonSize), new Vector2(-16f, 12f));
        pause.OnClick += menu.Pause;

        var (speed, speedIcon) = BattleHudStyle.RoundButton(panel.Transform, "Speed", "speed_x2", TopButtonSize);
        speed.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(TopButtonSize, TopButtonSize), new Vector2(-16f - (TopButtonSize + 12f), 12f));
        speed.OnClick += menu.SpeedUp;
        menu.imageSpeedUp = speedIcon;
        menu.spSpeedNormal = BattleArt.Icon("speed_x1", BattleHudStyle.IconSize(TopButtonSize));
        menu.spSpeedDouble = speedIcon.Sprite;

        var helpButton = HelpButton(panel.Transform, TopButtonSize);
        helpButton.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(TopButtonSize, TopButtonSize), new Vector2(-16f - 2f * (TopButtonSize + 12f), 12f));
        helpButton.OnClick += toggleHelp;

        return panel;
    }

    /// <summary>A round button with a question mark: the keyboard help.</summary>
    private static UIButton HelpButton(Transform parent, float size)
    {
        var back = UIFactory.CreateImage(parent, "Help", BattleArt.Sprite(BattleHudStyle.RoundButtonPath, (int)size, (int)size));
        var mark = BattleHudStyle.Label(back.Transform, "Mark", "?", size * 0.5f, GamePalette.Cream);
        mark.Rect.Stretch(0f, 0f, 0f, size * 6f / 128f);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return button;
    }
}
