using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>The tutorial's own layer over the battle's controls: the hint card, the pointer, Skip, and Home at the end.</summary>
internal static class TutorialPanel
{
    public const string PointerPath = "ui/pointer.svg";
    public static readonly Vector2 PointerSize = new(60f, 80f);
    /// <summary>The hint card: narrow enough to step aside between the fortress and the boosts' column, tall enough for two lines.</summary>
    public static readonly Vector2 HintSize = new(680f, 88f);
    public const float HintTop = 232f;
    public static readonly Vector2 SkipSize = new(180f, 64f);

    public static TutorialGuide Build(MenuManager menu, TutorialSpawner spawner)
    {
        var canvas = UIFactory.CreateCanvas("Tutorial", CanvasLayers.Guide);
        var guide = canvas.GameObject.AddComponent<TutorialGuide>();
        guide.menu = menu;
        // Looked up once, on the menu's own game object, so BattleKeys must already be attached
        // there when Build runs.
        guide.keys = menu.GetComponent<BattleKeys>();
        guide.spawner = spawner;

        // The pointer under the hint, so a pointer reaching up to it never hides the words.
        var pointer = UIFactory.CreateImage(canvas.Transform, "Pointer", UiArt.Sprite(PointerPath, (int)PointerSize.X, (int)PointerSize.Y));
        // A zero offset from the top-left corner lets the pointer's position be given directly as
        // a distance from that corner.
        pointer.Rect.AnchorTo(UIAnchor.TopLeft, PointerSize, Vector2.Zero);
        pointer.RaycastTarget = false;
        pointer.GameObject.SetActive(false);
        guide.pointer = pointer.Rect;

        var card = UIFactory.CreateImage(canvas.Transform, "Hint", BattleHudStyle.Slate);
        card.Rect.AnchorTo(UIAnchor.Top, HintSize, new Vector2(0f, HintTop));
        card.CornerRadius = 20f;
        card.OutlineColor = GamePalette.Gold;
        card.OutlineWidth = 3f;
        // Like the pointer, the card ignores clicks, so the battle's controls beneath it stay
        // usable.
        card.RaycastTarget = false;
        var text = BattleHudStyle.Label(card.Transform, "Text", "", 26f, GamePalette.Cream);
        text.Rect.Stretch(22f, 8f, 22f, 10f);
        text.Wrap = true;
        guide.hint = text;
        guide.hintPanel = card.GameObject;

        var home = BattleHudStyle.KeyButton(canvas.Transform, "Home", "ui_home", "green", new Vector2(260f, 88f), 34f);
        // Hangs 20 units under the card, at 232 + 88 + 20 = 340, and follows it when HintTop or
        // HintSize changes.
        home.Rect.AnchorTo(UIAnchor.Top, new Vector2(260f, 88f), new Vector2(0f, HintTop + HintSize.Y + 20f));
        guide.homeButton = home;

        var skip = BattleHudStyle.KeyButton(canvas.Transform, "Skip", "tutorial_skip", "blue", SkipSize, 26f);
        skip.Rect.AnchorTo(UIAnchor.TopRight, SkipSize, new Vector2(-16f, 96f));
        guide.skipButton = skip;

        return guide;
    }
}
