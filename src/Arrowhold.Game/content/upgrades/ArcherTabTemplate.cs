/*
 * Builds the tab used in the archer panel and keeps its look up to date. Build assembles the
 * faces, toggle, picture slot, name and lock, then connects them to a ZRTapSettingArcher and an
 * ArcherTabLook on the same object. From then on the look is driven by events: the tab's Refreshed
 * runs Follow, which settles picture, lock and colour, while a change of the toggle runs Colour
 * alone. The picture itself is not made until the first refresh, because only then is it known
 * whether the tab stands for the fortress or an archer.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>A tab of the archer panel: a small picture of the fortress or of the archer, its name, and a lock while the slot is locked.</summary>
public static class ArcherTabTemplate
{
    public const float Width = 216f, Height = 62f, Gap = 7f;
    public static readonly Vector2 Size = new(Width, Height);
    public static readonly Vector2 PortraitBox = new(46f, 56f);

    /// <summary>
    /// Static fields are set from top to bottom, so Size and PortraitBox have to stay above this
    /// one for Build to find their values.
    /// </summary>
    public static readonly Template Template = new("ArcherPanel/Tab", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Tab");
        UIRect.Of(go).AnchorTo(UIAnchor.TopLeft, Size);
        var back = go.AddComponent<UIImage>();
        back.Color = GamePalette.WoodDark;
        back.CornerRadius = 14f;
        back.OutlineColor = GamePalette.Outline;
        back.OutlineWidth = 3f;

        var lit = UIFactory.CreateImage(go.Transform, "On", GamePalette.Gold);
        lit.Rect.Stretch();
        lit.CornerRadius = 14f;
        lit.OutlineColor = GamePalette.Outline;
        lit.OutlineWidth = 3f;
        // The lit face covers the whole tab, so it must let the pointer through to the back, which
        // is the toggle's target.
        lit.RaycastTarget = false;

        var toggle = go.AddComponent<UIToggle>();
        toggle.TargetGraphic = back;
        toggle.OnGraphic = lit.GameObject;
        toggle.SetIsOnWithoutNotify(false);

        var picture = UIFactory.CreateRect(go.Transform, "Picture");
        picture.AnchorTo(UIAnchor.Left, PortraitBox, new Vector2(8f, 0f));

        var name = UpgradeStyle.Label(go.Transform, "Name", "", 28f, GamePalette.Cream, UIAnchor.Left);
        // The left inset of 64 clears the picture, which ends at 8 + 46 = 54; the right inset of
        // 40 clears the lock, which takes 30 + 8 = 38.
        name.Rect.Stretch(64f, 6f, 40f, 6f);

        var lockIcon = UpgradeStyle.Picture(go.Transform, "Lock", "lock", 30f);
        lockIcon.Rect.AnchorTo(UIAnchor.Right, new Vector2(30f, 30f), new Vector2(-8f, 0f));

        var tab = go.AddComponent<ZRTapSettingArcher>();
        tab.uiTap = toggle;
        tab.NameTag.Add(name);
        var look = go.AddComponent<ArcherTabLook>();
        look.tab = tab;
        look.picture = picture;
        look.lockIcon = lockIcon.GameObject;
        look.name = name;
        look.toggle = toggle;
        return go;
    }
}

/// <summary>Keeps a tab's picture, lock and name colour in step with its slot.</summary>
public sealed class ArcherTabLook : Behaviour
{
    public ZRTapSettingArcher? tab;
    public UIRect? picture;
    public GameObject? lockIcon;
    public UIText? name;
    public UIToggle? toggle;
    private ArcherPortrait? portrait;
    private UIImage? fortressIcon;

    /// <summary>
    /// Subscribes only to what is set by the time this runs; a tab or toggle assigned later would
    /// not be followed.
    /// </summary>
    protected override void Awake()
    {
        if (tab is not null)
            tab.Refreshed += Follow;
        if (toggle is not null)
            toggle.OnValueChanged += _ => Colour();
    }

    protected override void OnDestroy()
    {
        if (tab is not null)
            tab.Refreshed -= Follow;
    }

    private void Follow(ZRTapSettingArcher t)
    {
        if (picture is null)
            return;
        if (!t.isArcher)
        {
            fortressIcon ??= UpgradeStyle.Picture(picture.Transform, "Fortress", "stat_fortress", ArcherTabTemplate.PortraitBox.X);
            // The box is 46 by 56, but the icon is square, so the width serves for both sides.
            fortressIcon.Rect.Centre(new Vector2(ArcherTabTemplate.PortraitBox.X, ArcherTabTemplate.PortraitBox.X));
        }
        else
        {
            // The portrait is built once, for the archer the tab has at its first refresh; later
            // refreshes change only the silhouette, so a tab must keep its archer.
            portrait ??= ArcherPortrait.Build(picture.Transform, "Portrait", t.IDXArcher, ArcherTabTemplate.PortraitBox, t.IsLocked);
            portrait.SetSilhouette(t.IsLocked);
        }
        lockIcon?.SetActive(t.IsLocked);
        Colour();
    }

    private void Colour()
    {
        if (name is null || tab is null)
            return;
        bool on = toggle?.IsOn ?? false;
        // Being on outranks being locked: a lit tab has dark ink on gold with no outline, and only
        // an unlit locked tab is faded.
        name.Color = on ? GamePalette.Ink : tab.IsLocked ? GamePalette.Parchment.WithAlpha(0.7f) : GamePalette.Cream;
        name.OutlineColor = on ? Engine.Rendering.Color.Clear : GamePalette.Outline;
    }
}
