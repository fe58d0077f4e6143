/*
 * Keeps the drawn parts of one stat card in step with the ZRTapContentArcherStat it is given.
 * Awake subscribes to that entry's Refreshed event, and Follow then redraws the card from the
 * entry's current state on each raise until OnDestroy unsubscribes. A locked slot branches off to
 * FollowUnlock, which fills the unlock view instead. The picture and text fields are optional, so
 * a missing one is skipped, but the entry has to be assigned before Awake runs or the card never
 * follows anything.
 */
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>
/// The pictures around a stat card's texts: the stat's icon, the wall number, the key's colour and
/// coin or point mark, "MAX" at the cap, the keyboard's selection frame, and for a locked slot the
/// archer's silhouette and name. Follows its entry whenever the entry shows itself again.
/// </summary>
public sealed class StatCardLook : Behaviour
{
    public ZRTapContentArcherStat? entry;
    public UIImage? icon;
    public UIText? wallNumber;
    public UIImage? keyFace;
    public UIImage? pointMark;
    public UIImage? selection;
    public UIRect? unlockArt;
    public UIText? unlockHint;
    public ArcherPortrait? portrait;
    /// <summary>
    /// Slot the current portrait was built for; -1 matches no slot index from 0 up, so slot 0 also
    /// gets its first portrait.
    /// </summary>
    public int portraitSlot = -1;

    /// <summary>
    /// Read from the frame itself, so there is no separate flag to keep in step; without a frame it
    /// is false.
    /// </summary>
    public bool IsSelected => selection is { GameObject.ActiveSelf: true };

    protected override void Awake()
    {
        Select(false);
        if (entry is null)
            return;
        entry.Refreshed += Follow;
        // While the type is END there is no stat to draw, and the card waits for the first
        // Refreshed.
        if (entry.statType != EZRRewardSetupType.END)
            Follow(entry);
    }

    protected override void OnDestroy()
    {
        if (entry is not null)
            entry.Refreshed -= Follow;
    }

    public void Select(bool on) => selection?.GameObject.SetActive(on);

    private void Follow(ZRTapContentArcherStat stat)
    {
        var kind = stat.statType;
        var rect = UIRect.Of(GameObject);
        // The same card serves both views, so the height is set on each refresh while the width is
        // kept.
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, stat.IsUnlockState ? StatCardTemplate.UnlockHeight : StatCardTemplate.Height);
        if (stat.IsUnlockState)
        {
            FollowUnlock(stat);
            return;
        }
        if (icon is not null)
            icon.Sprite = UpgradeArt.Icon(StatIcons.Of(kind), StatCardTemplate.IconPixels);
        if (wallNumber is not null)
        {
            bool wall = StatOption.isCastleHP(kind);
            wallNumber.GameObject.SetActive(wall);
            // Counts from the first wall kind: CastleExLv1 gives 1, and the kind two values after
            // it gives 3.
            if (wall)
                wallNumber.Text = (kind - EZRRewardSetupType.CastleExLv1 + 1).ToString(CultureInfo.InvariantCulture);
        }
        bool coins = ZRSaveController.isUpgradeByGold(kind);
        pointMark?.GameObject.SetActive(!coins);
        // A point key with no points looks switched off; a press still says where points come from.
        bool available = stat.CanSpend;
        // Path and size have to match an entry of StatCardTemplate.Pictures, or the picture is not
        // among those prepared.
        if (keyFace is not null)
            keyFace.Sprite = UpgradeArt.Sprite(StatCardTemplate.KeyArt(coins, available), (int)StatCardTemplate.KeySize.X, (int)StatCardTemplate.KeySize.Y);
        if (pointMark is not null)
            pointMark.Color = available ? Engine.Rendering.Color.White : Engine.Rendering.Color.White.WithAlpha(0.55f);
        if (stat.txRemainStat is not null && !coins)
            stat.txRemainStat.Color = available ? Engine.Rendering.Color.White : Engine.Rendering.Color.White.WithAlpha(0.7f);
        if (stat.IsAtCap && stat.txNextValue is not null)
        {
            stat.txNextValue.Text = Localization.GetTerm("ui_max");
            stat.txNextValue.Color = GamePalette.Gold;
        }
        else if (stat.txNextValue is not null)
        {
            // Restores the colour in case the card showed the gold cap text before; the text is
            // left as it stands.
            stat.txNextValue.Color = UpgradeStyle.Gain;
        }
    }

    private void FollowUnlock(ZRTapContentArcherStat stat)
    {
        int slot = stat.archerDetail?.iIndex ?? 0;
        if (stat.txUnlockName is not null)
            stat.txUnlockName.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Localization.GetTerm("archer"), slot + 1);
        if (unlockHint is not null)
        {
            // Slots count from 0 but are shown from 1. With UpgradeArcher at 1, slot 2 gets the
            // general hint, while slot 3 is told to unlock number 3 first, which is the shown
            // number of slot 2.
            bool earlierLocked = slot > GlobalValue.UpgradeArcher + 1;
            unlockHint.Text = earlierLocked
                ? string.Format(Localization.Numbers, Localization.GetTerm("upgrade_unlock_first"), slot)
                : Localization.GetTerm("upgrade_unlock_info");
        }
        // Refreshes can repeat for the same slot, so the silhouette is rebuilt only when the slot
        // changes. The old one is destroyed first, or both would sit in unlockArt.
        if (unlockArt is not null && portraitSlot != slot)
        {
            if (portrait)
                Destroy(portrait!.GameObject);
            portrait = ArcherPortrait.Build(unlockArt.Transform, "Silhouette", slot, StatCardTemplate.PortraitSize, silhouette: true);
            portraitSlot = slot;
        }
    }
}
