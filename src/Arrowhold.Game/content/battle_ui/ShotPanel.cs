using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>
/// The shot control ("Shoot"), the screen's action corner: the bow button with the charged-shot
/// gauge above it, the push-back skill, the boost panel, the active boosts and the first-shot hint.
/// It stays up while the game is paused, so the skill's and the boosts' timers keep their place.
/// </summary>
internal static class ShotPanel
{
    public const float BowSize = 136f;
    public const float SideButtonSize = 104f;
    public const float Margin = 24f;

    public const string GaugePath = "ui/gauge_back.svg";
    public const string LampPath = "ui/gauge_lamp.svg";
    public const string CooldownPath = "ui/cooldown_overlay.svg";
    public const string BadgePath = "ui/badge.svg";
    public const int LampSize = 44;
    public const int BadgeSize = 44;

    /// <summary>Space between the buttons of the corner.</summary>
    public const float Gap = 20f;

    /// <summary>
    /// The gauge sits in the earth under the battlefield, left of the boost button, so nothing of
    /// the fight from the fortress to the spawn point is covered: its right edge and bottom edge
    /// from the screen's bottom-right corner.
    /// </summary>
    public const float GaugeRight = Margin + BowSize + 2f * Gap + 2f * SideButtonSize + 24f;
    public const float GaugeBottom = 60f;

    /// <summary>Seconds of game time each gauge level takes to fill.</summary>
    public static readonly float[] LevelSeconds = [0.5f, 0.6f, 0.7f];

    private static readonly Color[] LevelFills =
    [
        Color.FromHex("#3a9ae8"),
        Color.FromHex("#ffc22a"),
        Color.FromHex("#e8483a"),
    ];

    public sealed record Parts(GameObject Panel, ShootUI Shoot, ZRSkillController Skill, BoostItemUI Boosts);

    public static Parts Build(Transform screen)
    {
        var panel = BattleHudStyle.Panel(screen, "Shoot");
        var shoot = panel.AddComponent<ShootUI>();

        var steady = panel.AddComponent<ZRSteadyController>();
        BuildGauge(panel.Transform, steady);

        var (bow, _) = BattleHudStyle.RoundButton(panel.Transform, "Bow", "bow_charge", BowSize);
        bow.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(BowSize, BowSize), new Vector2(-Margin, -Margin));
        bow.PressedScale = 0.9f;
        bow.OnPress += shoot.Steady;
        bow.OnRelease += shoot.Shoot;

        var skill = BuildSkill(panel.Transform);
        var boosts = BoostPanel.Build(panel.Transform, new Vector2(-(Margin + BowSize + 2f * Gap + SideButtonSize), -Margin - (BowSize - SideButtonSize) / 2f));
        BuildHint(panel.Transform);
        return new Parts(panel, shoot, skill, boosts);
    }

    /// <summary>The gauge trough with its three lamps, the caption above it and the three level fills below.</summary>
    private static void BuildGauge(Transform panel, ZRSteadyController steady)
    {
        var gauge = UIFactory.CreateImage(panel, "Gauge", BattleArt.Sprite(GaugePath, 256, 64));
        gauge.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(256f, 64f), new Vector2(-GaugeRight, -GaugeBottom));
        gauge.RaycastTarget = false;
        var lamp = BattleArt.Sprite(LampPath, LampSize, LampSize);
        float[] seats = [49f, 128f, 207f];
        var lamps = new UIImage[3];
        for (int i = 0; i < 3; i++)
        {
            lamps[i] = UIFactory.CreateImage(gauge.Transform, "Lamp" + i, lamp);
            lamps[i].Rect.AnchorTo(UIAnchor.Left, new Vector2(44f, 44f), new Vector2(seats[i] - 22f, 0f));
            lamps[i].Color = ZRSteadyController.LampWaiting;
            lamps[i].RaycastTarget = false;
        }
        steady.steadyIndicatormain = lamps[0];
        steady.steadyIndicatorLevel1 = lamps[1];
        steady.steadyIndicatorLevel2 = lamps[2];

        var caption = BattleHudStyle.Label(panel, "PowerUpLevel", "", 28f, GamePalette.Gold);
        caption.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(256f, 38f), new Vector2(-GaugeRight, -(GaugeBottom + 64f + 2f)));
        steady.txPowerUpLevel = caption;

        var strip = UIFactory.CreateRect(panel, "GaugeFill");
        strip.AnchorTo(UIAnchor.BottomRight, new Vector2(232f, 16f), new Vector2(-(GaugeRight + 12f), -(GaugeBottom - 18f)));
        string[] views = [ZRSteadyController.SteadyMainView, ZRSteadyController.Steady1View, ZRSteadyController.Steady2View];
        Action[] completions = [steady.SteadyCompleteLevelMain, steady.SteadyCompleteLevel1, steady.SteadyCompleteLevel2];
        for (int i = 0; i < 3; i++)
        {
            var view = UIFactory.CreateView(strip.Transform, views[i], ZRSteadyController.GaugeCategory);
            view.ShowEffect = ViewEffect.None;
            view.HideEffect = ViewEffect.Fade;
            view.HideSeconds = 0.15f;
            var trough = UIFactory.CreatePanel(view.Transform, "Trough", BattleHudStyle.Trough, 8f);
            trough.RaycastTarget = false;
            var fill = UIFactory.CreatePanel(view.Transform, "Fill", LevelFills[i], 6f);
            fill.Rect.Stretch(3f, 3f, 3f, 3f);
            fill.RaycastTarget = false;
            var filler = view.GameObject.AddComponent<SteadyGaugeFill>();
            filler.fill = fill;
            filler.seconds = LevelSeconds[i];
            filler.Filled += completions[i];
        }
    }

    /// <summary>The push-back button: its charges on a badge and the cooldown pie over it.</summary>
    private static ZRSkillController BuildSkill(Transform panel)
    {
        var (button, _) = BattleHudStyle.RoundButton(panel, "PushBack", "skill_push", SideButtonSize);
        button.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(SideButtonSize, SideButtonSize),
            new Vector2(-(Margin + BowSize + Gap), -Margin - (BowSize - SideButtonSize) / 2f));
        var skill = button.GameObject.AddComponent<ZRSkillController>();
        skill.skillType = EZRRewardSetupType.SkillPusher;
        button.OnClick += skill.OnSkill;

        var overlay = UIFactory.CreateImage(button.Transform, "CoolTime", BattleArt.Sprite(CooldownPath, (int)SideButtonSize, (int)SideButtonSize));
        overlay.Rect.Stretch();
        overlay.FillMethod = ImageFillMethod.Radial360;
        overlay.FillOrigin = FillOrigin.Top;
        // The overlay takes the pointer: a cooling skill cannot be pressed again.
        overlay.RaycastTarget = true;
        skill._coolTimeImg = overlay;

        var badge = UIFactory.CreateImage(button.Transform, "Badge", BattleArt.Sprite(BadgePath, BadgeSize, BadgeSize));
        badge.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(44f, 44f), new Vector2(6f, -6f));
        badge.RaycastTarget = false;
        var count = BattleHudStyle.Label(badge.Transform, "Amount", "0", 22f, GamePalette.Cream);
        count.Rect.Stretch(4f, 4f, 4f, 6f);
        skill._txtskillAmount = count;

        BoostPanel.KeyHint(button.Transform, "Q");
        return skill;
    }

    /// <summary>The first-shot hint in a bubble at the bottom, left of the shot corner.</summary>
    private static void BuildHint(Transform panel)
    {
        var bubble = UIFactory.CreateImage(panel, "FirstShotHint", BattleHudStyle.Slate);
        bubble.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(400f, 96f), new Vector2(-(GaugeRight + 256f + Gap), -30f));
        bubble.CornerRadius = 18f;
        bubble.OutlineColor = GamePalette.Outline;
        bubble.OutlineWidth = 3f;
        bubble.RaycastTarget = false;
        var text = BattleHudStyle.Label(bubble.Transform, "Text", Localization.GetTerm("ui_hint_first_shot"), 24f, GamePalette.Cream);
        text.Rect.Stretch(16f, 10f, 16f, 10f);
        var group = bubble.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var hint = bubble.GameObject.AddComponent<Tutorial>();
        hint.canvasG = group;
    }
}
