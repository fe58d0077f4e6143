using Raylib_cs;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Large GPU textures that many small pictures share, so that quads of different pictures drawn
/// one after another need no change of texture between them: the GPU then draws a whole run of
/// enemies' parts, icons and glyphs in one go instead of one call per picture. Each picture sits
/// in its own cell with a gutter of its edge pixels repeated around it, so bilinear filtering at
/// its edges reads what it would read from a picture of its own. Each page keeps a patch of white
/// pixels for plain shapes, so rectangles batch with the pictures around them.
/// </summary>
internal sealed class GpuAtlas : IDisposable
{
    /// <summary>Side of a page in pixels.</summary>
    public const int PageSize = 2048;

    /// <summary>Pictures up to this size on both sides share pages; larger ones keep textures of their own.</summary>
    public const int MaxPicture = 1024;

    /// <summary>Edge pixels repeated around each picture.</summary>
    public const int Gutter = 2;

    /// <summary>Where the white patch of every page lies (its centre texel is safe to sample).</summary>
    public static readonly Rectangle White = new(1, 1, 2, 2);

    private const int WhiteCell = 4;

    private readonly List<Page> pages = [];
    private byte[] padded = [];

    internal sealed class Page
    {
        public Texture2D Texture;
        public int ShelfY;
        public int ShelfHeight;
        public int CursorX;
        public int Live;
    }

    /// <summary>A picture's place: its page and where its pixel (0, 0) lies there.</summary>
    internal readonly record struct Cell(Page Page, int X, int Y);

    public int PageCount => pages.Count;

    public static bool Fits(int width, int height) => width <= MaxPicture && height <= MaxPicture;

    /// <summary>Puts premultiplied pixels into a new cell; false when no page can take them (the GPU refused a page).</summary>
    public unsafe bool TryAdd(ReadOnlySpan<byte> pixels, int width, int height, out Cell cell)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        Page? page = null;
        int x = 0, y = 0;
        foreach (var p in pages)
        {
            if (Place(p, w, h, out x, out y))
            {
                page = p;
                break;
            }
        }
        if (page is null)
        {
            page = NewPage();
            if (page is null)
            {
                cell = default;
                return false;
            }
            if (!Place(page, w, h, out x, out y))
            {
                cell = default;
                return false;
            }
        }
        cell = new Cell(page, x + Gutter, y + Gutter);
        Update(cell, pixels, width, height);
        page.Live++;
        return true;
    }

    /// <summary>Writes a picture's pixels (premultiplied) into its cell again, with the gutter.</summary>
    public unsafe void Update(Cell cell, ReadOnlySpan<byte> pixels, int width, int height)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        if (padded.Length < w * h * 4)
            padded = new byte[w * h * 4];
        var dst = padded.AsSpan(0, w * h * 4);
        for (int row = 0; row < h; row++)
        {
            int sy = Math.Clamp(row - Gutter, 0, height - 1);
            var src = pixels.Slice(sy * width * 4, width * 4);
            var line = dst.Slice(row * w * 4, w * 4);
            src.CopyTo(line[(Gutter * 4)..]);
            for (int g = 0; g < Gutter; g++)
            {
                src[..4].CopyTo(line[(g * 4)..]);
                src[^4..].CopyTo(line[((Gutter + width + g) * 4)..]);
            }
        }
        fixed (byte* p = dst)
            Raylib.UpdateTextureRec(cell.Page.Texture, new Rectangle(cell.X - Gutter, cell.Y - Gutter, w, h), p);
    }

    /// <summary>A picture that went: its page is let go once nothing lives on it (cells are not reused otherwise).</summary>
    public void Release(Cell cell)
    {
        var page = cell.Page;
        if (--page.Live > 0 || !pages.Remove(page))
            return;
        Raylib.UnloadTexture(page.Texture);
    }

    // Shelves: rows of cells left to right; a picture that does not fit the current row starts a
    // new one below it, as tall as itself.
    private static bool Place(Page page, int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > PageSize)
            return false;
        if (page.CursorX + w > PageSize || h > page.ShelfHeight)
        {
            int next = page.ShelfY + page.ShelfHeight;
            if (next + h > PageSize)
                return false;
            page.ShelfY = next;
            page.CursorX = 0;
            page.ShelfHeight = h;
        }
        x = page.CursorX;
        y = page.ShelfY;
        page.CursorX += w;
        return true;
    }

    private unsafe Page? NewPage()
    {
        var zero = new byte[PageSize * PageSize * 4];
        // The white patch for plain shapes, premultiplied white.
        for (int y = 0; y < WhiteCell; y++)
            zero.AsSpan(y * PageSize * 4, WhiteCell * 4).Fill(255);
        uint id;
        fixed (byte* p = zero)
            id = Rlgl.LoadTexture(p, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
            return null;
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page { Texture = texture, ShelfY = 0, ShelfHeight = WhiteCell, CursorX = WhiteCell };
        pages.Add(page);
        return page;
    }

    public void Dispose()
    {
        foreach (var p in pages)
            Raylib.UnloadTexture(p.Texture);
        pages.Clear();
    }
}
