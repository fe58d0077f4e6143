using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// Turns SVG files into textures once, on the CPU, so it works in both hosts and on worker threads
/// (a scene's preparation, art made ahead of a wave). An SVG's size in its own units fixes its world
/// size: <see cref="SvgUnitsPerWorldUnit"/> SVG units make one world unit, and the pixels-per-unit
/// asked for only sets how sharp the texture is. Results are cached by file and pixel size, in
/// memory and, when <see cref="ArtDiskCache.Folder"/> is set, on disk by the file's content.
/// Reading SVGs happens under <see cref="SkiaGate"/>, one thread at a time; drawing them does not.
/// </summary>
public static class SvgArt
{
    public const float SvgUnitsPerWorldUnit = 100f;

    /// <summary>Largest texture side; art asking for more is an authoring mistake.</summary>
    public const int MaxTextureSize = 8192;

    private static readonly OnceCache<string, SvgPicture> pictures = new(Parse, StringComparer.Ordinal);
    private static readonly OnceCache<string, string> digests = new(ReadDigest, StringComparer.Ordinal);
    private static readonly OnceCache<string, (float Width, float Height)> sizes = new(ReadSize, StringComparer.Ordinal);
    private static readonly OnceCache<(string Path, int Width, int Height), Texture> textures = new(key => Rasterise(key.Path, key.Width, key.Height));

    /// <summary>Width and height of an SVG in its own units.</summary>
    public static (float Width, float Height) Size(string path) => sizes.Get(System.IO.Path.GetFullPath(path));

    /// <summary>The SVG rasterised at <paramref name="pixelsPerUnit"/> pixels per world unit.</summary>
    public static Texture Load(string path, float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "pixels per unit must be a positive number");
        var (width, height) = Size(path);
        float scale = pixelsPerUnit / SvgUnitsPerWorldUnit;
        return Load(path, PixelSide(width * scale), PixelSide(height * scale));
    }

    /// <summary>The SVG rasterised to exactly <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Texture Load(string path, int width, int height)
    {
        if (width is <= 0 or > MaxTextureSize || height is <= 0 or > MaxTextureSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"art {path}: {width}x{height} pixels is not a texture size between 1 and {MaxTextureSize}");
        // A failed load is not cached: the file may be fixed and asked for again.
        return textures.Get((System.IO.Path.GetFullPath(path), width, height));
    }

    /// <summary>Whether the SVG at that size is rasterised and kept in memory.</summary>
    public static bool IsLoaded(string path, int width, int height) =>
        textures.IsMade((System.IO.Path.GetFullPath(path), width, height));

    /// <summary>
    /// Forgets the rasters of the SVGs under <paramref name="folder"/> (a theme's art no longer on
    /// screen), so their memory can go once nothing draws them; they are read or drawn again if
    /// asked for. Returns how many were forgotten.
    /// </summary>
    public static int Forget(string folder)
    {
        string root = System.IO.Path.GetFullPath(folder).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        int forgotten = textures.RemoveWhere(key => key.Path.StartsWith(root, StringComparison.Ordinal));
        pictures.RemoveWhere(key => key.StartsWith(root, StringComparison.Ordinal));
        return forgotten;
    }

    /// <summary>Forgets every cached picture and texture (after art files changed on disk).</summary>
    public static void ClearCache()
    {
        pictures.Clear();
        digests.Clear();
        sizes.Clear();
        textures.Clear();
    }

    /// <summary>
    /// Removes disk entries of SVGs that are no longer under <paramref name="artFolder"/> (art that
    /// changed or went), once they are <paramref name="olderThan"/> old. Meant for a worker thread.
    /// </summary>
    public static int TidyDiskCache(string artFolder, TimeSpan olderThan)
    {
        if (ArtDiskCache.Folder is null || !Directory.Exists(artFolder))
            return 0;
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(artFolder, "*.svg", SearchOption.AllDirectories))
        {
            try
            {
                keep.Add(ArtDiskCache.Digest(File.ReadAllBytes(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable file keeps nothing: its entries go like those of art that is gone.
            }
        }
        return ArtDiskCache.RemoveUnused(keep, olderThan);
    }

    private static int PixelSide(float v) => Math.Max(1, (int)MathF.Ceiling(v - 0.001f));

    private sealed record SvgPicture(SKSvg Owner, SKPicture Picture, string Digest, float Left, float Top, float Width, float Height);

    private static SvgPicture Picture(string path) => pictures.Get(System.IO.Path.GetFullPath(path));

    private static byte[] ReadFile(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"art file {path} does not exist", path);
        return File.ReadAllBytes(path);
    }

    private static string ReadDigest(string path) => ArtDiskCache.Digest(ReadFile(path));

    private static (float Width, float Height) ReadSize(string path)
    {
        if (ArtDiskCache.Folder is not null && ArtDiskCache.TryReadSize(digests.Get(path)) is { } kept)
            return kept;
        var picture = Picture(path);
        ArtDiskCache.WriteSize(picture.Digest, picture.Width, picture.Height);
        return (picture.Width, picture.Height);
    }

    private static SvgPicture Parse(string path)
    {
        byte[] bytes = ReadFile(path);
        string digest = ArtDiskCache.Digest(bytes);
        byte[] drawn = SvgOpacity.Flatten(bytes) ?? bytes;
        SKPicture? picture;
        var svg = new SKSvg();
        try
        {
            lock (SkiaGate.Lock)
                picture = svg.Load(new MemoryStream(drawn));
        }
        catch (Exception e)
        {
            svg.Dispose();
            throw new InvalidDataException($"art file {path} is not a readable SVG: {e.Message}", e);
        }
        if (picture is null)
            throw new InvalidDataException($"art file {path} is not a readable SVG: it holds no drawing");
        var cull = picture.CullRect;
        if (!HasOwnSize(svg.SourceDocument) || !(cull.Width > 0f) || !(cull.Height > 0f))
        {
            svg.Dispose();
            throw new InvalidDataException($"art file {path} is not a usable SVG: it has no width and height (give it a viewBox)");
        }
        // The SKSvg owns the picture, so the cache keeps both.
        return new SvgPicture(svg, picture, digest, cull.Left, cull.Top, cull.Width, cull.Height);
    }

    /// <summary>Art must say how large it is: a viewBox, or a width and height in absolute units.</summary>
    private static bool HasOwnSize(Svg.SvgDocument? doc)
    {
        if (doc is null)
            return false;
        if (doc.ViewBox.Width > 0f && doc.ViewBox.Height > 0f)
            return true;
        return doc.Width.Type != Svg.SvgUnitType.Percentage && doc.Height.Type != Svg.SvgUnitType.Percentage
            && doc.Width.Value > 0f && doc.Height.Value > 0f;
    }

    private static Texture Rasterise(string path, int width, int height)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (ArtDiskCache.Folder is not null && ArtDiskCache.TryReadPixels(digests.Get(path), width, height) is { } kept)
            return new Texture(name, width, height, kept);
        var picture = Picture(path);
        // Textures keep straight alpha; the windowed host premultiplies when it uploads. Drawing
        // needs no gate: each raster has its own surface and a parsed picture is only read.
        var pixels = new byte[width * height * 4];
        Draw(path, picture, width, height, pixels);
        ArtDiskCache.WritePixels(picture.Digest, width, height, pixels);
        return new Texture(name, width, height, pixels);
    }

    private static void Draw(string path, SvgPicture picture, int width, int height, byte[] pixels)
    {
        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul) ?? throw new InvalidOperationException($"art file {path}: no {width}x{height} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / picture.Width, height / picture.Height);
        canvas.Translate(-picture.Left, -picture.Top);
        canvas.DrawPicture(picture.Picture);
        canvas.Flush();
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(straight, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new InvalidOperationException($"art file {path}: reading back the {width}x{height} raster failed");
        }
        finally
        {
            handle.Free();
        }
    }
}
