using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot (0..1 from the region's bottom-left, y up like the world) and
/// a size in world units given by pixels per unit.
/// </summary>
public sealed record Sprite(Texture Texture, RectF Source, Vector2 Pivot, float PixelsPerUnit)
{
    public static Sprite Whole(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name => Texture.Name;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);
}
