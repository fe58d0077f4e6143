using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>An element the pointer may land on, as found by the last walk of its canvas.</summary>
internal struct UIHit
{
    public Behaviour Element;
    public RectF Layout;
    public Matrix3x2 Matrix;
    public RectF Clip;

    public readonly bool Contains(Vector2 p) => Clip.Contains(p) && UILayout.Contains(Layout, Matrix, p);
}

/// <summary>
/// Walks a canvas's objects in hierarchy order (parents before children, siblings in order),
/// laying out each element, arranging layout groups, applying canvas-group opacity and rectangle
/// masks, and either drawing the graphics or collecting what the pointer may hit — the same walk,
/// so what takes a click is exactly what is drawn.
/// </summary>
internal static class UITree
{
    /// <summary>Below this opacity a subtree is neither drawn nor clickable.</summary>
    public const float InvisibleAlpha = 0.002f;

    public static void Draw(Canvas canvas, DrawList list) =>
        Visit(canvas.Transform, UILayout.Screen, Matrix3x2.Identity, 1f, true, UILayout.Screen, true, list, null);

    public static void CollectHits(Canvas canvas, List<UIHit> hits) =>
        Visit(canvas.Transform, UILayout.Screen, Matrix3x2.Identity, 1f, true, UILayout.Screen, true, null, hits);

    /// <summary>Lays the canvas out (layout groups included) without drawing.</summary>
    public static void Layout(Canvas canvas) =>
        Visit(canvas.Transform, UILayout.Screen, Matrix3x2.Identity, 1f, true, UILayout.Screen, true, null, null);

    private static void Visit(Transform t, RectF parentLayout, Matrix3x2 parentMatrix, float alpha, bool blocks,
        RectF clip, bool isRoot, DrawList? list, List<UIHit>? hits)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        UIRect? rect = null;
        CanvasGroup? group = null;
        UIRectMask? mask = null;
        UILayoutGroup? arranger = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIRect r:
                    rect = r;
                    break;
                case CanvasGroup g when g.Enabled:
                    group = g;
                    break;
                case UIRectMask m when m.Enabled:
                    mask = m;
                    break;
                case UILayoutGroup l when l.Enabled:
                    arranger = l;
                    break;
                case Canvas c when !isRoot && c.Enabled:
                    return; // a canvas inside a canvas draws on its own
            }
        }

        RectF layout;
        if (isRoot)
            layout = UILayout.Screen;
        else if (rect is not null)
            layout = rect.LayoutIn(parentLayout);
        else
            layout = parentLayout;
        if (arranger is not null && arranger.Arrange(layout) && rect is not null && !isRoot)
            layout = rect.LayoutIn(parentLayout); // it fitted its own size to the content
        var matrix = isRoot ? Matrix3x2.Identity : rect is not null ? rect.MatrixFor(layout, parentMatrix) : parentMatrix;

        if (group is not null)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }
        if (alpha <= InvisibleAlpha)
            return;

        var paint = new UIPaint(layout, matrix, alpha, clip);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic graphic)
            {
                if (!graphic.Enabled)
                    continue;
                if (list is not null)
                    graphic.Paint(list, paint);
                if (hits is not null && blocks && graphic.RaycastTarget && graphic.Color.A * alpha > 0.5f)
                    hits.Add(new UIHit { Element = graphic, Layout = layout, Matrix = matrix, Clip = clip });
            }
            else if (hits is not null && blocks && components[i] is IRaycastArea area && area is Behaviour b && b.Enabled && area.RaycastArea)
                hits.Add(new UIHit { Element = b, Layout = layout, Matrix = matrix, Clip = clip });
        }

        var childClip = clip;
        if (mask is not null)
        {
            childClip = clip.Intersect(UILayout.Bounds(layout, matrix));
            list?.PushClip(childClip);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], layout, matrix, alpha, blocks, childClip, false, list, hits);
        if (mask is not null)
            list?.PopClip();
    }
}
