using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>
/// The in-battle interface ("UI"): the stage caption, the fortress's health bar, the wave's
/// progress bar and the help, speed and pause buttons along the top.
/// </summary>
internal static class BattleHudPanel
{
    /// <summary>
    /// BattleScreen prepares the round button's art from this value too: the button picture at 72
    /// and its icons at 72 × 80 / 128 = 45.
    /// </summary>
    public const float TopButtonSize = 72f;

    /// <summary>Where the row of bars and buttons along the top ends, with a little room under it: the battle's floating texts stay below.</summary>
    public const float BarsBottom = 96f;

    /// <summary>The health bar sits right of the fortress's battlement, clear of the archers on it.</summary>
    public static readonly Vector2 HealthBarPlace = new(250f, 20f);
    /// <summary>
    /// BoostPanel hangs its row of active boosts 72 below HealthBarPlace, at y 92. This bar ends at
    /// y 20 + 34 = 54, so a height above 72 would run into that row.
    /// </summary>
    public static readonly Vector2 HealthBarSize = new(250f, 34f);

    public static GameObject Build(Transform screen, MenuManager menu, Action toggleHelp)
    {
        var panel = BattleHudStyle.Panel(screen, "UI");
        var bars = panel.AddComponent<UI_UI>();

        var caption = BattleHudStyle.Label(panel.Transform, "LevelName", "", 34f, GamePalette.Gold);
        caption.Rect.AnchorTo(UIAnchor.Top, new Vector2(270f, 44f), new Vector2(0f, 10f));
        bars.levelName = caption;

        var wave = BattleHudStyle.Bar(panel.Transform, "WaveProgress", BattleHudStyle.WaveFill, new Vector2(380f, 24f));
        // The centred pieces stack by hand-set offsets: the caption covers y 10 to 54, this bar 58
        // to 82, and the boss bar starts at 90. Changing one height means moving those below it.
        wave.Rect.AnchorTo(UIAnchor.Top, new Vector2(380f, 24f), new Vector2(0f, 58f));
        bars.enemyWavePercentSlider = wave;

        var health = BattleHudStyle.Bar(panel.Transform, "FortressHealth", BattleHudStyle.HealthFill, HealthBarSize);
        health.Rect.AnchorTo(UIAnchor.TopLeft, HealthBarSize, HealthBarPlace);
        bars.healthSlider = health;
        // A child of the bar, so it is drawn over the fill and moves with it.
        var healthText = BattleHudStyle.Label(health.Transform, "Health", "", 22f, GamePalette.Cream);
        healthText.Rect.Stretch(10f, 2f, 10f, 2f);
        bars.health = healthText;

        BuildCoins(panel.Transform);
        BuildBossBar(panel.Transform);

        var (pause, _) = BattleHudStyle.RoundButton(panel.Transform, "Pause", "pause", TopButtonSize);
        pause.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(TopButtonSize, TopButtonSize), new Vector2(-16f, 12f));
        pause.OnClick += menu.Pause;

        var (speed, speedIcon) = BattleHudStyle.RoundButton(panel.Transform, "Speed", "speed_x2", TopButtonSize);
        // Each button to the left adds one width and a gap of 12: pause sits at -16, speed at -16
        // - 84 = -100 and help at -16 - 168 = -184.
        speed.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(TopButtonSize, TopButtonSize), new Vector2(-16f - (TopButtonSize + 12f), 12f));
        speed.OnClick += menu.SpeedUp;
        menu.imageSpeedUp = speedIcon;
        menu.spSpeedNormal = BattleArt.Icon("speed_x1", BattleHudStyle.IconSize(TopButtonSize));
        // Takes the sprite the button was created with, so the icon name passed to RoundButton
        // above must remain the double-speed one. The normal-speed sprite is loaded at the same 45
        // pixels, so swapping them keeps the icon's size.
        menu.spSpeedDouble = speedIcon.Sprite;

        var helpButton = HelpButton(panel.Transform, TopButtonSize);
        helpButton.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(TopButtonSize, TopButtonSize), new Vector2(-16f - 2f * (TopButtonSize + 12f), 12f));
        // BattleScreen passes a callback that looks up the help card at click time, because the
        // card is built after this panel; until then a click does nothing.
        helpButton.OnClick += toggleHelp;

        return panel;
    }

    /// <summary>The coin counter, right of the stage caption.</summary>
    public static readonly Vector2 CoinsPlace = new(792f, 16f);
    public static readonly Vector2 CoinsSize = new(200f, 44f);
    public const int CoinIconSize = 40;

    private static void BuildCoins(Transform panel)
    {
        var plate = UIFactory.CreateImage(panel, "Coins", BattleHudStyle.Trough);
        plate.Rect.AnchorTo(UIAnchor.TopLeft, CoinsSize, CoinsPlace);
        plate.CornerRadius = CoinsSize.Y / 2f;
        plate.OutlineColor = GamePalette.Outline;
        plate.OutlineWidth = 3f;
        plate.RaycastTarget = false;
        var icon = UIFactory.CreateImage(plate.Transform, "Icon", BattleArt.Icon("coin", CoinIconSize));
        icon.Rect.AnchorTo(UIAnchor.Left, new Vector2(CoinIconSize, CoinIconSize), new Vector2(2f, 0f));
        icon.RaycastTarget = false;
        var amount = BattleHudStyle.Label(plate.Transform, "Amount", "0", 26f, GamePalette.Gold);
        // The coin covers x 2 to 42, so the number starts at 48 and ends 14 before the plate's
        // rounded end, leaving it 200 - 48 - 14 = 138 to fit in.
        amount.Rect.Stretch(CoinIconSize + 8f, 4f, 14f, 6f);
        amount.Alignment = UIAnchor.Right;
        var coins = plate.GameObject.AddComponent<BattleCoins>();
        coins.coinText = amount;
        coins.icon = icon.Transform;
    }

    /// <summary>The running boosts' icons with their seconds left, in a row under the health bar.</summary>
    public static readonly Vector2 ActiveBoostsPlace = HealthBarPlace + new Vector2(0f, 72f);
    public static readonly Vector2 ActiveBoostsSize = new(4f * 64f, 64f);

    /// <summary>
    /// A boss's bar: under the wave's progress and below the row of running boosts (which reaches under
    /// the middle of the screen), so the boosts' seconds stay in sight; wider and taller than any enemy's,
    /// with the boss's name on it.
    /// </summary>
    public static readonly Vector2 BossBarSize = new(460f, 36f);
    public static readonly float BossBarTop = ActiveBoostsPlace.Y + ActiveBoostsSize.Y + 8f;

    /// <summary>Where the running boosts' row and a boss's bar stand on the screen.</summary>
    public static RectF ActiveBoostsRect => new(ActiveBoostsPlace.X, ActiveBoostsPlace.Y, ActiveBoostsSize.X, ActiveBoostsSize.Y);

    public static RectF BossBarRect => new((VirtualScreen.Width - BossBarSize.X) / 2f, BossBarTop, BossBarSize.X, BossBarSize.Y);
    public static readonly Color BossFill = Color.FromHex("#b8323a");

    private static void BuildBossBar(Transform panel)
    {
        var root = UIFactory.CreateRect(panel, "BossBar");
        root.AnchorTo(UIAnchor.Top, BossBarSize, new Vector2(0f, BossBarTop));
        var bar = BattleHudStyle.Bar(root.Transform, "Health", BossFill, BossBarSize);
        bar.Rect.Stretch();
        var name = BattleHudStyle.Label(root.Transform, "Name", "", 22f, GamePalette.Cream);
        name.Rect.Stretch(16f, 3f, 16f, 4f);
        // The component lives on the HUD panel and only refers to root, so hiding root does not
        // switch off the component itself.
        var boss = panel.GameObject.AddComponent<BossHealthBar>();
        boss.panel = root.GameObject;
        boss.bar = bar;
        boss.bossName = name;
    }

    /// <summary>A round button with a question mark: the keyboard help.</summary>
    private static UIButton HelpButton(Transform parent, float size)
    {
        var back = UIFactory.CreateImage(parent, "Help", BattleArt.Sprite(BattleHudStyle.RoundButtonPath, (int)size, (int)size));
        var mark = BattleHudStyle.Label(back.Transform, "Mark", "?", size * 0.5f, GamePalette.Cream);
        // Keeps the lowest 6/128 of the button clear, about 3.4 at size 72, so that the mark sits
        // slightly above the middle.
        mark.Rect.Stretch(0f, 0f, 0f, size * 6f / 128f);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return button;
    }
}
