/*
 * Lays out the dialog for opening a treasure and wires it to its ZRTresureOpenOrAd controller.
 * Build makes the modal panel first, then fills its field from top to bottom: the chest place at
 * the left, the time and saved gold beside it, and a row of three keys below. The controller is
 * created last, since it is given references to the finished pieces. No click handlers are
 * attached here and the price and advert figures start empty; the buttons and texts are only
 * handed over.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.BattleUI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Rewards;
using static Arrowhold.Game.Content.Rewards.RewardPanelStyle;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>The open dialog of a box slot or the idle-gold store: the chest, the time left, and open, coin-skip and advert buttons.</summary>
public static class TreasureDialog
{
    public static readonly Vector2 Size = new(820f, 540f);

    /// <summary>The padlock on the open key while the box is not ready.</summary>
    public const float LockSize = 40f;

    /// <summary>Where the caption of a two-part key (skip, advert) ends and its figure begins, pixels from the key's top.</summary>
    public const float CaptionBottom = 46f;

    public static ZRTresureOpenOrAd Build(Transform parent)
    {
        // The panel is built under the controller's own ViewName; the view itself is not passed to
        // the controller below.
        var (view, field, close, title) = RewardPanelStyle.Modal(parent, ZRTresureOpenOrAd.ViewName, "box_treasure", Size, new Vector2(0f, 16f));

        var chestPlace = UIFactory.CreateRect(field, "ChestPlace");
        chestPlace.AnchorTo(UIAnchor.Left, new Vector2(280f, 280f), new Vector2(36f, -24f));

        var info = UIFactory.CreateRect(field, "Info");
        // The left inset clears the chest place, which ends at 36 + 280 = 316. The bottom inset of
        // 130 clears the key row, whose top is at 104 + 18 = 122. Change these together.
        info.Stretch(340f, 70f, 30f, 130f);
        var remain = RewardPanelStyle.Ink(info.Transform, "Remain", "", 42f);
        remain.Rect.StretchAlong(UIAnchor.Top, 120f, 0f);
        remain.Wrap = true;

        // Everything about saved gold hangs under this one section, which the controller receives
        // as gobGoldPerMinParent, so it can be switched as a whole without touching the remaining
        // time.
        var goldSection = UIFactory.CreateRect(info.Transform, "GoldPerMin");
        goldSection.StretchAlong(UIAnchor.Bottom, 150f, 0f);
        var savedCaption = RewardPanelStyle.Ink(goldSection.Transform, "Caption", Localization.GetTerm("idle_saved_gold"), 26f);
        savedCaption.Rect.StretchAlong(UIAnchor.Top, 36f, 0f);
        var coin = UIFactory.CreateImage(goldSection.Transform, "Coin", UiArt.Icon("coin", 72));
        coin.Rect.AnchorTo(UIAnchor.Left, new Vector2(72f, 72f), new Vector2(30f, 18f));
        coin.RaycastTarget = false;
        var saved = BattleHudStyle.Label(goldSection.Transform, "Saved", "0", 60f, GamePalette.Gold);
        // The figure starts 8 pixels after the coin, which ends at 30 + 72 = 102, and below the
        // 36-pixel caption.
        saved.Rect.Stretch(110f, 44f, 10f, 0f);
        saved.Alignment = UIAnchor.Left;
        saved.Wrap = false;

        var row = UIFactory.CreateRect(field, "Buttons");
        row.StretchAlong(UIAnchor.Bottom, 104f, 18f);
        // Three keys of 230 and the two side insets of 24 take 738 pixels of the row; whatever is
        // left becomes the two gaps, so wider keys need a wider field.
        var keySize = new Vector2(230f, 92f);
        var open = RewardPanelStyle.Key(row.Transform, "Open", "ui_open", "green", keySize, UIAnchor.Right, new Vector2(-24f, 0f), 32f);
        // The caption is found by the child name "Label" that the key gives it; renaming that
        // child would leave nothing to find, here and for the two keys below.
        var openCaption = open.Transform.Find("Label")!.GameObject.GetComponent<UIText>();
        var cover = UIFactory.CreateImage(open.Transform, "Cover", new Engine.Rendering.Color(60, 60, 60, 170));
        cover.Rect.Stretch(4f, 2f, 4f, 14f);
        cover.CornerRadius = 18f;
        cover.RaycastTarget = true;
        // Locked, the key stays readable: the padlock stands at its left, beside "Open", not on it.
        var lockIcon = UIFactory.CreateImage(cover.Transform, "Lock", UiArt.Icon("lock", 44));
        // The padlock is a child of the cover, so hiding the cover hides both.
        lockIcon.Rect.AnchorTo(UIAnchor.Left, new Vector2(LockSize, LockSize), new Vector2(14f, -4f));
        lockIcon.RaycastTarget = false;
        // The caption begins where the padlock ends plus 4 pixels: 14 + 40 + 4 = 58. Its insets
        // are set once, so it keeps this place whether or not the cover shows.
        openCaption!.Rect.Stretch(14f + LockSize + 4f, keySize.Y * 4f / 80f, keySize.X * 0.08f, keySize.Y * 18f / 80f);

        var skip = RewardPanelStyle.Key(row.Transform, "SkipCoins", "box_skip_30min", "yellow", keySize, UIAnchor.Center, new Vector2(0f, 0f), 24f);
        // A two-part key: its caption in the upper half, its figure in the lower, the halves never overlapping.
        var skipLabel = skip.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
        // The bottom inset is 92 - 46 = 46, so the caption fills 4 to 46 from the key's top and
        // the price below starts at 46.
        skipLabel.Rect.Stretch(keySize.X * 0.1f, 4f, keySize.X * 0.1f, keySize.Y - CaptionBottom);
        var price = BattleHudStyle.Label(skip.Transform, "Price", "", 28f, GamePalette.Cream);
        // The extra 30 on the left is the coin's width: the coin spans 23 to 53 and the price
        // starts at 53.
        price.Rect.Stretch(keySize.X * 0.1f + 30f, CaptionBottom, keySize.X * 0.1f, 18f);
        var priceCoin = UIFactory.CreateImage(skip.Transform, "Coin", UiArt.Icon("coin", 30));
        priceCoin.Rect.AnchorTo(UIAnchor.Left, new Vector2(30f, 30f), new Vector2(keySize.X * 0.1f, 10f));
        priceCoin.RaycastTarget = false;

        var ad = RewardPanelStyle.Key(row.Transform, "Advert", "ui_watch_ad", "blue", keySize, UIAnchor.Left, new Vector2(24f, 0f), 24f);
        var adLabel = ad.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
        adLabel.Rect.Stretch(keySize.X * 0.1f, 4f, keySize.X * 0.1f, keySize.Y - CaptionBottom);
        // No coin stands beside this figure, so it uses the full width between the side insets,
        // unlike the price.
        var adValue = BattleHudStyle.Label(ad.Transform, "Value", "", 26f, GamePalette.Gold);
        adValue.Rect.Stretch(keySize.X * 0.1f, CaptionBottom, keySize.X * 0.1f, 18f);
        // The two captions of the row are like labels: one size for both.
        TextSizeGroup.Of([skipLabel, adLabel]);

        // The controller lives on an object of its own and reaches the panel only through the
        // references set here; a piece added to the layout must be assigned here too if the
        // controller is to drive it.
        var dialog = Logic(parent, "TreasureDialog").AddComponent<ZRTresureOpenOrAd>();
        dialog.tresureBoxParent = chestPlace.Transform;
        // The same place both holds the chest and serves as the origin of the reward flight, so
        // moving it moves both.
        dialog.flightOrigin = chestPlace;
        dialog._disableOpen = cover.GameObject;
        // The advert key is handed over twice, as the object here and as the button on the next
        // line; both must point to the same key.
        dialog._buttonAD = ad.GameObject;
        dialog.buttonAD = ad;
        dialog.txtRemainTime = remain;
        dialog._buttonGold = skip;
        dialog.txtTitle = title;
        dialog.gobGoldPerMinParent = goldSection.GameObject;
        dialog.txtSavedGoldPerMin = saved;
        dialog.txtADIncreaseValue = adValue;
        dialog.txtNeedGold = price;
        dialog.buttonOpen = open;
        dialog.txtOpen = openCaption;
        dialog.buttonClose = close;
        return dialog;
    }
}
