using Raylib_cs;
using Texture = Arrowhold.Engine.Rendering.Texture;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// GPU copies of the engine's CPU textures, made the first time one is drawn and refreshed when its
/// version changes. Pixels go up premultiplied, since the window draws with premultiplied blending
/// (no dark fringes where a smooth edge meets transparency). Small pictures drawn as plain quads
/// go into the shared pages of a <see cref="GpuAtlas"/>, so runs of them batch; a picture a
/// shader draws, or one too large to share, has a texture of its own. Copies of textures nobody
/// holds any more are released now and then.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private const int SweepEveryFrames = 600;
    private static int windows;

    private readonly int window = Interlocked.Increment(ref windows);
    private readonly List<Handle> handles = [];
    private readonly GpuAtlas atlas = new();
    private byte[] scratch = [];
    private int framesSinceSweep;

    private sealed class Handle(WeakReference<Texture> owner, int window)
    {
        public readonly WeakReference<Texture> Owner = owner;
        public readonly int Window = window;
        public Texture2D? Alone;
        public int AloneVersion;
        public GpuAtlas.Cell? Cell;
        public int CellVersion;
        public bool Opaque;
        public int OpaqueVersion = -1;
    }

    /// <summary>Where a picture is on the GPU: a texture and the texel of the picture's pixel (0, 0) in it.</summary>
    public readonly record struct Placed(Texture2D Texture, int X, int Y);

    /// <summary>Whether every pixel of the texture is fully opaque (known once it was drawn at its current version).</summary>
    public static bool IsOpaque(Texture texture) => texture.GpuHandle is Handle h && h.OpaqueVersion == texture.Version && h.Opaque;

    /// <summary>Whether small pictures share atlas pages (tests compare both ways).</summary>
    internal static bool SharePages { get; set; } = true;

    public int Count => handles.Count;

    /// <summary>Pages of the shared atlas in use.</summary>
    public int AtlasPages => atlas.PageCount;

    /// <summary>The texture's own GPU copy (for shaders, which read a whole texture).</summary>
    public Texture2D Get(Texture texture)
    {
        var h = HandleOf(texture);
        if (h.Alone is not { } gpu)
        {
            gpu = UploadAlone(texture);
            h.Alone = gpu;
        }
        else if (h.AloneVersion != texture.Version)
        {
            if (ChangedPart(texture, h.AloneVersion) is { } part)
                UpdatePart(texture, h, gpu, part, 0, 0);
            else
            {
                unsafe
                {
                    Premultiply(texture, h);
                    fixed (byte* p = scratch)
                        Raylib.UpdateTexture(gpu, p);
                }
            }
        }
        h.AloneVersion = texture.Version;
        CaughtUp(texture, h);
        return gpu;
    }

    /// <summary>The part of the texture changed since a copy of <paramref name="version"/>, when that is less than all of it.</summary>
    private static (int X, int Y, int Width, int Height)? ChangedPart(Texture texture, int version)
    {
        if (!texture.TryGetChangesSince(version, out var area) || area.Width * area.Height >= texture.Width * texture.Height)
            return null;
        return area;
    }

    /// <summary>Sends only the changed rectangle up (premultiplied), into a texture at an offset.</summary>
    private unsafe void UpdatePart(Texture texture, Handle h, Texture2D gpu, (int X, int Y, int Width, int Height) part, int offsetX, int offsetY)
    {
        if (part.Width <= 0 || part.Height <= 0)
            return;
        int n = part.Width * part.Height * 4;
        if (scratch.Length < n)
            scratch = new byte[n];
        var src = texture.Pixels;
        int allAlpha = 255;
        for (int row = 0; row < part.Height; row++)
        {
            int s = ((part.Y + row) * texture.Width + part.X) * 4, d = row * part.Width * 4;
            for (int col = 0; col < part.Width; col++, s += 4, d += 4)
            {
                int a = src[s + 3];
                allAlpha &= a;
                scratch[d] = (byte)((src[s] * a + 127) / 255);
                scratch[d + 1] = (byte)((src[s + 1] * a + 127) / 255);
                scratch[d + 2] = (byte)((src[s + 2] * a + 127) / 255);
                scratch[d + 3] = (byte)a;
            }
        }
        // Opaque before and where it changed: opaque still; else left as not opaque (a safe answer).
        h.Opaque &= allAlpha == 255;
        h.OpaqueVersion = texture.Version;
        fixed (byte* p = scratch)
            Raylib.UpdateTextureRec(gpu, new Rectangle(offsetX + part.X, offsetY + part.Y, part.Width, part.Height), p);
    }

    /// <summary>When every copy shows the texture's current pixels, its changes are counted afresh.</summary>
    private static void CaughtUp(Texture texture, Handle h)
    {
        if ((h.Alone is null || h.AloneVersion == texture.Version) && (h.Cell is null || h.CellVersion == texture.Version))
            texture.ForgetChangesUpTo(texture.Version);
    }

    /// <summary>The picture where plain quads draw it from: a shared atlas page when it is small, else its own texture.</summary>
    public Placed GetPlaced(Texture texture)
    {
        if (!SharePages || !GpuAtlas.Fits(texture.Width, texture.Height))
            return new Placed(Get(texture), 0, 0);
        var h = HandleOf(texture);
        if (h.Cell is { } cell)
        {
            if (h.CellVersion != texture.Version)
            {
                // A change clear of the edges leaves the gutter as it is.
                if (ChangedPart(texture, h.CellVersion) is { } part && part.X > 0 && part.Y > 0
                    && part.X + part.Width < texture.Width && part.Y + part.Height < texture.Height)
                    UpdatePart(texture, h, cell.Page.Texture, part, cell.X, cell.Y);
                else
                {
                    Premultiply(texture, h);
                    atlas.Update(cell, scratch.AsSpan(0, texture.Pixels.Length), texture.Width, texture.Height);
                }
                h.CellVersion = texture.Version;
                CaughtUp(texture, h);
            }
            return new Placed(cell.Page.Texture, cell.X, cell.Y);
        }
        Premultiply(texture, h);
        if (!atlas.TryAdd(scratch.AsSpan(0, texture.Pixels.Length), texture.Width, texture.Height, out var added))
            return new Placed(Get(texture), 0, 0);
        h.Cell = added;
        h.CellVersion = texture.Version;
        CaughtUp(texture, h);
        return new Placed(added.Page.Texture, added.X, added.Y);
    }

    private Handle HandleOf(Texture texture)
    {
        if (texture.GpuHandle is Handle h && h.Window == window)
            return h;
        var handle = new Handle(new WeakReference<Texture>(texture), window);
        handles.Add(handle);
        texture.GpuHandle = handle;
        return handle;
    }

    /// <summary>Fills the scratch buffer with the texture's pixels premultiplied, noting whether all are opaque.</summary>
    private void Premultiply(Texture texture, Handle h)
    {
        var src = texture.Pixels;
        if (scratch.Length < src.Length)
            scratch = new byte[src.Length];
        int allAlpha = 255;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            allAlpha &= a;
            scratch[i] = (byte)((src[i] * a + 127) / 255);
            scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            scratch[i + 3] = (byte)a;
        }
        h.Opaque = allAlpha == 255;
        h.OpaqueVersion = texture.Version;
    }

    private unsafe Texture2D UploadAlone(Texture texture)
    {
        Premultiply(texture, HandleOf(texture));
        fixed (byte* p = scratch)
        {
            uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
                throw new InvalidOperationException($"the GPU refused texture {texture.Name} ({texture.Width}x{texture.Height})");
            var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>Called once a frame: now and then frees the copies of textures that were collected.</summary>
    public void EndFrame()
    {
        if (++framesSinceSweep < SweepEveryFrames)
            return;
        framesSinceSweep = 0;
        for (int i = handles.Count - 1; i >= 0; i--)
        {
            if (handles[i].Owner.TryGetTarget(out _))
                continue;
            Free(handles[i]);
            handles.RemoveAt(i);
        }
    }

    private void Free(Handle h)
    {
        if (h.Alone is { } gpu)
            Raylib.UnloadTexture(gpu);
        if (h.Cell is { } cell)
            atlas.Release(cell);
        h.Alone = null;
        h.Cell = null;
    }

    public void Dispose()
    {
        foreach (var h in handles)
        {
            if (h.Alone is { } gpu)
                Raylib.UnloadTexture(gpu);
            if (h.Owner.TryGetTarget(out var t) && t.GpuHandle == h)
                t.GpuHandle = null;
        }
        handles.Clear();
        atlas.Dispose();
    }
}
