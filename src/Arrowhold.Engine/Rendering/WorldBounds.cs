using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>An axis-aligned box in world units (y up): what a renderer covers, what a camera sees.</summary>
public readonly record struct WorldBounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2f;
    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Overlaps(WorldBounds o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    public WorldBounds Expand(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    public static WorldBounds FromCenter(Vector2 center, Vector2 size) => new(center - size / 2f, center + size / 2f);

    /// <summary>The smallest box around four points (a turned quad's corners).</summary>
    public static WorldBounds Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        new(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
}
