/*
 * Checks which draw commands a ShapeRenderer emits and their sizes in pixels. Shape creates a
 * configured object, Drawn builds a frame and returns its commands without the background, and the
 * tests read those commands in drawing order. The expected numbers come from the default camera at
 * the origin: 72 pixels per unit, with the origin at (640, 360) and screen y pointing down.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class ShapeRendererTests
{
    /// <summary>
    /// Tolerance in pixels, since it is used on projected points.
    /// </summary>
    private static readonly Vector2Comparer Near = new(1e-2f);

    public ShapeRendererTests()
    {
        Engine.Reset(forgetContent: true);
        // World shapes need a camera to be projected; this one keeps its default position and
        // size.
        new GameObject("Camera").AddComponent<Camera>();
    }

    private static ShapeRenderer Shape(ShapeKind kind, Action<ShapeRenderer>? setup = null, Vector3? euler = null)
    {
        var go = new GameObject(kind.ToString());
        go.Transform.EulerAngles = euler ?? Vector3.Zero;
        var s = go.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Color = Color.Green;
        // Runs last, so a test can override the kind or colour set above.
        setup?.Invoke(s);
        return s;
    }

    /// <summary>
    /// Builds a new frame on each call, so two calls in one test give equal commands only while the
    /// scene stays unchanged.
    /// </summary>
    private static DrawCommand[] Drawn() => RenderPipeline.BuildFrame().Commands.ToArray()[1..]; // after the background

    [Fact]
    public void RectangleTurnsWithItsObject()
    {
        Shape(ShapeKind.Rectangle, s => s.Size = new Vector2(2f, 1f), euler: new Vector3(0, 0, 90));
        var quad = Assert.Single(Drawn());
        Assert.Equal(DrawKind.Quad, quad.Kind);
        // Local top-left (-1, 0.5) turns to (-0.5, -1): 36 px left of and 72 px below the centre.
        Assert.Equal(new Vector2(640f - 36f, 360f + 72f), quad.P0, Near);
        Assert.Equal(Color.Green, quad.Color);
    }

    /// <summary>
    /// A plain rectangle's outline takes four quads and its fill a fifth, while rounded rectangles
    /// and circles need one outline command. Turning the fill off removes only the last command.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Rectangle, true, new[] { DrawKind.Quad, DrawKind.Quad, DrawKind.Quad, DrawKind.Quad, DrawKind.Quad })]
    [InlineData(ShapeKind.Rectangle, false, new[] { DrawKind.Quad, DrawKind.Quad, DrawKind.Quad, DrawKind.Quad })]
    [InlineData(ShapeKind.RoundedRectangle, true, new[] { DrawKind.RectOutline, DrawKind.RoundedRect })]
    [InlineData(ShapeKind.Circle, true, new[] { DrawKind.Ring, DrawKind.Circle })]
    [InlineData(ShapeKind.Circle, false, new[] { DrawKind.Ring })]
    public void OutlinesDrawBeneathTheFill(ShapeKind kind, bool filled, DrawKind[] expected)
    {
        Shape(kind, s =>
        {
            s.Filled = filled;
            s.OutlineWidth = 0.1f;
            s.OutlineColor = Color.Black;
        });
        Assert.Equal(expected, Drawn().Select(c => c.Kind));
        Assert.Equal(Color.Black, Drawn()[0].Color);
    }

    [Fact]
    public void CircleAndOutlineRadiiAreInPixels()
    {
        Shape(ShapeKind.Circle, s =>
        {
            s.Radius = 0.5f;
            s.OutlineWidth = 0.25f;
        }).Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var (ring, disc) = (Drawn()[0], Drawn()[1]);
        // Scale 2 applies to radius and outline alike: 0.5 * 2 * 72 is 72, the outline is 0.25 * 2
        // * 72 = 18, and the ring's radius reaches its outer edge at 90.
        Assert.Equal(72f, disc.Radius, 3);
        Assert.Equal(90f, ring.Radius, 3);
        Assert.Equal(18f, ring.Thickness, 3);
        Assert.Equal(new Vector2(640f, 360f), disc.P0, Near);
    }

    [Fact]
    public void RoundedRectangleFrameHugsTheOutside()
    {
        Shape(ShapeKind.RoundedRectangle, s =>
        {
            s.Size = new Vector2(2f, 1f);
            s.CornerRadius = 0.25f;
            s.OutlineWidth = 0.125f;
        });
        var (frame, fill) = (Drawn()[0], Drawn()[1]);
        Assert.Equal(new RectF(640f - 72f, 360f - 36f, 144f, 72f), fill.Rect);
        Assert.Equal(18f, fill.Radius, 3);
        // The outline of 0.125 units is 9 pixels, so the frame grows by 9 on all sides. Its corner
        // radius grows with it, 18 + 9 = 27, which keeps both curves concentric.
        Assert.Equal(fill.Rect.Inflate(9f), frame.Rect);
        Assert.Equal(9f, frame.Thickness, 3);
        Assert.Equal(27f, frame.Radius, 3);
    }

    /// <summary>
    /// All rows get the same four points. A line uses just the first two, an open polyline joins
    /// them with three segments, and closing it adds one from the last point back to the first.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Line, false, 1)]
    [InlineData(ShapeKind.Polyline, false, 3)]
    [InlineData(ShapeKind.Polyline, true, 4)]
    public void LinesJoinTheirPoints(ShapeKind kind, bool closed, int segments)
    {
        Shape(kind, s =>
        {
            s.Points = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
            s.Closed = closed;
            s.Thickness = 0.02f; // under 3 px: no round joints
        });
        var lines = Drawn();
        Assert.Equal(segments, lines.Length);
        Assert.All(lines, l => Assert.Equal(DrawKind.Line, l.Kind));
        Assert.Equal(new Vector2(640f, 360f), lines[0].P0, Near);
        Assert.Equal(new Vector2(712f, 360f), lines[0].P1, Near);
        // Thickness is given in world units: 0.02 * 72 is 1.44 pixels.
        Assert.Equal(1.44f, lines[0].Thickness, 3);
    }

    [Fact]
    public void BoundsCoverTheOutline()
    {
        var s = Shape(ShapeKind.Rectangle, r =>
        {
            r.Size = new Vector2(2f, 1f);
            r.OutlineWidth = 0.5f;
        });
        // The outline lies wholly outside the shape, so half sizes 1 and 0.5 grow by the full 0.5
        // to 1.5 and 1.
        Assert.Equal(new WorldBounds(new Vector2(-1.5f, -1f), new Vector2(1.5f, 1f)), s.Bounds);
    }
}
