using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// Draws the ground tile along the ground outline. The tile repeats every tile width from the
/// outline's left end; each piece of outline between two points (split where a tile ends) takes
/// its column of the tile, shifted up or down so that the tile's ground line lies exactly on the
/// outline: the grass leans with the hills while its blades stay upright, and the drawn ground
/// and the collider are one line. Under each column the tile's lower soil is drawn again upside
/// down, a mirror that meets the tile's bottom row without a seam, deep enough to pass the bottom
/// of the view however high the hill. Two quads per piece, one texture: cheap to draw.
/// </summary>
public sealed class GroundRenderer : Renderer
{
    private struct Slice
    {
        public float X0, X1, Y0, Y1, U0, U1;
    }

    private Slice[] slices = [];
    private Texture? texture;
    private float above;
    private float below;
    private float mirror;
    private WorldBounds localBounds;

    /// <summary>How many pieces the ground is drawn in.</summary>
    public int SliceCount => slices.Length;

    /// <summary>
    /// Lays the tile along <paramref name="outline"/> (in this object's local space). The tile's
    /// ground line is <paramref name="groundLineBelowTop"/> units below its top; the soil reaches down to <paramref name="bottomY"/>.
    /// </summary>
    public void Lay(GroundOutline outline, Sprite tile, float groundLineBelowTop, float bottomY)
    {
        texture = tile.Texture;
        var size = tile.WorldSize;
        above = groundLineBelowTop;
        below = size.Y - groundLineBelowTop;
        float origin = outline.Left;
        float width = size.X;
        var pieces = new List<Slice>();
        var points = outline.Points;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            float x = a.X;
            while (x < b.X)
            {
                int k = (int)MathF.Floor((x - origin) / width + 1e-4f);
                float tileStart = origin + k * width;
                float end = MathF.Min(b.X, tileStart + width);
                if (end - x < 1e-5f)
                {
                    x = end;
                    continue;
                }
                pieces.Add(new Slice
                {
                    X0 = x,
                    X1 = end,
                    Y0 = x <= a.X ? a.Y : Lerp(a, b, x),
                    Y1 = end >= b.X ? b.Y : Lerp(a, b, end),
                    U0 = Math.Clamp((x - tileStart) / width, 0f, 1f) * tile.Source.Width + tile.Source.X,
                    U1 = Math.Clamp((end - tileStart) / width, 0f, 1f) * tile.Source.Width + tile.Source.X,
                });
                x = end;
            }
        }
        slices = [.. pieces];
        float top = float.MinValue, lowest = float.MaxValue;
        foreach (var p in points)
        {
            top = MathF.Max(top, p.Y + above);
            lowest = MathF.Min(lowest, p.Y);
        }
        // The mirrored soil reaches from the highest tile bottom to the bottom, and at most a tile down.
        mirror = Math.Clamp(top - above - below - bottomY, 0f, size.Y);
        localBounds = new WorldBounds(new Vector2(outline.Left, lowest - below - mirror), new Vector2(outline.Right, top));
    }

    /// <summary>The top of the tile's picture over <paramref name="x"/> and the bottom of the soil under it, in local units.</summary>
    public (float Top, float Bottom) CoverAt(float x)
    {
        foreach (var s in slices)
            if (x >= s.X0 && x <= s.X1)
            {
                float ground = s.Y0 + (s.Y1 - s.Y0) * ((x - s.X0) / (s.X1 - s.X0));
                return (ground + above, ground - below - mirror);
            }
        return (float.NaN, float.NaN);
    }

    public override WorldBounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            return WorldBounds.Around(
                Vector2.Transform(localBounds.Min, m),
                Vector2.Transform(new Vector2(localBounds.Max.X, localBounds.Min.Y), m),
                Vector2.Transform(localBounds.Max, m),
                Vector2.Transform(new Vector2(localBounds.Min.X, localBounds.Max.Y), m));
        }
    }

    protected override void Draw(DrawList list, Camera camera)
    {
        if (texture is null)
            return;
        var m = Transform.LocalToWorldMatrix;
        var view = camera.ViewBounds;
        float texHeight = texture.Height;
        foreach (ref readonly var s in slices.AsSpan())
        {
            var w0 = Vector2.Transform(new Vector2(s.X0, s.Y0), m);
            var w1 = Vector2.Transform(new Vector2(s.X1, s.Y1), m);
            if (MathF.Max(w0.X, w1.X) < view.Min.X || MathF.Min(w0.X, w1.X) > view.Max.X)
                continue;
            var tileTopLeft = Screen(camera, m, s.X0, s.Y0 + above);
            var tileTopRight = Screen(camera, m, s.X1, s.Y1 + above);
            var tileBottomRight = Screen(camera, m, s.X1, s.Y1 - below);
            var tileBottomLeft = Screen(camera, m, s.X0, s.Y0 - below);
            list.Quad(texture, new RectF(s.U0, 0f, s.U1 - s.U0, texHeight), tileTopLeft, tileTopRight, tileBottomRight, tileBottomLeft, Color);
            if (mirror > 0f)
            {
                // Upside down: the source's top edge goes to the lower corners, its bottom row meets the tile's.
                float texels = mirror / (above + below) * texHeight;
                list.Quad(texture, new RectF(s.U0, texHeight - texels, s.U1 - s.U0, texels),
                    Screen(camera, m, s.X0, s.Y0 - below - mirror), Screen(camera, m, s.X1, s.Y1 - below - mirror),
                    tileBottomRight, tileBottomLeft, Color);
            }
        }
    }

    private static Vector2 Screen(Camera camera, in Matrix3x2 m, float x, float y) =>
        camera.WorldToScreen(Vector2.Transform(new Vector2(x, y), m));

    private static float Lerp(Vector2 a, Vector2 b, float x) => a.Y + (b.Y - a.Y) * ((x - a.X) / (b.X - a.X));
}
