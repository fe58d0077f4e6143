using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// The game's art by path under the art folder (art/ in <see cref="Application.AssetsPath"/>):
/// SVG files rasterised once and cached. See <see cref="SvgArt"/> for how an SVG's size maps to
/// world units.
/// </summary>
public static class Art
{
    public const float DefaultPixelsPerUnit = 100f;

    public static string ArtDirectory => Path.Combine(Application.AssetsPath, "art");

    /// <summary>The full path of an art file; <paramref name="relativePath"/> may not leave the art folder.</summary>
    public static string PathOf(string relativePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(relativePath);
        string root = Path.GetFullPath(ArtDirectory);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (Path.IsPathRooted(relativePath) || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"art path \"{relativePath}\" must stay inside the art folder", nameof(relativePath));
        return full;
    }

    public static Texture Texture(string relativePath, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        SvgArt.Load(PathOf(relativePath), pixelsPerUnit);

    /// <summary>An art file rasterised to a fixed pixel size (icons and panels of the UI).</summary>
    public static Texture Texture(string relativePath, int width, int height) =>
        SvgArt.Load(PathOf(relativePath), width, height);

    /// <summary>
    /// A sprite of a whole art file, <paramref name="pixelsPerUnit"/> texture pixels per world
    /// unit, with its pivot (0..1 from the bottom-left; the centre unless given).
    /// </summary>
    public static Sprite Sprite(string relativePath, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
    {
        string path = PathOf(relativePath);
        var texture = SvgArt.Load(path, pixelsPerUnit);
        var (w, h) = SvgArt.Size(path);
        // The texture's pixel size is rounded up; scale pixels-per-unit so the world size stays exact.
        float ppu = texture.Width / (w / SvgArt.SvgUnitsPerWorldUnit);
        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), ppu);
    }
}
