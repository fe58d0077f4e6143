/*
 * Draws a radial fill as a wedge around a rectangle's centre, described by a start direction, a
 * turning sense and a sweep in radians. Geometry is worked out in the rectangle's own coordinates
 * and goes through UIPaint.ToScreen only when a quad is emitted. DrawSolid cuts the wedge into
 * triangles at the corners the hand passes, while DrawSprite cuts the rectangle into columns and
 * keeps the pieces whose middle lies within the sweep.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// The part of a rectangle swept by a clock hand from an edge's midpoint direction through
/// <c>amount × 360°</c>. Plain colours draw as exact triangles; sprites as thin upright strips, since
/// a textured triangle would distort the picture.
/// </summary>
internal readonly struct RadialWedge
{
    private const float StripPixels = 2f;

    private readonly RectF rect;
    private readonly Vector2 centre;
    private readonly Vector2 origin;
    private readonly bool clockwise;
    private readonly float sweep;

    public RadialWedge(RectF rect, FillOrigin from, bool clockwise, float amount)
    {
        this.rect = rect;
        centre = rect.Center;
        origin = from switch
        {
            FillOrigin.Right => new Vector2(1f, 0f),
            FillOrigin.Bottom => new Vector2(0f, 1f),
            FillOrigin.Left => new Vector2(-1f, 0f),
            _ => new Vector2(0f, -1f),
        };
        this.clockwise = clockwise;
        sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
    }

    /// <summary>Direction of the hand after turning <paramref name="angle"/> radians (y down, so a positive turn is clockwise on screen).</summary>
    private Vector2 Direction(float angle)
    {
        float a = clockwise ? angle : -angle;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // Rotates the origin: from (0, -1), a clockwise quarter turn gives (1, 0), so the hand
        // goes from top to right.
        return new Vector2(origin.X * c - origin.Y * s, origin.X * s + origin.Y * c);
    }

    /// <summary>How far the hand must turn to point along <paramref name="v"/>, in [0, 2π).</summary>
    private float AngleOf(Vector2 v)
    {
        float d = MathF.Atan2(v.Y, v.X) - MathF.Atan2(origin.Y, origin.X);
        if (!clockwise)
            d = -d;
        // The difference of two Atan2 results can be negative or exceed a turn's range, so it is
        // wrapped. Pointing left from a top origin is 3π/2 clockwise; counter-clockwise it arrives
        // here as -3π/2 and becomes π/2.
        d %= MathF.Tau;
        return d < 0f ? d + MathF.Tau : d;
    }

    /// <summary>Where the hand at <paramref name="angle"/> meets the rectangle's border.</summary>
    private Vector2 Edge(float angle)
    {
        var d = Direction(angle);
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        // A hand almost parallel to a pair of sides never meets them; infinity lets the other axis
        // decide and avoids dividing by zero.
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
        return centre + d * MathF.Min(tx, ty);
    }

    private bool Inside(Vector2 p) => AngleOf(p - centre) <= sweep;

    public void DrawSolid(DrawList list, in UIPaint paint, Color color)
    {
        // Room for the start, four corners and the end of the sweep.
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0f;
        Span<Vector2> corners = [rect.Position, new(rect.Right, rect.Y), new(rect.Right, rect.Bottom), new(rect.X, rect.Bottom)];
        foreach (var corner in corners)
        {
            float a = AngleOf(corner - centre);
            // Corners split the sweep because the border is straight only between them. A square
            // filled a quarter clockwise from the top gets stops 0, π/4 and π/2, hence two
            // triangles.
            if (a > 0f && a < sweep)
                stops[n++] = a;
        }
        stops[n++] = sweep;
        stops[..n].Sort();
        var c = paint.ToScreen(centre);
        for (int i = 0; i + 1 < n; i++)
        {
            // Equal stops enclose no area; with amount 0 both stops are 0 and nothing is drawn.
            if (stops[i + 1] - stops[i] <= 1e-6f)
                continue;
            var p1 = paint.ToScreen(Edge(stops[i]));
            var p2 = paint.ToScreen(Edge(stops[i + 1]));
            list.Quad(UIDraw.White, UIDraw.WhiteSource, c, p1, p2, p2, color);
        }
    }

    public void DrawSprite(DrawList list, in UIPaint paint, Sprite sprite, Color color)
    {
        float scale = MathF.Max(UILayout.AxisScale(paint.Matrix).X, 0.01f);
        // Strip width in local units: at scale 2, a step of 1 covers 2 pixels.
        float step = StripPixels / scale;
        // Starting at the centre puts a strip boundary there, so no strip straddles a vertical
        // hand, which AddCrossing does not split.
        for (float x = centre.X; x < rect.Right - 1e-4f; x += step)
            DrawStrip(list, paint, sprite, color, x, MathF.Min(x + step, rect.Right));
        for (float x = centre.X; x > rect.X + 1e-4f; x -= step)
            DrawStrip(list, paint, sprite, color, MathF.Max(x - step, rect.X), x);
    }

    private void DrawStrip(DrawList list, in UIPaint paint, Sprite sprite, Color color, float x0, float x1)
    {
        float xm = (x0 + x1) / 2f;
        Span<float> ys = stackalloc float[4];
        int n = 0;
        ys[n++] = rect.Y;
        ys[n++] = rect.Bottom;
        AddCrossing(ys, ref n, Direction(0f), xm);
        AddCrossing(ys, ref n, Direction(sweep), xm);
        ys[..n].Sort();
        var src = sprite.Source;
        for (int i = 0; i + 1 < n; i++)
        {
            // The hands cross this column only at the cuts, so testing the middle decides the
            // whole piece.
            float ya = ys[i], yb = ys[i + 1];
            if (yb - ya <= 1e-4f || !Inside(new Vector2(xm, (ya + yb) / 2f)))
                continue;
            float u0 = (x0 - rect.X) / rect.Width, u1 = (x1 - rect.X) / rect.Width;
            float v0 = (ya - rect.Y) / rect.Height, v1 = (yb - rect.Y) / rect.Height;
            var source = new RectF(src.X + src.Width * u0, src.Y + src.Height * v0, src.Width * (u1 - u0), src.Height * (v1 - v0));
            list.Quad(sprite.Texture, source, paint.ToScreen(new Vector2(x0, ya)), paint.ToScreen(new Vector2(x1, ya)),
                paint.ToScreen(new Vector2(x1, yb)), paint.ToScreen(new Vector2(x0, yb)), color);
        }
    }

    private void AddCrossing(Span<float> ys, ref int n, Vector2 ray, float x)
    {
        if (MathF.Abs(ray.X) < 1e-6f)
            return;
        float s = (x - centre.X) / ray.X;
        // A negative s lies behind the centre, on the half of the line the hand does not cover.
        if (s <= 0f)
            return;
        float y = centre.Y + ray.Y * s;
        if (y > rect.Y && y < rect.Bottom)
            ys[n++] = y;
    }
}
