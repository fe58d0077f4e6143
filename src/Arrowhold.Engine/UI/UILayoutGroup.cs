using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

public enum LayoutKind
{
    /// <summary>Children side by side, left to right.</summary>
    Horizontal,

    /// <summary>Children stacked top to bottom.</summary>
    Vertical,

    /// <summary>Cells of <see cref="UILayoutGroup.CellSize"/> in rows, left to right, top to bottom.</summary>
    Grid,
}

/// <summary>Space kept free inside a rectangle's edges, in pixels.</summary>
public readonly record struct UIPadding(float Left, float Top, float Right, float Bottom)
{
    public static UIPadding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Places the active children (those with a UIRect) of its element in a row, a column or a grid,
/// each time the canvas is laid out, and can grow its own rectangle to fit them — the content of a
/// scroll list. Placed children are pinned to the top-left corner; lists keep each child's size
/// (or stretch it across), grids give every child the cell size.
/// </summary>
public sealed class UILayoutGroup : Behaviour
{
    private readonly List<UIRect> scratch = [];

    private LayoutKind kind = LayoutKind.Vertical;
    private UIPadding padding;
    private Vector2 spacing;
    private Vector2 cellSize = new(100f, 100f);
    private int columns;
    private bool stretchChildren;
    private UIAnchor childAlignment = UIAnchor.TopLeft;
    private bool fitContent;

    public LayoutKind Kind { get => kind; set => Set(ref kind, value); }
    public UIPadding Padding { get => padding; set => Set(ref padding, value); }

    /// <summary>Gap between children (x between columns, y between rows).</summary>
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }

    /// <summary>Grid columns; 0 fits as many as the width takes.</summary>
    public int Columns { get => columns; set => Set(ref columns, value); }

    /// <summary>Lists: children take the full width of a column or the full height of a row.</summary>
    public bool StretchChildren { get => stretchChildren; set => Set(ref stretchChildren, value); }

    /// <summary>Where the block of children sits when it is smaller than the inner area.</summary>
    public UIAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    /// <summary>Grows or shrinks this element along the list's direction (grids: downwards) to hold every child.</summary>
    public bool FitContent { get => fitContent; set => Set(ref fitContent, value); }

    /// <summary>Sets an arrangement value; a new one moves the children, so what the pointer lands on may change.</summary>
    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UIChanges.Mark();
    }

    /// <summary>Places the children inside <paramref name="own"/>; true when it changed its own size to fit.</summary>
    public bool Arrange(RectF own)
    {
        scratch.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.ActiveSelf && go.GetComponent<UIRect>() is { } r)
                scratch.Add(r);
        }
        var inner = new RectF(own.X + Padding.Left, own.Y + Padding.Top,
            MathF.Max(0f, own.Width - Padding.Left - Padding.Right), MathF.Max(0f, own.Height - Padding.Top - Padding.Bottom));
        var align = UIRect.PointOf(ChildAlignment);
        float needed = Kind switch
        {
            LayoutKind.Horizontal => ArrangeLine(own, inner, align, horizontal: true),
            LayoutKind.Vertical => ArrangeLine(own, inner, align, horizontal: false),
            _ => ArrangeGrid(own, inner, align),
        };
        scratch.Clear();
        return FitContent && FitOwnSize(own, needed);
    }

    private float ArrangeLine(RectF own, RectF inner, Vector2 align, bool horizontal)
    {
        float gap = horizontal ? Spacing.X : Spacing.Y;
        float total = 0f;
        for (int i = 0; i < scratch.Count; i++)
        {
            var size = scratch[i].SizeIn(own.Size);
            total += (horizontal ? size.X : size.Y) + (i > 0 ? gap : 0f);
        }
        float innerMain = horizontal ? inner.Width : inner.Height;
        float innerCross = horizontal ? inner.Height : inner.Width;
        float cursor = MathF.Max(0f, innerMain - total) * (horizontal ? align.X : align.Y);
        for (int i = 0; i < scratch.Count; i++)
        {
            var child = scratch[i];
            var size = child.SizeIn(own.Size);
            if (StretchChildren)
                size = horizontal ? new Vector2(size.X, innerCross) : new Vector2(innerCross, size.Y);
            float main = horizontal ? size.X : size.Y;
            float cross = horizontal ? size.Y : size.X;
            float crossAt = (innerCross - cross) * (horizontal ? align.Y : align.X);
            var topLeft = horizontal
                ? new Vector2(inner.X - own.X + cursor, inner.Y - own.Y + crossAt)
                : new Vector2(inner.X - own.X + crossAt, inner.Y - own.Y + cursor);
            Place(child, topLeft, size);
            cursor += main + gap;
        }
        return total + (horizontal ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom);
    }

    private float ArrangeGrid(RectF own, RectF inner, Vector2 align)
    {
        int columns = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((inner.Width + Spacing.X) / (CellSize.X + Spacing.X)));
        int count = scratch.Count;
        int used = Math.Min(columns, Math.Max(count, 1));
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        float blockW = used * CellSize.X + (used - 1) * Spacing.X;
        float blockH = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = inner.X - own.X + MathF.Max(0f, inner.Width - blockW) * align.X;
        float y0 = inner.Y - own.Y + MathF.Max(0f, inner.Height - blockH) * align.Y;
        for (int i = 0; i < count; i++)
        {
            int col = i % columns, row = i / columns;
            Place(scratch[i], new Vector2(x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y)), CellSize);
        }
        return blockH + Padding.Top + Padding.Bottom;
    }

    private static void Place(UIRect child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + size * child.Pivot;
    }

    private bool FitOwnSize(RectF own, float needed)
    {
        var rect = GetComponent<UIRect>();
        if (rect is null)
            return false;
        bool horizontal = Kind == LayoutKind.Horizontal;
        float current = horizontal ? own.Width : own.Height;
        float change = needed - current;
        if (MathF.Abs(change) < 0.01f)
            return false;
        rect.SizeDelta += horizontal ? new Vector2(change, 0f) : new Vector2(0f, change);
        return true;
    }
}
