/*
 * Checks which draw commands an image produces for its fill, sprite, aspect, opacity, outline and
 * rotation. MakeImage places a known rectangle on the canvas, a test changes some properties, and
 * the built render frame is compared with coordinates worked out by hand. No engine frame is run,
 * so the properties must take effect by the time the render frame is built.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class UIImageTests : UIFixture
{
    /// <summary>
    /// The texture is twice as wide as it is high, which the cropping and aspect tests rely on.
    /// </summary>
    private static readonly Texture Art = Texture.Solid("art", 64, 32, Color.White);

    /// <summary>
    /// The image covers x 100 to 300 and y 50 to 150, with its centre at (200, 100). Without a
    /// sprite it is a plain colour and draws as Rect commands; with one it draws as Quad commands.
    /// </summary>
    private UIImage MakeImage(Sprite? sprite = null)
    {
        var image = UIFactory.CreateImage(Canvas.Transform, "image", Color.White);
        image.Sprite = sprite;
        image.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(200f, 100f), new Vector2(100f, 50f));
        return image;
    }

    /// <summary>
    /// A quarter of the 200 width is 50 and a quarter of the 100 height is 25. By default a
    /// horizontal fill grows from the left and a vertical one from the bottom, so its band starts
    /// at 150 - 25 = 125.
    /// </summary>
    public static TheoryData<ImageFillMethod, FillOrigin, RectF> Bands => new()
    {
        { ImageFillMethod.Horizontal, FillOrigin.Default, new RectF(100f, 50f, 50f, 100f) },
        { ImageFillMethod.Horizontal, FillOrigin.Right, new RectF(250f, 50f, 50f, 100f) },
        { ImageFillMethod.Vertical, FillOrigin.Default, new RectF(100f, 125f, 200f, 25f) },
        { ImageFillMethod.Vertical, FillOrigin.Top, new RectF(100f, 50f, 200f, 25f) },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_quarter_filled_colour_draws_a_quarter_band_from_its_origin(ImageFillMethod method, FillOrigin origin, RectF expected)
    {
        var image = MakeImage();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        var rect = Commands(DrawKind.Rect).Single();

        Assert.Equal(expected, rect.Rect);
    }

    [Fact]
    public void A_partly_filled_sprite_crops_the_same_share_of_its_texture()
    {
        var image = MakeImage(Sprite.Whole(Art));
        image.FillAmount = 0.75f;

        var quad = Commands(DrawKind.Quad).Single();

        // Texture and screen are cut by the same share, so the picture is not squeezed: 0.75 × 64
        // = 48 texels wide, and 0.75 × 200 = 150 on screen, ending at x 250.
        Assert.Equal(new RectF(0f, 0f, 48f, 32f), quad.Source);
        Assert.Equal(new Vector2(100f, 50f), quad.P0);
        Assert.Equal(new Vector2(250f, 150f), quad.P2);
    }

    /// <summary>
    /// At both ends the radial method is bypassed: 0 gives no command, and 1 gives one plain
    /// rectangle instead of a set of wedges.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    public void Empty_and_full_fills_draw_nothing_or_the_whole_image(float amount, int pieces)
    {
        var image = MakeImage();
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillAmount = amount;

        var frame = RenderPipeline.BuildFrame().Commands.ToArray();

        Assert.Equal(pieces, frame.Length);
        if (pieces == 1)
            Assert.Equal(new RectF(100f, 50f, 200f, 100f), frame[0].Rect);
    }

    [Fact]
    public void A_radial_fill_of_a_colour_draws_wedges_that_cover_the_swept_share()
    {
        var image = MakeImage();
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillAmount = 0.375f; // from twelve o'clock round to half past four

        var wedges = Commands(DrawKind.Quad);

        // Each wedge is a triangle carried by a quad command, with P0 at the image centre, so its
        // first three corners are enough for the area.
        float area = wedges.Sum(q => TriangleArea(q.P0, q.P1, q.P2));
        // The top-right quarter (100 × 50), the triangle down to the bottom-right corner (100 × 50 / 2)
        // and the triangle along the bottom edge to where the 135° hand meets it (50 × 50 / 2).
        Assert.Equal(5000f + 2500f + 1250f, area, 1);
        Assert.All(wedges, q => Assert.Equal(new Vector2(200f, 100f), q.P0));
        Assert.All(wedges, q => Assert.True(q.P1.X >= 200f - 0.01f, "a clockwise wedge from the top stays right of centre before half"));
    }

    [Fact]
    public void A_radial_fill_of_a_sprite_draws_upright_strips_inside_the_swept_half()
    {
        var image = MakeImage(Sprite.Whole(Art));
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillAmount = 0.5f;

        var strips = Commands(DrawKind.Quad);

        Assert.NotEmpty(strips);
        Assert.All(strips, q => Assert.True(q.P0.X >= 200f - 0.01f));
        // The strips are upright rectangles, so P0 and P2 are opposite corners and give width and
        // height. Half a turn clockwise from the top covers the right half, 100 × 100.
        float area = strips.Sum(q => (q.P2.X - q.P0.X) * (q.P2.Y - q.P0.Y));
        Assert.Equal(200f * 100f / 2f, area, 0);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_without_stretching()
    {
        var image = MakeImage(Sprite.Whole(Art));
        image.Rect.SizeDelta = new Vector2(200f, 200f);
        image.PreserveAspect = true;

        var quad = Commands(DrawKind.Quad).Single();

        // The box is now 200 × 200 from (100, 50). A 2:1 sprite fits at 200 × 100, leaving 100 of
        // height, split evenly: y runs from 50 + 50 = 100 to 200.
        Assert.Equal(new Vector2(100f, 100f), quad.P0);
        Assert.Equal(new Vector2(300f, 200f), quad.P2);
    }

    [Fact]
    public void Canvas_group_opacity_and_a_rounded_outline_reach_the_commands()
    {
        var image = MakeImage();
        image.Color = new Color(200, 100, 50, 255);
        image.CornerRadius = 12f;
        image.OutlineColor = Color.Black;
        image.OutlineWidth = 3f;
        Canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var frame = RenderPipeline.BuildFrame().Commands.ToArray();

        Assert.Equal(DrawKind.RoundedRect, frame[0].Kind);
        Assert.Equal(12f, frame[0].Radius);
        // Half of 255 is 127.5, which rounds up to 128. The group sits on the canvas, so its
        // opacity has to reach the image from an ancestor.
        Assert.Equal(128, frame[0].Color.A);
        Assert.Equal(DrawKind.RectOutline, frame[1].Kind);
        Assert.Equal(3f, frame[1].Thickness);
        Assert.Equal(128, frame[1].Color.A);
    }

    [Fact]
    public void A_turned_colour_image_draws_as_a_turned_quad()
    {
        var image = MakeImage();
        // With the pivot in the middle, the anchored position below is the centre, so the turn
        // leaves the centre in place.
        image.Rect.Pivot = new Vector2(0.5f, 0.5f);
        image.Rect.AnchoredPosition = new Vector2(200f, 100f);
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        var quad = Commands(DrawKind.Quad).Single();

        // Turned a quarter counter-clockwise about its centre (200, 100): the top-left corner goes to the bottom-left.
        Assert.Equal(150f, quad.P0.X, 3);
        Assert.Equal(200f, quad.P0.Y, 3);
    }

    /// <summary>
    /// Half the cross product of two edges; the absolute value makes the result independent of the
    /// winding order.
    /// </summary>
    private static float TriangleArea(Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
}
