using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>The keyboard help: a dark card in the middle of the sky listing the battle's keys, clear of the fortress.</summary>
internal static class HelpPanel
{
    /// <summary>The card's lines, top to bottom.</summary>
    public static readonly string[] Terms =
    [
        "ui_help_charge",
        "ui_help_focus",
        "ui_help_skill",
        "ui_help_boosts",
        "ui_help_pause",
        "ui_help_speed",
        "ui_help_music",
        "ui_help_sound",
        "ui_help_toggle",
        "ui_help_fullscreen",
    ];

    public const float Width = 460f;
    public const float LineHeight = 28f;

    /// <summary>The card's top: below the notices, so both can be read at once.</summary>
    public const float Top = 240f;

    /// <param name="layer">The canvas the card is drawn on.</param>
    /// <param name="owner">Where its switch lives (the controls' canvas).</param>
    public static ControlsHelp Build(Transform layer, GameObject owner)
    {
        float height = 64f + Terms.Length * LineHeight + 16f;
        var card = UIFactory.CreateImage(layer, "ControlsHelp", BattleHudStyle.Slate);
        card.Rect.AnchorTo(UIAnchor.Top, new Vector2(Width, height), new Vector2(0f, Top));
        card.CornerRadius = 20f;
        card.OutlineColor = GamePalette.Outline;
        card.OutlineWidth = 3f;
        card.RaycastTarget = false;
        var group = card.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        var title = BattleHudStyle.Label(card.Transform, "Title", Localization.GetTerm("ui_help_title"), 34f, GamePalette.Gold);
        title.Rect.StretchAlong(UIAnchor.Top, 48f, 14f);
        for (int i = 0; i < Terms.Length; i++)
        {
            var line = UIFactory.CreateText(card.Transform, Terms[i], Localization.GetTerm(Terms[i]), 24f, UIAnchor.Left);
            line.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(Width - 48f, LineHeight), new Vector2(24f, 64f + i * LineHeight));
            line.Color = GamePalette.Cream;
            line.Wrap = false;
            line.MinFontSize = 12f;
        }

        var help = owner.AddComponent<ControlsHelp>();
        help.panel = group;
        return help;
    }
}
