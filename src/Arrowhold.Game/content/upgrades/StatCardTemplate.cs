/*
 * Builds the object tree of a stat card and lists the pictures it needs. Build makes the root with
 * its entry and look components, then BuildState and BuildUnlock each lay a full-size view over it
 * and hand the created texts, images and objects to those two components. Texts that depend on the
 * stat start out empty or with a placeholder and are filled later. Pictures names art by path and
 * pixel size, so a size changed in the layout has to be changed there too.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>
/// The stat card of the archer panel, one row of a tab's list: the stat's icon, caption and level,
/// its value and what the next step adds, and the up key with the price (coins) or the banked points.
/// The same card shows a locked archer slot: the archer's silhouette, its name, the unlock price and
/// the unlock key.
/// </summary>
public static class StatCardTemplate
{
    public const float Width = 752f, Height = 88f;
    /// <summary>
    /// Tied to the list's height, so a locked slot takes up the whole list but for 16 units.
    /// </summary>
    public const float UnlockHeight = ArcherPanelScreen.ListHeight - 16f;
    /// <summary>
    /// Matches the icon field of the 68 unit tile: a tenth is left free on each side, which leaves
    /// 54.4, cut to 54.
    /// </summary>
    public const int IconPixels = 54;
    public static readonly Vector2 KeySize = new(164f, 70f);
    public static readonly Vector2 UnlockKeySize = new(260f, 88f);
    public static readonly Vector2 PortraitSize = new(240f, 340f);

    /// <summary>The up key's art: gold for coins, green for points, grey while it has nothing to spend.</summary>
    public static string KeyArt(bool coins, bool available = true) =>
        !available ? "ui/button_grey.svg" : coins ? "ui/button_yellow.svg" : "ui/button_green.svg";

    /// <summary>
    /// Static fields are set in the order they are written, so the sizes above are ready before
    /// Build is handed over. Keep this below them.
    /// </summary>
    public static readonly Template Template = new("ArcherPanel/StatCard", Build);

    /// <summary>Every picture the card asks for, for the preparation on a worker thread.</summary>
    public static IEnumerable<(string Path, int Width, int Height)> Pictures()
    {
        foreach (var icon in StatIcons.All)
            yield return (UpgradeArt.IconPath(icon), IconPixels, IconPixels);
        yield return (KeyArt(true), (int)KeySize.X, (int)KeySize.Y);
        yield return (KeyArt(false), (int)KeySize.X, (int)KeySize.Y);
        // One grey entry is enough, because KeyArt returns the same path for coins and points when
        // nothing can be spent.
        yield return (KeyArt(false, available: false), (int)KeySize.X, (int)KeySize.Y);
        // The green key is listed a second time because size is part of a picture's identity: 260
        // by 88 here, 164 by 70 for the up key.
        yield return ("ui/button_green.svg", (int)UnlockKeySize.X, (int)UnlockKeySize.Y);
        yield return (UpgradeArt.IconPath("coin"), 34, 34);
        yield return (UpgradeArt.IconPath("gem"), 34, 34);
        yield return (UpgradeArt.IconPath("coin"), 48, 48);
        yield return (UpgradeArt.IconPath("lock"), 44, 44);
        yield return (UpgradeArt.IconPath("coin"), 36, 36);
    }

    private static GameObject Build()
    {
        var card = UpgradeStyle.CardFace(new GameObject("StatCard"));
        card.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(Width, Height));
        var entry = card.GameObject.AddComponent<ZRTapContentArcherStat>();
        var look = card.GameObject.AddComponent<StatCardLook>();
        // The look reads this in its Awake to subscribe, so it has to be assigned here while the
        // template is built.
        look.entry = entry;

        var selection = UIFactory.CreateImage(card.Transform, "Selection", Engine.Rendering.Color.Clear);
        // Negative insets push the frame 5 units past each edge, 762 by 98 around a stat card.
        // Being stretched, it also follows the card when a locked slot makes it taller.
        selection.Rect.Stretch(-5f, -5f, -5f, -5f);
        selection.CornerRadius = 18f;
        selection.OutlineColor = UpgradeStyle.Selected;
        selection.OutlineWidth = 5f;
        // The frame covers the whole card, so it must not take the clicks meant for the keys.
        selection.RaycastTarget = false;
        look.selection = selection;

        BuildState(card.Transform, entry, look);
        BuildUnlock(card.Transform, entry, look);
        return card.GameObject;
    }

    private static void BuildState(Transform card, ZRTapContentArcherStat entry, StatCardLook look)
    {
        var state = UIFactory.CreateRect(card, "State");
        state.Stretch();
        // This view and the unlock view both cover the whole card and would overlap if shown
        // together; the entry gets both objects.
        entry.gobParentState = state.GameObject;

        // No icon is named, so Tile adds a blank white picture that the look fills once the stat
        // is known.
        var tile = UpgradeStyle.Tile(state.Transform, "Tile", null, 68f);
        tile.Rect.AnchorTo(UIAnchor.Left, new Vector2(68f, 68f), new Vector2(10f, 0f));
        // Relies on Tile naming its child "Icon"; with another name Find has nothing to return and
        // the build fails here.
        look.icon = tile.Transform.Find("Icon")!.GameObject.GetComponent<UIImage>();
        var number = UpgradeStyle.Label(tile.Transform, "Number", "1", 24f, GamePalette.Cream);
        number.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(26f, 28f), new Vector2(2f, 0f));
        look.wallNumber = number;

        entry.txText = UpgradeStyle.Ink(state.Transform, "Caption", "", 28f);
        entry.txText.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(226f, 38f), new Vector2(90f, 8f));
        entry.txLV = UpgradeStyle.Ink(state.Transform, "Level", "", 22f);
        entry.txLV.Color = UpgradeStyle.Muted;
        entry.txLV.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(180f, 30f), new Vector2(90f, 48f));

        // Right aligned and ending at 474, so the value stands next to the gain that starts at
        // 484, however many digits it has.
        entry.txValue = UpgradeStyle.Ink(state.Transform, "Value", "", 34f, UIAnchor.Right);
        entry.txValue.Rect.AnchorTo(UIAnchor.Left, new Vector2(152f, 50f), new Vector2(322f, 0f));
        entry.txNextValue = UpgradeStyle.Ink(state.Transform, "Next", "", 26f);
        entry.txNextValue.Color = UpgradeStyle.Gain;
        entry.txNextValue.Rect.AnchorTo(UIAnchor.Left, new Vector2(96f, 40f), new Vector2(484f, 0f));

        var key = UpgradeStyle.Key(state.Transform, "Up", "yellow", KeySize);
        key.Rect.AnchorTo(UIAnchor.Right, KeySize, new Vector2(-10f, 2f));
        // Key sets its own background image as the target graphic, which is why the cast holds.
        // The look later swaps this image between yellow, green and grey.
        look.keyFace = (UIImage)key.TargetGraphic!;
        // Mark and price hang on the face, not on the whole key, so they stay centred on its
        // raised part: about 138 by 47 of the 164 by 70.
        var face = UpgradeStyle.KeyFace(key, KeySize);
        var coin = UpgradeStyle.Picture(face.Transform, "Coin", "coin", 34f);
        coin.Rect.AnchorTo(UIAnchor.Left, new Vector2(34f, 34f), new Vector2(2f, 0f));
        entry.gobIsUpgradeGold = coin.GameObject;
        // Shares its place with the coin. The look shows it only for stats that are not paid in
        // gold.
        var point = UpgradeStyle.Picture(face.Transform, "Point", "gem", 34f);
        point.Rect.AnchorTo(UIAnchor.Left, new Vector2(34f, 34f), new Vector2(2f, 0f));
        look.pointMark = point;
        entry.txRemainStat = UpgradeStyle.Label(face.Transform, "Price", "", 30f, GamePalette.Cream);
        // The 40 units on the left clear the mark, which runs from 2 to 36.
        entry.txRemainStat.Rect.Stretch(40f, 0f, 2f, 0f);
        // The key's events go straight to the entry. The look is not told of them and redraws only
        // when the entry raises Refreshed.
        key.OnClick += entry.UpButton;
        key.OnPress += entry.PointerDown;
        key.OnRelease += entry.PointerUp;
        key.OnLongPress += entry.UpgradeLongTap;
    }

    private static void BuildUnlock(Transform card, ZRTapContentArcherStat entry, StatCardLook look)
    {
        var unlock = UIFactory.CreateRect(card, "Unlock");
        unlock.Stretch();
        entry.gobParentunlock = unlock.GameObject;

        var stage = UIFactory.CreateImage(unlock.Transform, "Stage", UpgradeStyle.IconTile.WithAlpha(0.16f));
        // Being 28 lower than the card and centred on its left side, the stage keeps 14 units free
        // above and below, the same as on its left.
        stage.Rect.AnchorTo(UIAnchor.Left, new Vector2(PortraitSize.X + 50f, UnlockHeight - 28f), new Vector2(14f, 0f));
        stage.CornerRadius = 20f;
        stage.RaycastTarget = false;
        var art = UIFactory.CreateRect(stage.Transform, "Art");
        art.Centre(PortraitSize);
        // Stays empty until the look builds the silhouette for the slot shown.
        look.unlockArt = art;

        // The stage ends at 14 + 290 = 304, so the text column starts 20 units later, at 324. With
        // 20 units kept free on the right it is 752 - 324 - 20 = 408 wide.
        float x = PortraitSize.X + 84f;
        float textWidth = Width - x - 20f;
        entry.txUnlockName = UpgradeStyle.Ink(unlock.Transform, "Name", "", 44f, UIAnchor.Center);
        entry.txUnlockName.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(textWidth, 60f), new Vector2(x, 30f));

        var locked = UIFactory.CreateRect(unlock.Transform, "Locked");
        locked.AnchorTo(UIAnchor.TopLeft, new Vector2(textWidth, 48f), new Vector2(x, 98f));
        var lockIcon = UpgradeStyle.Picture(locked.Transform, "Lock", "lock", 44f);
        lockIcon.Rect.AnchorTo(UIAnchor.Center, new Vector2(44f, 44f), new Vector2(-100f, 0f));
        // Translated once, when the card is built; neither the entry nor the look holds this text.
        var lockedText = UpgradeStyle.Ink(locked.Transform, "Text", Localization.GetTerm("ui_locked"), 32f);
        lockedText.Color = UpgradeStyle.Muted;
        lockedText.Rect.AnchorTo(UIAnchor.Center, new Vector2(160f, 44f), new Vector2(34f, 0f));

        var hint = UpgradeStyle.Ink(unlock.Transform, "Hint", "", 24f, UIAnchor.Center);
        // Ink turns wrapping off, but the hint may need several lines in its 408 by 100 field.
        hint.Wrap = true;
        hint.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(textWidth, 100f), new Vector2(x, 158f));
        look.unlockHint = hint;

        var price = UIFactory.CreateRect(unlock.Transform, "Price");
        price.AnchorTo(UIAnchor.TopLeft, new Vector2(textWidth, 56f), new Vector2(x, 272f));
        var coin = UpgradeStyle.Picture(price.Transform, "Coin", "coin", 48f);
        coin.Rect.AnchorTo(UIAnchor.Center, new Vector2(48f, 48f), new Vector2(-86f, 0f));
        entry.txUpgradeNeedGold = UpgradeStyle.Label(price.Transform, "Amount", "", 42f, GamePalette.Gold, UIAnchor.Left);
        entry.txUpgradeNeedGold.Rect.AnchorTo(UIAnchor.Center, new Vector2(170f, 54f), new Vector2(36f, 0f));

        var key = UpgradeStyle.CaptionKey(unlock.Transform, "UnlockKey", "ui_unlock", "green", UnlockKeySize, 36f);
        // Centres the key in the text column: 324 + (408 - 260) / 2 = 398.
        key.Rect.AnchorTo(UIAnchor.TopLeft, UnlockKeySize, new Vector2(x + (textWidth - UnlockKeySize.X) / 2f, 344f));
        key.OnClick += entry.BtnUnlock;
    }
}
