/*
 * Turns one shape description into draw-list calls in screen pixels, and separately reports the
 * world box it covers. Draw reads the matrix and the outline colour once, then hands both to one
 * helper chosen by Shape; each helper queues the outline before the fill. Plain boxes and line
 * points pass through the matrix one by one, while discs and round-cornered boxes map only their
 * centre and stretch lengths by the matrix's axis lengths. Bounds derives its box from the same
 * properties, so a change to how far a shape reaches must be made in both places.
 */
using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// Draws a simple shape in world units at its object's place: boxes, round-cornered boxes, discs,
/// lines and polylines, filled in <see cref="Renderer.Color"/> with an optional outline of
/// <see cref="OutlineWidth"/> around the outside. Boxes and lines follow the object's turn and
/// mirroring; discs and round-cornered boxes follow its position and scale.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    /// <summary>
    /// A single white texel, so that the colour given to a quad alone decides how it looks.
    /// </summary>
    internal static readonly Texture WhitePixel = Texture.Solid("white", 1, 1, Color.White);
    private static readonly RectF WholePixel = new(0, 0, 1, 1);

    /// <summary>
    /// Never null, because the setter turns null into an empty array; the code below reads Length
    /// without checking.
    /// </summary>
    private Vector2[] points = [];

    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    /// <summary>Centre of boxes and discs in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width and height of boxes, in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Stretched by the larger axis scale, so uneven scaling still gives a round disc.
    /// </summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>
    /// Stretched by the smaller axis scale and capped at half the box's shorter side when drawn.
    /// </summary>
    public float CornerRadius { get; set; } = 0.1f;

    /// <summary>Points of lines and polylines, in local units.</summary>
    public Vector2[] Points
    {
        get => points;
        // Keeps the caller's array rather than a copy, so later changes to its elements show in
        // the next draw.
        set => points = value ?? [];
    }

    /// <summary>
    /// Takes effect only for a polyline of three or more points.
    /// </summary>
    public bool Closed { get; set; }

    /// <summary>Width of lines, in local units.</summary>
    public float Thickness { get; set; } = 0.05f;

    /// <summary>False draws only the outline of boxes and discs.</summary>
    public bool Filled { get; set; } = true;

    /// <summary>
    /// Its alpha is multiplied by that of Color, so fading the shape fades the outline too.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public override WorldBounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var (sx, sy) = AxisScales(m);
            float pad = Math.Max(OutlineWidth, 0f);
            switch (Shape)
            {
                case ShapeKind.Rectangle:
                case ShapeKind.RoundedRectangle:
                    {
                        // Any corner can become the outermost once the object turns, so all four
                        // are mapped: a 2 × 1 box turned by 90 degrees covers 1 × 2.
                        var h = Size / 2f;
                        var a = Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m);
                        var b = Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m);
                        var c = Vector2.Transform(Offset + new Vector2(h.X, h.Y), m);
                        var d = Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m);
                        return WorldBounds.Around(a, b, c, d).Expand(pad);
                    }
                case ShapeKind.Circle:
                    return WorldBounds.FromCenter(Vector2.Transform(Offset, m), new Vector2(2f * Radius * Math.Max(sx, sy))).Expand(pad);
                default:
                    {
                        int n = Shape == ShapeKind.Line ? Math.Min(points.Length, 2) : points.Length;
                        // Without points the loop below would leave min above max, so an empty
                        // shape gets a zero-sized box at the object's origin.
                        if (n == 0)
                            return WorldBounds.FromCenter(Vector2.Transform(Vector2.Zero, m), Vector2.Zero);
                        var min = new Vector2(float.MaxValue);
                        var max = new Vector2(float.MinValue);
                        for (int i = 0; i < n; i++)
                        {
                            var p = Vector2.Transform(points[i], m);
                            min = Vector2.Min(min, p);
                            max = Vector2.Max(max, p);
                        }
                        // Uses the larger axis scale where drawing uses the average, so the box
                        // does not cut into the stroke: thickness 0.2 with scales 1 and 3 pads by
                        // 0.3, and the drawn half width is 0.2.
                        return new WorldBounds(min, max).Expand(Thickness * Math.Max(sx, sy) / 2f + pad);
                    }
            }
        }
    }

    /// <summary>How long the object's local x and y axes are in the world.</summary>
    private static (float X, float Y) AxisScales(in Matrix3x2 m) =>
        (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    protected internal override void Draw(DrawList list, Camera camera)
    {
        var m = Transform.LocalToWorldMatrix;
        var outline = OutlineColor.WithAlpha(OutlineColor.Af * Color.Af);
        // Tested after the alphas are multiplied, so a fully clear Color drops the outline even
        // when Filled is false.
        bool hasOutline = OutlineWidth > 0f && outline.A > 0;
        switch (Shape)
        {
            case ShapeKind.Rectangle:
                DrawBox(list, camera, m, outline, hasOutline);
                break;
            case ShapeKind.RoundedRectangle:
                DrawRoundedBox(list, camera, m, outline, hasOutline);
                break;
            case ShapeKind.Circle:
                DrawDisc(list, camera, m, outline, hasOutline);
                break;
            case ShapeKind.Line:
            case ShapeKind.Polyline:
                DrawLines(list, camera, m, outline, hasOutline);
                break;
        }
    }

    private void DrawBox(DrawList list, Camera camera, in Matrix3x2 m, Color outline, bool hasOutline)
    {
        var h = Size / 2f;
        float x0 = Offset.X - h.X, x1 = Offset.X + h.X, y0 = Offset.Y - h.Y, y1 = Offset.Y + h.Y;
        if (hasOutline)
        {
            // The frame lies outside the box: four strips, so a see-through fill stays see-through.
            var (sx, sy) = AxisScales(m);
            // The outline is in world units but the strips are local, so the scale is divided out
            // first: width 0.1 at scale 2 becomes 0.05 here and 0.1 again after the matrix. A
            // collapsed axis gets 0 instead of a division by zero.
            float wx = sx > 0f ? OutlineWidth / sx : 0f, wy = sy > 0f ? OutlineWidth / sy : 0f;
            // The top and bottom strips include the corners and the side strips stop at y0 and y1,
            // so no two overlap and a see-through outline keeps an even tone.
            LocalBox(list, camera, m, x0 - wx, y1, x1 + wx, y1 + wy, outline);
            LocalBox(list, camera, m, x0 - wx, y0 - wy, x1 + wx, y0, outline);
            LocalBox(list, camera, m, x0 - wx, y0, x0, y1, outline);
            LocalBox(list, camera, m, x1, y0, x1 + wx, y1, outline);
        }
        if (Filled)
            LocalBox(list, camera, m, x0, y0, x1, y1, Color);
    }

    private static void LocalBox(DrawList list, Camera camera, in Matrix3x2 m, float x0, float y0, float x1, float y1, Color color) =>
        list.Quad(WhitePixel, WholePixel,
            WorldLayer.ToScreen(camera, m, new Vector2(x0, y1)),
            WorldLayer.ToScreen(camera, m, new Vector2(x1, y1)),
            WorldLayer.ToScreen(camera, m, new Vector2(x1, y0)),
            WorldLayer.ToScreen(camera, m, new Vector2(x0, y0)),
            color);

    private void DrawRoundedBox(DrawList list, Camera camera, in Matrix3x2 m, Color outline, bool hasOutline)
    {
        var (sx, sy) = AxisScales(m);
        float ppu = camera.PixelsPerUnit;
        var center = WorldLayer.ToScreen(camera, m, Offset);
        var size = new Vector2(Size.X * sx, Size.Y * sy) * ppu;
        var rect = RectF.FromCenter(center, size);
        // A box of 100 × 40 pixels asking for a radius of 30 gets 20, where the short sides become
        // half circles.
        float radius = Math.Clamp(CornerRadius * Math.Min(sx, sy) * ppu, 0f, Math.Min(size.X, size.Y) / 2f);
        if (hasOutline)
        {
            float w = OutlineWidth * ppu;
            // Growing the radius by the same w as the box keeps both corner arcs on one centre: 10
            // inside and w = 4 give 14 outside.
            list.RectOutline(rect.Inflate(w), w, outline, radius + w);
        }
        if (Filled)
            list.RoundedRect(rect, radius, Color);
    }

    private void DrawDisc(DrawList list, Camera camera, in Matrix3x2 m, Color outline, bool hasOutline)
    {
        var (sx, sy) = AxisScales(m);
        var center = WorldLayer.ToScreen(camera, m, Offset);
        float r = Radius * Math.Max(sx, sy) * camera.PixelsPerUnit;
        // The ring starts where the disc ends, so the outline does not show through a see-through
        // fill.
        if (hasOutline)
            list.Ring(center, r, r + OutlineWidth * camera.PixelsPerUnit, outline);
        if (Filled)
            list.Circle(center, r, Color);
    }

    private void DrawLines(DrawList list, Camera camera, in Matrix3x2 m, Color outline, bool hasOutline)
    {
        int n = Shape == ShapeKind.Line ? Math.Min(points.Length, 2) : points.Length;
        if (n < 2)
            return;
        var (sx, sy) = AxisScales(m);
        float width = Thickness * (sx + sy) / 2f * camera.PixelsPerUnit;
        // With two points the closing segment would only retrace the first.
        bool closed = Closed && Shape == ShapeKind.Polyline && n > 2;
        // The outline is a wider stroke laid underneath, one OutlineWidth beyond each edge, so
        // unlike the other shapes it lies behind the line's own colour.
        if (hasOutline)
            Stroke(list, camera, m, n, closed, width + 2f * OutlineWidth * camera.PixelsPerUnit, outline);
        Stroke(list, camera, m, n, closed, width, Color);
    }

    /// <summary>
    /// Needs n of at least 1 and no more than the number of points, which DrawLines ensures.
    /// </summary>
    private void Stroke(DrawList list, Camera camera, in Matrix3x2 m, int n, bool closed, float width, Color color)
    {
        // Round joints and ends once lines are thick enough for their square ends to show.
        bool round = width >= 3f;
        var first = WorldLayer.ToScreen(camera, m, points[0]);
        var prev = first;
        if (round)
            list.Circle(first, width / 2f, color);
        for (int i = 1; i < n; i++)
        {
            var p = WorldLayer.ToScreen(camera, m, points[i]);
            list.Line(prev, p, width, color);
            if (round)
                list.Circle(p, width / 2f, color);
            prev = p;
        }
        // Both ends already have their discs from the steps above, so the closing segment adds
        // none.
        if (closed)
            list.Line(prev, first, width, color);
    }
}
