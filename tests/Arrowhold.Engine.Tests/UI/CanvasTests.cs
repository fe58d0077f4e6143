/*
 * Checks what a canvas hands to the renderer and when it takes the pointer. The tests build a
 * small tree under the fixture's canvas, then read the draw commands of a built frame or move the
 * pointer and look at Input.PointerOverUI. Commands come in paint order, so a later one covers an
 * earlier one.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class CanvasTests : UIFixture
{
    [Fact]
    public void Canvases_draw_by_sorting_order_and_elements_in_hierarchy_order()
    {
        // The HUD is created first but must be drawn last, because the sorting order outranks the
        // order of creation. Within a canvas, a child follows its parent and comes before the
        // parent's next sibling.
        var top = UIFactory.CreateCanvas("HUD", 5);
        UIFactory.CreatePanel(top.Transform, "hud", Color.Red);
        var back = UIFactory.CreatePanel(Canvas.Transform, "back", Color.Green);
        UIFactory.CreatePanel(back.Transform, "child", Color.Yellow);
        UIFactory.CreatePanel(Canvas.Transform, "front", Color.Gray);

        var colours = Commands(DrawKind.Rect).Select(c => c.Color).ToArray();

        Assert.Equal([Color.Green, Color.Yellow, Color.Gray, Color.Red], colours);
        Assert.Equal(105, top.DrawOrder);
    }

    [Fact]
    public void Nested_groups_multiply_and_a_group_at_zero_hides_its_subtree()
    {
        var outer = UIFactory.CreateRect(Canvas.Transform, "outer").Stretch();
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFactory.CreatePanel(outer.Transform, "inner", Color.White);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var hidden = UIFactory.CreatePanel(outer.Transform, "hidden", Color.Red);
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        var rects = Commands(DrawKind.Rect);

        // Opacity multiplies down the tree: 0.5 × 0.5 × 255 = 63.75, rounded to 64. The panel at
        // zero gives no command at all, not a transparent one.
        Assert.Equal(64, Assert.Single(rects).Color.A);
    }

    [Fact]
    public void A_disabled_canvas_draws_nothing_and_takes_no_clicks()
    {
        UIFactory.CreatePanel(Canvas.Transform, "panel", Color.White);
        Canvas.Enabled = false;

        PointerAt(new Vector2(640f, 360f));

        Assert.Empty(RenderPipeline.BuildFrame().Commands.ToArray());
        Assert.False(Input.PointerOverUI);
    }

    /// <summary>
    /// The same point is tested twice, so the only difference is the panel added in between.
    /// </summary>
    [Fact]
    public void Text_and_plain_rectangles_do_not_take_the_pointer_but_images_do()
    {
        UIFactory.CreateText(Canvas.Transform, "title", "ARROWHOLD", 40f);
        PointerAt(new Vector2(640f, 360f));
        Assert.False(Input.PointerOverUI);

        UIFactory.CreatePanel(Canvas.Transform, "panel", Color.White);
        PointerAt(new Vector2(640f, 360f));
        Assert.True(Input.PointerOverUI);
    }
}
