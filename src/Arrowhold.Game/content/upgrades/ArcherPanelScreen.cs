using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>
/// The archer panel's content, built into a panel's parchment field: the tabs of the fortress and
/// the seven archers down the left side; on the right the player's coins, the chosen tab's stat
/// cards, and the keys the panel answers to.
/// </summary>
public static class ArcherPanelScreen
{
    /// <summary>The size of the field the panel is laid out for (the home screen's panels).</summary>
    public static readonly Vector2 FieldSize = new(1008f, 568f);

    public const float TabColumn = ArcherTabTemplate.Width + 16f;
    public const float HeaderHeight = 52f, FooterHeight = 34f;

    /// <summary>The height of a tab's list of cards.</summary>
    public const float ListHeight = 568f - HeaderHeight - FooterHeight - 8f;

    /// <summary>
    /// Builds the panel into <paramref name="field"/>; Esc runs <paramref name="close"/>, or is left
    /// to the screen around the panel when it is null. The tabs are made when the panel first shows.
    /// </summary>
    public static ZRPanelArchersController Build(Transform field, Action? close = null)
    {
        var root = UIFactory.CreateRect(field, "ArcherPanel");
        root.Stretch();

        var tabs = UIFactory.CreateRect(root.Transform, "Tabs");
        tabs.AnchorMin = new Vector2(0f, 0f);
        tabs.AnchorMax = new Vector2(0f, 1f);
        tabs.Pivot = new Vector2(0f, 0.5f);
        tabs.OffsetMin = new Vector2(8f, 8f);
        tabs.OffsetMax = new Vector2(8f + ArcherTabTemplate.Width, -8f);
        var tabLayout = tabs.GameObject.AddComponent<UILayoutGroup>();
        tabLayout.Kind = LayoutKind.Vertical;
        tabLayout.Spacing = new Vector2(0f, ArcherTabTemplate.Gap);
        var group = tabs.GameObject.AddComponent<UIToggleGroup>();

        var coins = CoinCounter.Build(root.Transform, new Vector2(230f, 44f));
        UIRect.Of(coins.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(230f, 44f), new Vector2(-10f, 6f));

        var contents = UIFactory.CreateRect(root.Transform, "Contents");
        contents.Stretch(TabColumn, HeaderHeight, 4f, FooterHeight + 4f);

        var hint = UpgradeStyle.Ink(root.Transform, "Keys", Localization.GetTerm("upgrade_keys"), 20f, UIAnchor.Center);
        hint.Color = UpgradeStyle.Muted;
        hint.Rect.Stretch(TabColumn, 568f - FooterHeight, 8f, 2f);

        var panel = root.GameObject.AddComponent<ZRPanelArchersController>();
        panel.trTap = tabs.Transform;
        panel.trTapTemplate = ArcherTabTemplate.Template;
        panel.trTapContent = contents.Transform;
        panel.trTapContentTemplate = StatListTemplate.Template;
        panel.trStatEntityTemplate = StatCardTemplate.Template;
        panel.toggleGroup = group;
        var keys = root.GameObject.AddComponent<ArcherPanelKeys>();
        keys.panel = panel;
        keys.close = close;
        return panel;
    }

    /// <summary>Every picture of the panel, for the preparation on a worker thread.</summary>
    public static IEnumerable<(string Path, int Width, int Height)> Pictures()
    {
        foreach (var picture in StatCardTemplate.Pictures())
            yield return picture;
        yield return (UpgradeArt.IconPath("lock"), 30, 30);
        yield return (UpgradeArt.IconPath("stat_fortress"), (int)ArcherTabTemplate.PortraitBox.X, (int)ArcherTabTemplate.PortraitBox.X);
        for (int slot = 0; slot < ZRSaveController.iArcherCount; slot++)
        {
            foreach (var p in ArcherPortrait.Fit(slot, ArcherTabTemplate.PortraitBox))
                yield return (p.Path, p.Width, p.Height);
            if (slot > 0)
                foreach (var p in ArcherPortrait.Fit(slot, StatCardTemplate.PortraitSize))
                    yield return (p.Path, p.Width, p.Height);
        }
    }
}
