using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Rewards;

/// <summary>Makes the page in the middle of a snapping row stand out: full size and colour, its neighbours smaller and dimmer.</summary>
public sealed class SnapRowFocus : Behaviour
{
    public UIScrollView? row;

    /// <summary>Size of the pages beside the middle one.</summary>
    public float sideScale = 0.7f;

    protected override void LateUpdate()
    {
        if (row is null || row.Content is null)
            return;
        var view = UIRect.Of(row.GameObject).LayoutRect;
        float centre = view.Center.X;
        int n = row.PageCount;
        for (int i = 0; i < n; i++)
        {
            var page = row.GetPage(i);
            if (page is null)
                continue;
            var r = page.LayoutRect;
            float away = Math.Clamp(MathF.Abs(r.Center.X - centre) / MathF.Max(1f, r.Width), 0f, 1.5f);
            float s = 1f - (1f - sideScale) * MathF.Min(away, 1f);
            page.VisualScale = new Vector2(s);
            if (page.GameObject.GetComponent<CanvasGroup>() is { } group)
                group.Alpha = 1f - 0.45f * MathF.Min(away, 1f);
        }
    }
}
