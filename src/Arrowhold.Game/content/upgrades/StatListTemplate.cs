/*
 * Builds a stretched root holding a vertical scroll view, then gives the scroll's content object
 * to ZRTapContentSettingArcher as the parent for stat contents.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>A tab's content: the scrolling list of its stat cards (the mouse wheel scrolls it).</summary>
public static class StatListTemplate
{
    /// <summary>
    /// Serves both as the gap between cards and as part of the wheel step, so one step moves the
    /// list by a card's height plus one gap.
    /// </summary>
    public const float Spacing = 10f;

    public static readonly Template Template = new("ArcherPanel/StatList", Build);

    private static GameObject Build()
    {
        var go = new GameObject("StatList");
        UIRect.Of(go).Stretch();
        var scroll = UIFactory.CreateScrollView(go.Transform, "Scroll", ScrollAxis.Vertical, Spacing);
        scroll.WheelStep = StatCardTemplate.Height + Spacing;
        var layout = scroll.Content!.GameObject.GetComponent<UILayoutGroup>()!;
        layout.Padding = new UIPadding(6f, 6f, 6f, 6f);
        var content = go.AddComponent<ZRTapContentSettingArcher>();
        content.gobParentStatContents = scroll.Content.GameObject;
        return go;
    }
}
