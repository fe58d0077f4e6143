using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>Nine points of a rectangle, for anchoring and aligning.</summary>
public enum UIAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// Where a UI element sits inside its parent. All UI coordinates are virtual-screen pixels with the
/// origin at the top left and y pointing down, like <see cref="Input.MousePosition"/> and the draw
/// list: an anchor or pivot of (0, 0) is the top-left corner, (1, 1) the bottom-right one, and a
/// positive <see cref="AnchoredPosition"/>.Y moves the element down.
/// <para>
/// The anchors mark two points of the parent's rectangle (the nearest ancestor with a UIRect, or
/// the whole screen under a <see cref="Canvas"/>). <see cref="SizeDelta"/> is the size beyond the
/// distance between the anchors (the full size when both anchors are the same point), and
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchors' reference point.
/// </para>
/// <para>
/// The object's <see cref="Transform"/> contributes its local scale, its mirror (y = 180) and its turn
/// (z, counter-clockwise on screen) about the pivot, for pops and sways; its position is not used.
/// Scale and turn carry to the children but do not change the layout rectangle, so text keeps its
/// wrapping while it pops.
/// </para>
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 visualScale = Vector2.One;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>An extra scale about the pivot that feedback effects (a pressed button) use without touching the transform.</summary>
    public Vector2 VisualScale { get => visualScale; set => Set(ref visualScale, value); }

    /// <summary>Sets a layout value; a new value may move what the pointer lands on.</summary>
    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        UIChanges.Mark();
    }

    internal override void Bind(GameObject owner)
    {
        base.Bind(owner);
        owner.InUI = true;
        UIChanges.Mark();
    }

    /// <summary>The element's own rectangle size, once laid out in <paramref name="parentSize"/>.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>Offset of the top-left corner from the top-left anchor point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    // ---- layout helpers ----

    /// <summary>Fills the parent, less the given margins in pixels.</summary>
    public UIRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>A fixed size centred in the parent, moved by <paramref name="offset"/>.</summary>
    public UIRect Centre(Vector2 size, Vector2 offset = default) => AnchorTo(UIAnchor.Center, size, offset);

    /// <summary>
    /// A fixed size pinned to one of the parent's nine points; the pivot takes the same point, so
    /// <paramref name="offset"/> moves the element in from that corner or edge (positive y is down).
    /// </summary>
    public UIRect AnchorTo(UIAnchor anchor, Vector2 size, Vector2 offset = default)
    {
        var p = PointOf(anchor);
        AnchorMin = p;
        AnchorMax = p;
        Pivot = p;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>Spans one side of the parent: a band of <paramref name="thickness"/> along the top, bottom, left or right edge.</summary>
    public UIRect StretchAlong(UIAnchor edge, float thickness, float inset = 0f)
    {
        switch (edge)
        {
            case UIAnchor.Top:
                AnchorMin = new Vector2(0f, 0f);
                AnchorMax = new Vector2(1f, 0f);
                Pivot = new Vector2(0.5f, 0f);
                SizeDelta = new Vector2(-2f * inset, thickness);
                AnchoredPosition = new Vector2(0f, inset);
                break;
            case UIAnchor.Bottom:
                AnchorMin = new Vector2(0f, 1f);
                AnchorMax = new Vector2(1f, 1f);
                Pivot = new Vector2(0.5f, 1f);
                SizeDelta = new Vector2(-2f * inset, thickness);
                AnchoredPosition = new Vector2(0f, -inset);
                break;
            case UIAnchor.Left:
                AnchorMin = new Vector2(0f, 0f);
                AnchorMax = new Vector2(0f, 1f);
                Pivot = new Vector2(0f, 0.5f);
                SizeDelta = new Vector2(thickness, -2f * inset);
                AnchoredPosition = new Vector2(inset, 0f);
                break;
            case UIAnchor.Right:
                AnchorMin = new Vector2(1f, 0f);
                AnchorMax = new Vector2(1f, 1f);
                Pivot = new Vector2(1f, 0.5f);
                SizeDelta = new Vector2(thickness, -2f * inset);
                AnchoredPosition = new Vector2(-inset, 0f);
                break;
            default:
                throw new ArgumentException($"{edge} is not an edge; use Top, Bottom, Left or Right", nameof(edge));
        }
        return this;
    }

    /// <summary>The anchor or pivot value of one of the nine points (y down).</summary>
    public static Vector2 PointOf(UIAnchor anchor) => anchor switch
    {
        UIAnchor.TopLeft => new Vector2(0f, 0f),
        UIAnchor.Top => new Vector2(0.5f, 0f),
        UIAnchor.TopRight => new Vector2(1f, 0f),
        UIAnchor.Left => new Vector2(0f, 0.5f),
        UIAnchor.Center => new Vector2(0.5f, 0.5f),
        UIAnchor.Right => new Vector2(1f, 0.5f),
        UIAnchor.BottomLeft => new Vector2(0f, 1f),
        UIAnchor.Bottom => new Vector2(0.5f, 1f),
        UIAnchor.BottomRight => new Vector2(1f, 1f),
        _ => new Vector2(0.5f, 0.5f),
    };

    // ---- computed rectangles ----

    /// <summary>This element's rectangle inside <paramref name="parent"/>, before any scale or turn.</summary>
    public RectF LayoutIn(RectF parent)
    {
        var size = parent.Size;
        var anchorLo = parent.Position + AnchorMin * size;
        var anchorHi = parent.Position + AnchorMax * size;
        var own = anchorHi - anchorLo + SizeDelta;
        var pivotAt = anchorLo + (anchorHi - anchorLo) * Pivot + AnchoredPosition;
        var topLeft = pivotAt - own * Pivot;
        return new RectF(topLeft.X, topLeft.Y, own.X, own.Y);
    }

    /// <summary>The map from this element's layout space to the screen, given its layout rectangle and its parent's map.</summary>
    internal Matrix3x2 MatrixFor(RectF layout, Matrix3x2 parentMatrix)
    {
        var tr = Transform;
        var s = tr.LocalScale;
        var scale = new Vector2(s.X, s.Y) * VisualScale;
        if (tr.LocalMirrored)
            scale.X = -scale.X;
        float turn = tr.LocalEulerAngles.Z;
        if (scale == Vector2.One && turn == 0f)
            return parentMatrix;
        var pivotAt = layout.Position + layout.Size * Pivot;
        var local = Matrix3x2.CreateScale(scale, pivotAt);
        if (turn != 0f)
            local *= Matrix3x2.CreateRotation(-turn * Mathf.Deg2Rad, pivotAt);
        return local * parentMatrix;
    }

    /// <summary>The layout rectangle, computed fresh from the ancestors (before scale and turn).</summary>
    public RectF LayoutRect
    {
        get
        {
            UILayout.Resolve(Transform, out var layout, out _);
            return layout;
        }
    }

    /// <summary>The screen-space bounding box of the element, after every scale and turn above it.</summary>
    public RectF ScreenRect
    {
        get
        {
            UILayout.Resolve(Transform, out var layout, out var m);
            return UILayout.Bounds(layout, m);
        }
    }

    /// <summary>True when a screen point falls inside the element, turned and scaled as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        UILayout.Resolve(Transform, out var layout, out var m);
        return UILayout.Contains(layout, m, point);
    }

    /// <summary>Converts a screen point into this element's layout space.</summary>
    public Vector2 ScreenToLayout(Vector2 point)
    {
        UILayout.Resolve(Transform, out _, out var m);
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(point, inv) : point;
    }

    /// <summary>The UIRect of <paramref name="go"/>, added when missing.</summary>
    public static UIRect Of(GameObject go) => go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();
}
