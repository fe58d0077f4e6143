using System.Numerics;
using SkiaSharp;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// One face of the game font: its metrics, the advance of each character, and its glyphs
/// rasterised on the CPU into an atlas at a set of pixel sizes, plain or with an outline.
/// A face whose file is missing measures roughly and draws nothing, so a broken install still runs.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Pixel sizes glyphs are rasterised at; a text uses the next size up and is scaled down a little.</summary>
    private static readonly int[] Sizes = BuildSizes();

    private readonly SKTypeface? typeface;
    private readonly SKFont? metricsFont;
    private readonly Dictionary<int, SKFont> fontsBySize = [];
    private readonly Dictionary<int, CharInfo> chars = [];
    private readonly Dictionary<long, AtlasGlyph> glyphs = [];
    private readonly GlyphAtlas atlas;
    private readonly float unitsPerEm;

    public FontFace(string name, string path)
    {
        Name = name;
        Path = path;
        atlas = new GlyphAtlas(name);
        if (!File.Exists(path))
        {
            Log.Warning($"font file {path} is missing: {name} texts are measured roughly and not drawn");
            AscentFraction = 0.88f;
            EmPerLine = 1f;
            return;
        }
        typeface = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"font file {path} is not a font SkiaSharp can read");
        unitsPerEm = typeface.UnitsPerEm > 0 ? typeface.UnitsPerEm : 1000;
        metricsFont = NewFont(unitsPerEm);
        (AscentFraction, EmPerLine) = ReadLineMetrics(typeface, unitsPerEm);
    }

    public string Name { get; }
    public string Path { get; }
    public bool IsLoaded => typeface is not null;

    /// <summary>Where the baseline sits in a line, as a fraction of the line's height from its top.</summary>
    public float AscentFraction { get; }

    /// <summary>The em size of text one line tall (1 for this font, whose em square is its line).</summary>
    public float EmPerLine { get; }

    public IReadOnlyList<Texture> AtlasPages => atlas.Pages;

    public bool HasGlyph(int codepoint) => Info(codepoint).Has;

    /// <summary>Advance width in ems; a character the face lacks advances as its empty-box glyph.</summary>
    public float AdvanceEm(int codepoint) => Info(codepoint).AdvanceEm;

    private CharInfo Info(int codepoint)
    {
        if (chars.TryGetValue(codepoint, out var info))
            return info;
        if (metricsFont is null)
            info = new CharInfo(false, codepoint >= 0x2E80 ? 1f : 0.55f);
        else
        {
            ushort glyph = metricsFont.GetGlyph(codepoint);
            Span<ushort> ids = [glyph];
            Span<float> widths = stackalloc float[1];
            metricsFont.GetGlyphWidths(ids, widths, [], null);
            // Advances are whole font units; rounding undoes the float error of the size scaling.
            info = new CharInfo(glyph != 0, MathF.Round(widths[0]) / unitsPerEm);
        }
        chars[codepoint] = info;
        return info;
    }

    private readonly record struct CharInfo(bool Has, float AdvanceEm);

    /// <summary>The pixel size glyphs are rasterised at for text drawn <paramref name="pixelSize"/> tall.</summary>
    public static int RasterSize(float pixelSize)
    {
        foreach (int s in Sizes)
            if (s >= pixelSize - 0.01f)
                return s;
        return Sizes[^1];
    }

    /// <summary>
    /// The glyph of <paramref name="codepoint"/> at raster size <paramref name="size"/>, its outline
    /// grown by <paramref name="outlineHalfPixels"/> half pixels when that is above zero. Null when
    /// the glyph has no ink (a space) or the face is not loaded.
    /// </summary>
    public AtlasGlyph? Glyph(int codepoint, int size, int outlineHalfPixels)
    {
        if (typeface is null)
            return null;
        long key = (uint)codepoint | ((long)size << 21) | ((long)outlineHalfPixels << 37);
        if (glyphs.TryGetValue(key, out var g))
            return g.Width == 0 ? null : g;
        g = Rasterise(codepoint, size, outlineHalfPixels / 2f);
        glyphs[key] = g;
        return g.Width == 0 ? null : g;
    }

    private AtlasGlyph Rasterise(int codepoint, int size, float outline)
    {
        lock (SkiaGate.Lock)
            return RasteriseInGate(codepoint, size, outline);
    }

    private AtlasGlyph RasteriseInGate(int codepoint, int size, float outline)
    {
        if (!fontsBySize.TryGetValue(size, out var font))
            fontsBySize[size] = font = NewFont(size);
        ushort id = font.GetGlyph(codepoint);
        using var path = font.GetGlyphPath(id);
        if (path is null || path.IsEmpty)
            return default;
        var b = path.Bounds;
        const int pad = 1;
        int x0 = (int)MathF.Floor(b.Left - outline) - pad, y0 = (int)MathF.Floor(b.Top - outline) - pad;
        int x1 = (int)MathF.Ceiling(b.Right + outline) + pad, y1 = (int)MathF.Ceiling(b.Bottom + outline) + pad;
        int w = x1 - x0, h = y1 - y0;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            if (outline > 0f)
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = 2f * outline;
                paint.StrokeJoin = SKStrokeJoin.Round;
            }
            canvas.Translate(-x0, -y0);
            canvas.DrawPath(path, paint);
        }
        var (page, source) = atlas.Add(w, h, bitmap.GetPixelSpan(), bitmap.RowBytes);
        return new AtlasGlyph(page, source, new Vector2(x0, y0), size);
    }

    private SKFont NewFont(float size) => new(typeface, size)
    {
        Subpixel = true,
        LinearMetrics = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
    };

    /// <summary>
    /// A line spans the OS/2 typographic ascender to descender: for Noto Sans CJK exactly its em
    /// square, so CJK text fills its line and Latin capitals stand on a shared baseline.
    /// </summary>
    private static (float AscentFraction, float EmPerLine) ReadLineMetrics(SKTypeface face, float unitsPerEm)
    {
        const uint os2 = ('O' << 24) | ('S' << 16) | ('/' << 8) | '2';
        float ascender, descender;
        if (face.TryGetTableData(os2, out byte[] table) && table.Length >= 72
            && (short)((table[68] << 8) | table[69]) > 0)
        {
            ascender = (short)((table[68] << 8) | table[69]);
            descender = -(short)((table[70] << 8) | table[71]);
        }
        else
        {
            using var font = new SKFont(face, unitsPerEm);
            font.GetFontMetrics(out var m);
            ascender = -m.Ascent;
            descender = m.Descent;
        }
        float line = ascender + descender;
        return line > 0f ? (ascender / line, unitsPerEm / line) : (0.88f, 1f);
    }

    private static int[] BuildSizes()
    {
        var sizes = new List<int>();
        for (int s = 6; s <= 40; s++)
            sizes.Add(s);
        sizes.AddRange([44, 48, 52, 56, 64, 72, 80, 88, 96, 112, 128, 144, 160, 192, 224, 256]);
        return [.. sizes];
    }

    public void Dispose()
    {
        foreach (var f in fontsBySize.Values)
            f.Dispose();
        metricsFont?.Dispose();
        typeface?.Dispose();
    }
}

/// <summary>A glyph in the atlas: where it is, and where its top-left sits from the pen on the baseline at its raster size.</summary>
internal readonly record struct AtlasGlyph(Texture Page, RectF Source, Vector2 Offset, int RasterSize)
{
    public int Width => (int)Source.Width;
}
