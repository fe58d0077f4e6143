namespace Arrowhold.Engine.Rendering;

/// <summary>
/// Pages of glyph bitmaps: white RGBA textures whose alpha holds each glyph's coverage, so a tint
/// colours them. Glyphs are packed on shelves as they are first drawn; each addition raises the
/// page's version so the windowed host uploads it again.
/// </summary>
internal sealed class GlyphAtlas(string name, int pageSize = GlyphAtlas.DefaultPageSize)
{
    public const int DefaultPageSize = 1024;
    private const int Gap = 1;

    private readonly List<Page> pages = [];

    public IReadOnlyList<Texture> Pages => pages.ConvertAll(p => p.Texture);

    private sealed class Page(Texture texture)
    {
        public readonly Texture Texture = texture;
        public readonly List<Shelf> Shelves = [];
        public int NextShelfY;
    }

    private sealed class Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int NextX;
    }

    /// <summary>Copies a coverage bitmap (one byte per pixel, rows of <paramref name="stride"/>) into a page.</summary>
    public (Texture Page, RectF Source) Add(int width, int height, ReadOnlySpan<byte> coverage, int stride)
    {
        if (width > pageSize - Gap || height > pageSize - Gap)
            throw new ArgumentException($"a glyph of {width}x{height} pixels does not fit a {pageSize}-pixel atlas page");
        foreach (var page in pages)
            if (TryPlace(page, width, height, out int x, out int y))
                return Write(page, x, y, width, height, coverage, stride);
        var fresh = new Page(Texture.Solid($"{name} glyphs {pages.Count + 1}", pageSize, pageSize, new Color(255, 255, 255, 0)));
        pages.Add(fresh);
        if (!TryPlace(fresh, width, height, out int fx, out int fy))
            throw new InvalidOperationException("an empty atlas page refused a glyph that fits it");
        return Write(fresh, fx, fy, width, height, coverage, stride);
    }

    private bool TryPlace(Page page, int width, int height, out int x, out int y)
    {
        foreach (var shelf in page.Shelves)
        {
            // A shelf much taller than the glyph would waste its height; such glyphs open their own.
            if (height <= shelf.Height && height * 4 >= shelf.Height * 3 && shelf.NextX + width + Gap <= pageSize)
            {
                x = shelf.NextX;
                y = shelf.Y;
                shelf.NextX += width + Gap;
                return true;
            }
        }
        if (page.NextShelfY + height + Gap <= pageSize)
        {
            var shelf = new Shelf(page.NextShelfY, height);
            page.Shelves.Add(shelf);
            page.NextShelfY += height + Gap;
            x = 0;
            y = shelf.Y;
            shelf.NextX = width + Gap;
            return true;
        }
        x = y = 0;
        return false;
    }

    private (Texture, RectF) Write(Page page, int x, int y, int width, int height, ReadOnlySpan<byte> coverage, int stride)
    {
        var px = page.Texture.Pixels;
        for (int row = 0; row < height; row++)
        {
            int dst = ((y + row) * pageSize + x) * 4 + 3;
            int src = row * stride;
            for (int col = 0; col < width; col++, dst += 4)
                px[dst] = coverage[src + col];
        }
        page.Texture.MarkChanged(x, y, width, height);
        return (page.Texture, new RectF(x, y, width, height));
    }
}
