using Raylib_cs;
using Texture = Arrowhold.Engine.Rendering.Texture;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// GPU copies of the engine's CPU textures, made the first time one is drawn and refreshed when its
/// version changes. Pixels go up premultiplied, since the window draws with premultiplied blending
/// (no dark fringes where a smooth edge meets transparency). Copies of textures nobody holds any
/// more are released now and then.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private const int SweepEveryFrames = 600;
    private static int windows;

    private readonly int window = Interlocked.Increment(ref windows);
    private readonly List<Handle> handles = [];
    private byte[] scratch = [];
    private int framesSinceSweep;

    private sealed class Handle(WeakReference<Texture> owner, Texture2D gpu, int version, int window)
    {
        public readonly WeakReference<Texture> Owner = owner;
        public readonly Texture2D Gpu = gpu;
        public readonly int Window = window;
        public int Version = version;
    }

    public int Count => handles.Count;

    public Texture2D Get(Texture texture)
    {
        if (texture.GpuHandle is Handle h && h.Window == window)
        {
            if (h.Version != texture.Version)
            {
                Upload(texture, h.Gpu);
                h.Version = texture.Version;
            }
            return h.Gpu;
        }
        var gpu = Upload(texture, null);
        var handle = new Handle(new WeakReference<Texture>(texture), gpu, texture.Version, window);
        handles.Add(handle);
        texture.GpuHandle = handle;
        return gpu;
    }

    private unsafe Texture2D Upload(Texture texture, Texture2D? existing)
    {
        var src = texture.Pixels;
        if (scratch.Length < src.Length)
            scratch = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            scratch[i] = (byte)((src[i] * a + 127) / 255);
            scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            scratch[i + 3] = (byte)a;
        }
        fixed (byte* p = scratch)
        {
            if (existing is { } tex)
            {
                Raylib.UpdateTexture(tex, p);
                return tex;
            }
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
            Raylib.UnloadTexture(handles[i].Gpu);
            handles.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var h in handles)
        {
            Raylib.UnloadTexture(h.Gpu);
            if (h.Owner.TryGetTarget(out var t) && t.GpuHandle == h)
                t.GpuHandle = null;
        }
        handles.Clear();
    }
}
