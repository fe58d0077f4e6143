using System.Numerics;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// The walking surface of a backdrop as a line of world points from left to right. It is made from
/// a few knots (screen x, rise above the lowest ground line, in pixels): between two knots the
/// ground eases up or down along half a cosine wave, flat at every knot, so the hills are round
/// and their steepest part lies between the knots. Past the screen's edges the ground runs on flat.
/// The ground collider and the drawn ground follow exactly these points.
/// </summary>
public sealed class GroundOutline
{
    /// <summary>
    /// The steepest ground a backdrop may have, in degrees. Enemies climb up to 80°; the battle
    /// field keeps to gentle hills that read well and keep every enemy at its walking pace.
    /// </summary>
    public const float SteepestAllowedDegrees = 24f;

    private readonly Vector2[] points;

    private GroundOutline(Vector2[] points)
    {
        this.points = points;
        float steepest = 0f;
        for (int i = 1; i < points.Length; i++)
            steepest = MathF.Max(steepest, SegmentDegrees(points[i - 1], points[i]));
        SteepestDegrees = steepest;
    }

    /// <summary>The outline's points in world units, left to right.</summary>
    public IReadOnlyList<Vector2> Points => points;

    public float Left => points[0].X;
    public float Right => points[^1].X;

    /// <summary>The steepest part of the outline, in degrees from level.</summary>
    public float SteepestDegrees { get; }

    /// <summary>The ground's height at <paramref name="x"/>; beyond either end, the height of that end.</summary>
    public float HeightAt(float x)
    {
        int i = SegmentIndex(x);
        if (i < 0)
            return x <= Left ? points[0].Y : points[^1].Y;
        var a = points[i];
        var b = points[i + 1];
        float t = (x - a.X) / (b.X - a.X);
        return a.Y + (b.Y - a.Y) * t;
    }

    /// <summary>The slope of the ground at <paramref name="x"/> in degrees: positive rising to the right.</summary>
    public float SlopeAt(float x)
    {
        int i = SegmentIndex(x);
        if (i < 0)
            return 0f;
        var d = points[i + 1] - points[i];
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    /// <summary>The lowest ground between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public float LowestBetween(float from, float to)
    {
        float low = MathF.Min(HeightAt(from), HeightAt(to));
        foreach (var p in points)
            if (p.X > from && p.X < to)
                low = MathF.Min(low, p.Y);
        return low;
    }

    /// <summary>
    /// Builds the outline from its knots: screen x (0 … 1280, rising from 0 to 1280) and the
    /// ground's rise above the lowest ground line (0 or more), both in pixels.
    /// </summary>
    /// <param name="source">Names the knots in messages (the profile and its file).</param>
    public static GroundOutline FromKnots(IReadOnlyList<Vector2> knots, string source)
    {
        if (knots.Count < 2)
            throw new BackdropDataException($"{source}: the ground needs at least two knots, at x = 0 and x = {BackdropLayout.ScreenWidth}.");
        if (knots[0].X != 0f || knots[^1].X != BackdropLayout.ScreenWidth)
            throw new BackdropDataException($"{source}: the ground's knots must start at x = 0 and end at x = {BackdropLayout.ScreenWidth}; they run from {knots[0].X} to {knots[^1].X}.");
        for (int i = 0; i < knots.Count; i++)
        {
            if (!(knots[i].Y >= 0f) || !float.IsFinite(knots[i].Y))
                throw new BackdropDataException($"{source}: the knot at x = {knots[i].X} has the rise {knots[i].Y}; the rise is measured up from the lowest ground line and cannot be below 0.");
            if (i > 0 && !(knots[i].X > knots[i - 1].X))
                throw new BackdropDataException($"{source}: the knots must go from left to right, but x = {knots[i].X} follows x = {knots[i - 1].X}.");
        }

        var list = new List<Vector2> { new(BackdropLayout.WorldX(0f) - BackdropLayout.GroundPastLeft, GroundY(knots[0].Y)) };
        list.Add(new Vector2(BackdropLayout.WorldX(0f), GroundY(knots[0].Y)));
        for (int k = 1; k < knots.Count; k++)
        {
            var a = knots[k - 1];
            var b = knots[k];
            int steps = Math.Max(1, (int)MathF.Ceiling((b.X - a.X) / BackdropLayout.OutlineStep));
            for (int s = 1; s <= steps; s++)
            {
                float t = s / (float)steps;
                float ease = (1f - MathF.Cos(MathF.PI * t)) / 2f;
                float x = s == steps ? b.X : a.X + (b.X - a.X) * t;
                list.Add(new Vector2(BackdropLayout.WorldX(x), GroundY(a.Y + (b.Y - a.Y) * ease)));
            }
        }
        list.Add(new Vector2(BackdropLayout.WorldX(BackdropLayout.ScreenWidth) + BackdropLayout.GroundPastRight, GroundY(knots[^1].Y)));

        var outline = new GroundOutline([.. list]);
        if (outline.SteepestDegrees > SteepestAllowedDegrees)
            throw new BackdropDataException($"{source}: the ground climbs {outline.SteepestDegrees:0.#}° at its steepest; keep it to {SteepestAllowedDegrees}° (spread the knots or lower the rise).");
        return outline;
    }

    /// <summary>Level ground along the lowest ground line.</summary>
    public static GroundOutline Flat { get; } = FromKnots([new(0f, 0f), new(BackdropLayout.ScreenWidth, 0f)], "level ground");

    private static float GroundY(float rise) => BackdropLayout.WorldY(BackdropLayout.GroundLine - rise);

    private static float SegmentDegrees(Vector2 a, Vector2 b) =>
        MathF.Abs(MathF.Atan2(b.Y - a.Y, b.X - a.X)) * (180f / MathF.PI);

    /// <summary>The segment holding <paramref name="x"/>, or −1 beyond the ends.</summary>
    private int SegmentIndex(float x)
    {
        if (!(x >= Left) || x > Right)
            return -1;
        int lo = 0, hi = points.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (points[mid].X <= x)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }
}
