/*
 * Builds the five reward cards of the home screen and returns their controllers in the order of
 * the places given. Build picks the kind of card by position, and both kinds start from the same
 * frame, button and chest place made by Card. IdleGold and Box then add their own texts, put a
 * timer on the card through Timer, and hand the finished pieces to a ZRTimeRewardController on
 * that same card. Texts left empty here are only handed over, and the timer's id keeps one slot's
 * timer apart from another's.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.BattleUI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>
/// The home screen's five timed slots, each built into a place the home screen gives: the idle-gold
/// store first, then the four treasure-box slots (timer ids 0 to 3, as their records in the progress).
/// </summary>
public static class RewardSlotCards
{
    /// <summary>The idle-gold timer's id: apart from the box slots' 0–3.</summary>
    public const int IdleGoldTimerId = 100;

    /// <summary>The idle-gold store is "ready" (shown as such) an hour after each collection.</summary>
    public const float IdleGoldPeriod = 3600f;

    /// <summary>Builds the slots into <paramref name="places"/> (five: idle gold, then boxes 1–4).</summary>
    public static List<ZRTimeRewardController> Build(IReadOnlyList<Transform> places)
    {
        var slots = new List<ZRTimeRewardController>();
        // Places past the fifth are ignored and fewer give fewer slots. Box ids run one behind the
        // index: the place at index 4 gets id 3 and the object name "Box4".
        for (int i = 0; i < places.Count && i < 5; i++)
            slots.Add(i == 0 ? IdleGold(places[i]) : Box(places[i], i - 1));
        return slots;
    }

    /// <summary>
    /// The button sits on the frame itself, so the whole card is the key. The chest place keeps 34
    /// pixels free at the bottom, exactly the box caption's 28 of height plus its inset of 6.
    /// </summary>
    private static (GameObject Card, UIButton Button, Transform Chest) Card(Transform place, string name, bool gold)
    {
        var frame = UIFactory.CreateImage(place, name, gold ? GamePalette.WoodDark.WithAlpha(0.92f) : BattleHudStyle.Slate);
        frame.Rect.Stretch();
        frame.CornerRadius = 20f;
        frame.OutlineColor = gold ? GamePalette.Gold : GamePalette.Outline;
        frame.OutlineWidth = gold ? 4f : 3f;
        var button = frame.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = frame;
        button.PressedScale = 0.94f;
        var chest = UIFactory.CreateRect(frame.Transform, "Chest");
        chest.Stretch(14f, 8f, 14f, 34f);
        return (frame.GameObject, button, chest.Transform);
    }

    /// <summary>
    /// Starts empty and ignores raycasts, so a press on the words is not caught by the label
    /// instead of the card.
    /// </summary>
    private static UIText Caption(Transform parent, string name, float size, Engine.Rendering.Color color, UIAnchor edge, float height, float inset)
    {
        var label = BattleHudStyle.Label(parent, name, "", size, color);
        label.Rect.StretchAlong(edge, height, inset);
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    private static ZRTimeRewardController IdleGold(Transform place)
    {
        var (card, button, chest) = Card(place, "IdleGold", gold: true);
        var picture = TreasureChests.Create(ZRTresureOpenOrAd.GoldStoreKind, chest);
        _ = picture;
        // Top: the gold saved so far out of the store's size; bottom: the next coin, or MAX.
        chest.GetComponent<UIRect>()!.Stretch(22f, 30f, 22f, 30f);
        var saved = Caption(card.Transform, "Saved", 24f, GamePalette.Gold, UIAnchor.Top, 28f, 3f);
        // These insets replace the strip Caption has just set. The three texts form one row by
        // fixed distances from both edges, so they depend on the card's size: at 130 wide, the
        // saved gold spans 6 to 68, the slash 68 to 74 and the cap 78 to 124.
        saved.Rect.Stretch(6f, 3f, 62f, 101f);
        saved.Alignment = UIAnchor.Right;
        var slash = Caption(card.Transform, "Slash", 18f, GamePalette.Cream, UIAnchor.Top, 28f, 3f);
        slash.Rect.Stretch(68f, 5f, 56f, 101f);
        slash.Text = "/";
        var cap = Caption(card.Transform, "Cap", 18f, GamePalette.Cream, UIAnchor.Top, 28f, 3f);
        cap.Rect.Stretch(78f, 5f, 6f, 101f);
        cap.Alignment = UIAnchor.Left;
        var info = Caption(card.Transform, "Info", 18f, GamePalette.Cream, UIAnchor.Bottom, 26f, 4f);

        var timer = Timer(card, IdleGoldTimerId, IdleGoldPeriod);
        _ = timer;
        var slot = card.AddComponent<ZRTimeRewardController>();
        slot.isGoldPerMin = true;
        slot.buttonClaim = button;
        slot.textInfo = info;
        slot.txtGoldPerTime = saved;
        slot.txtGoldPerMax = cap;
        slot.tresureBoxParent = chest;
        return slot;
    }

    private static ZRTimeRewardController Box(Transform place, int id)
    {
        var (card, button, chest) = Card(place, "Box" + (id + 1), gold: false);
        var info = Caption(card.Transform, "Info", 20f, GamePalette.Cream, UIAnchor.Bottom, 28f, 6f);

        // The plus layer spans the card and holds both the round button and the buy caption, so
        // the controller can switch them together through gobPlusButton.
        var plus = UIFactory.CreateRect(card.Transform, "Plus");
        plus.Stretch();
        var (plusButton, _) = RewardPanelStyle.RoundButton(plus.Transform, "Button", "plus", 64f);
        UIRect.Of(plusButton.GameObject).AnchorTo(UIAnchor.Center, new Vector2(64f, 64f), new Vector2(0f, -12f));
        var buy = Caption(plus.Transform, "Caption", 18f, GamePalette.Cream, UIAnchor.Bottom, 28f, 6f);
        buy.Text = Localization.GetTerm("box_buy_box");

        Timer(card, id, 3600f);
        var slot = card.AddComponent<ZRTimeRewardController>();
        slot.buttonClaim = button;
        slot.textInfo = info;
        slot.tresureBoxParent = chest;
        slot.gobPlusButton = plus.GameObject;
        // Hooked up last because the handler belongs to the controller created just above.
        plusButton.OnClick += slot.StartReward;
        return slot;
    }

    private static TimedRewards Timer(GameObject card, int id, float period)
    {
        var timer = card.AddComponent<TimedRewards>();
        timer.instanceId = id;
        // Five of these timers exist side by side, so none may be the single instance; instanceId
        // tells them apart.
        timer.isSingleton = false;
        timer.maxTime = period;
        return timer;
    }
}
