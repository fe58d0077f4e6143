using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Fortress;

/// <summary>
/// The fortress pictures. The world art is drawn at its size on the 1280 × 720 screen, 72 pixels to
/// a world unit; it is rasterised at twice that for a sharp picture in a big window.
/// </summary>
public static class FortressArt
{
    /// <summary>Art pixels per world unit.</summary>
    public const float ArtPixelsPerUnit = 72f;

    /// <summary>Texture pixels per art pixel.</summary>
    public const int Sharpness = 2;

    /// <summary>A world unit in art pixels, as a length.</summary>
    public static float Units(float artPixels) => artPixels / ArtPixelsPerUnit;

    public static Texture Texture(string name) =>
        Art.Texture($"fortress/{name}.svg", Sharpness * SvgArt.SvgUnitsPerWorldUnit);

    /// <summary>The whole picture, anchored at <paramref name="pivot"/> (0..1 from the bottom-left).</summary>
    public static Sprite Sprite(string name, Vector2 pivot)
    {
        var texture = Texture(name);
        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), pivot, Sharpness * ArtPixelsPerUnit);
    }

    /// <summary>The bottom <paramref name="height"/> units of the picture, anchored at its bottom middle.</summary>
    public static Sprite BottomPart(Texture texture, float height)
    {
        float rows = MathF.Min(texture.Height, MathF.Max(1f, height * Sharpness * ArtPixelsPerUnit));
        return new Sprite(texture, new RectF(0, texture.Height - rows, texture.Width, rows), new Vector2(0.5f, 0f), Sharpness * ArtPixelsPerUnit);
    }
}
