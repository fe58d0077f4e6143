/*
 * Checks where UI rectangles end up on the 1280 × 720 screen, with y growing downwards. The tests
 * set anchors, pivots, offsets, scale or rotation and compare ScreenRect with worked numbers.
 * ScreenRect is mostly read straight after the change, with no frame run; the layout group tests
 * call UpdateLayout first, because there the group places the children.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class UIRectTests : UIFixture
{
    /// <summary>
    /// The size is the anchor box plus sizeDelta, and the pivot point sits at the same fraction of
    /// the anchor box, moved by anchoredPosition. In the seventh row the anchors span x 320 to 960
    /// and y 0 to 360, so the size is 640 × 360 and the offset moves it to (325, 5).
    /// </summary>
    public static TheoryData<float[], RectF> Layouts => new()
    {
        // anchorMin x,y  anchorMax x,y  pivot x,y  anchoredPosition x,y  sizeDelta x,y
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f], new RectF(590f, 335f, 100f, 50f) },
        { [0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f], new RectF(10f, 20f, 100f, 50f) },
        { [1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f], new RectF(1170f, 650f, 100f, 50f) },
        { [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f], new RectF(0f, 0f, 1280f, 720f) },
        { [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f], new RectF(20f, 10f, 1240f, 700f) },
        { [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f], new RectF(0f, 640f, 1280f, 80f) },
        { [0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 5f, 5f, 0f, 0f], new RectF(325f, 5f, 640f, 360f) },
        { [0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 30f, 200f, 40f], new RectF(540f, 30f, 200f, 40f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_on_the_screen(float[] v, RectF expected)
    {
        var r = UIFactory.CreateRect(Canvas.Transform, "r");
        r.AnchorMin = new Vector2(v[0], v[1]);
        r.AnchorMax = new Vector2(v[2], v[3]);
        r.Pivot = new Vector2(v[4], v[5]);
        r.AnchoredPosition = new Vector2(v[6], v[7]);
        r.SizeDelta = new Vector2(v[8], v[9]);

        Assert.Equal(expected, r.ScreenRect);
    }

    /// <summary>
    /// AnchorTo uses the same point for anchor and pivot. For Top, x is 640 - 50 + 10 = 600; for
    /// Center, y is 360 - 25 + 20 = 355.
    /// </summary>
    [Theory]
    [InlineData(UIAnchor.TopLeft, 10f, 20f)]
    [InlineData(UIAnchor.Top, 600f, 20f)]
    [InlineData(UIAnchor.BottomRight, 1170f, 650f)]
    [InlineData(UIAnchor.Center, 600f, 355f)]
    public void AnchorTo_pins_a_size_to_one_of_nine_points(UIAnchor anchor, float x, float y)
    {
        var r = UIFactory.CreateRect(Canvas.Transform, "r");
        // Offsets are added as they are, so at the bottom right they must be negative to move the
        // rectangle inwards.
        var offset = anchor == UIAnchor.BottomRight ? new Vector2(-10f, -20f) : new Vector2(10f, 20f);
        r.AnchorTo(anchor, new Vector2(100f, 50f), offset);

        Assert.Equal(new RectF(x, y, 100f, 50f), r.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_scale_about_its_pivot()
    {
        var panel = UIFactory.CreateRect(Canvas.Transform, "panel").AnchorTo(UIAnchor.TopLeft, new Vector2(400f, 200f), new Vector2(100f, 100f));
        // The margins are left, top, right and bottom: the width is 400 - 10 - 30 = 360 and the
        // height 200 - 20 - 40 = 140.
        var inner = UIFactory.CreateRect(panel.Transform, "inner").Stretch(10f, 20f, 30f, 40f);
        Assert.Equal(new RectF(110f, 120f, 360f, 140f), inner.ScreenRect);

        // A pop scale on the panel (pivot at its top-left) scales the child on screen, not its layout.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Distances from the panel's pivot at (100, 100) are halved: 110 becomes 105, 120 becomes
        // 110, and the size halves too.
        Assert.Equal(new RectF(105f, 110f, 180f, 70f), inner.ScreenRect);
        Assert.Equal(new RectF(110f, 120f, 360f, 140f), inner.LayoutRect);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_corner()
    {
        var r = UIFactory.CreateRect(Canvas.Transform, "r").Stretch();
        r.OffsetMin = new Vector2(10f, 20f);
        // Setting the far corner must leave the near one at (10, 20), so the size has to change
        // along with the position: 1280 - 10 - 30 = 1240 and 720 - 20 - 40 = 660.
        r.OffsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new RectF(10f, 20f, 1240f, 660f), r.ScreenRect);
    }

    [Fact]
    public void A_turned_element_takes_the_pointer_only_inside_its_turned_shape()
    {
        var r = UIFactory.CreateRect(Canvas.Transform, "r").Centre(new Vector2(400f, 20f));
        r.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Turned a quarter, the 400 × 20 bar spans x 630 to 650 and y 160 to 560. The first point
        // is inside that; the second is inside only the unturned shape.
        Assert.True(r.ContainsScreenPoint(new Vector2(640f, 360f + 150f)));
        Assert.False(r.ContainsScreenPoint(new Vector2(640f + 150f, 360f)));
    }

    [Fact]
    public void A_vertical_layout_group_stacks_children_and_fits_its_height()
    {
        var list = UIFactory.CreateRect(Canvas.Transform, "list").AnchorTo(UIAnchor.TopLeft, new Vector2(300f, 10f));
        var layout = list.GameObject.AddComponent<UILayoutGroup>();
        layout.Kind = LayoutKind.Vertical;
        layout.Padding = UIPadding.All(5f);
        layout.Spacing = new Vector2(0f, 10f);
        layout.StretchChildren = true;
        layout.FitContent = true;
        // ToArray is needed to create the rows now, since Select is lazy and UpdateLayout would
        // otherwise find an empty list.
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var row = UIFactory.CreateRect(list.Transform, $"row{i}");
            row.SizeDelta = new Vector2(50f, 40f);
            return row;
        }).ToArray();

        Canvas.UpdateLayout();

        Assert.Equal(new RectF(5f, 5f, 290f, 40f), rows[0].ScreenRect);
        // Each row takes 40 plus a gap of 10, so the third starts at 5 + 2 × 50 = 105. The width
        // is 300 less the padding of 5 on both sides.
        Assert.Equal(new RectF(5f, 105f, 290f, 40f), rows[2].ScreenRect);
        Assert.Equal(5f + 3 * 40f + 2 * 10f + 5f, list.ScreenRect.Height);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells()
    {
        var grid = UIFactory.CreateRect(Canvas.Transform, "grid").AnchorTo(UIAnchor.TopLeft, new Vector2(330f, 400f));
        var layout = grid.GameObject.AddComponent<UILayoutGroup>();
        layout.Kind = LayoutKind.Grid;
        layout.CellSize = new Vector2(100f, 50f);
        layout.Spacing = new Vector2(10f, 10f);
        var cells = Enumerable.Range(0, 4).Select(i => UIFactory.CreateRect(grid.Transform, $"c{i}")).ToArray();

        Canvas.UpdateLayout();

        // Three cells and two gaps need 320 of the 330 width, and a fourth would need 430, so it
        // wraps. The third starts at 2 × 110 = 220, and the second row at 50 + 10 = 60.
        Assert.Equal(new RectF(220f, 0f, 100f, 50f), cells[2].ScreenRect);
        Assert.Equal(new RectF(0f, 60f, 100f, 50f), cells[3].ScreenRect);
    }
}
