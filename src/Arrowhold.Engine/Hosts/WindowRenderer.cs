using System.Numerics;
using Arrowhold.Engine.Rendering;
using Raylib_cs;
using EngineColor = Arrowhold.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Turns a frame's draw list into GPU calls. The frame is drawn at <see cref="Supersampling"/>
/// times the virtual screen's size, so edges of shapes come out smooth, then reduced to the
/// 1280 × 720 virtual screen that screenshots show; the window gets whichever of the two is
/// closer to its own size, letterboxed with black bars. At 1× the frame is drawn straight into
/// the virtual screen. Whatever lies under an opaque picture that covers the whole screen (the
/// camera's backdrop colour under the sky) is not drawn at all.
/// </summary>
internal sealed class WindowRenderer : IDisposable
{
    private readonly RenderTexture2D large;
    private readonly bool drawsLarge;
    private readonly RenderTexture2D screen;
    private readonly GpuTextures textures = new();
    private readonly GpuShaders shaders = new();
    private readonly List<GlyphQuad> outlineGlyphs = [];
    private readonly List<GlyphQuad> fillGlyphs = [];
    private readonly List<(int Outlines, int OutlineCount, int Fills, int FillCount)> texts = [];
    private readonly List<RectF> clips = [];

    // The shared atlas page the last plain quad came from, whose white patch plain shapes use.
    private Texture2D? page;

    public WindowRenderer(int supersampling)
    {
        Supersampling = Math.Clamp(supersampling, 1, 4);
        screen = Raylib.LoadRenderTexture(VirtualScreen.Width, VirtualScreen.Height);
        drawsLarge = Supersampling > 1;
        large = drawsLarge ? Raylib.LoadRenderTexture(VirtualScreen.Width * Supersampling, VirtualScreen.Height * Supersampling) : screen;
        if (large.Id == 0 || screen.Id == 0)
            throw new InvalidOperationException("the GPU could not make the frame's render textures");
        Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(screen.Texture, TextureFilter.Bilinear);
    }

    public int Supersampling { get; }

    /// <summary>Draws the list into the large frame, then reduces it to the virtual screen.</summary>
    public void Render(DrawList list)
    {
        LayOutTexts(list);
        Raylib.BeginTextureMode(large);
        Raylib.ClearBackground(RlColor.Black);
        // Mirrored quads wind the other way round; they must not be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.PushMatrix();
        Rlgl.Scalef(Supersampling, Supersampling, 1f);
        Execute(list);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        if (drawsLarge)
        {
            Raylib.BeginTextureMode(screen);
            Raylib.ClearBackground(RlColor.Black);
            Raylib.DrawTexturePro(large.Texture,
                new Rectangle(0, 0, large.Texture.Width, -large.Texture.Height),
                new Rectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height), Vector2.Zero, 0f, RlColor.White);
            Raylib.EndTextureMode();
        }
        Rlgl.EnableBackfaceCulling();
        textures.EndFrame();
    }

    /// <summary>The least frame there is: the virtual screen cleared and one picture drawn over all of it.</summary>
    public void RenderBare(Texture? picture)
    {
        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(RlColor.Black);
        if (picture is not null)
        {
            var gpu = textures.Get(picture);
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height),
                new Rectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height), Vector2.Zero, 0f, RlColor.White);
        }
        Raylib.EndTextureMode();
        textures.EndFrame();
    }

    /// <summary>Draws the finished frame into the window; call between BeginDrawing and EndDrawing.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        var (offset, scale) = Letterbox.For(windowWidth, windowHeight);
        var source = scale > 1f ? large.Texture : screen.Texture;
        Raylib.ClearBackground(RlColor.Black);
        Raylib.DrawTexturePro(source,
            new Rectangle(0, 0, source.Width, -source.Height),
            new Rectangle(offset.X, offset.Y, VirtualScreen.Width * scale, VirtualScreen.Height * scale),
            Vector2.Zero, 0f, RlColor.White);
    }

    /// <summary>Writes the last frame of the virtual screen as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(screen.Texture);
        try
        {
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            if (!Raylib.ExportImage(image, path))
                throw new IOException($"could not write the screenshot {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"screenshot written to {path}");
    }

    /// <summary>Lays every text out first, so new glyphs reach each atlas page in one upload.</summary>
    private void LayOutTexts(DrawList list)
    {
        outlineGlyphs.Clear();
        fillGlyphs.Clear();
        texts.Clear();
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind != DrawKind.Text)
                continue;
            int o = outlineGlyphs.Count, f = fillGlyphs.Count;
            Fonts.Layout(c, Supersampling, outlineGlyphs, fillGlyphs);
            texts.Add((o, outlineGlyphs.Count - o, f, fillGlyphs.Count - f));
        }
    }

    private void Execute(DrawList list)
    {
        clips.Clear();
        int text = 0;
        var commands = list.Commands;
        int first = FirstVisible(commands);
        for (int i = 0; i < first; i++)
            if (commands[i].Kind == DrawKind.Text)
                text++;
        foreach (ref readonly var c in commands[first..])
        {
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    if (c.Texture is null)
                        break;
                    if (c.Material is not { } material
                        || !shaders.TryDraw(material, textures.Get(c.Texture), c.Source, c.P0, c.P1, c.P2, c.P3, Premultiplied(c.Color), c.WorldToScreen, Supersampling))
                        Quad(Place(c.Texture), c.Source, c.P0, c.P1, c.P2, c.P3, Premultiplied(c.Color));
                    break;
                case DrawKind.Rect:
                    if (page is { } white)
                    {
                        var r = c.Rect;
                        Quad(new GpuTextures.Placed(white, 0, 0), new RectF(GpuAtlas.White.X, GpuAtlas.White.Y, GpuAtlas.White.Width, GpuAtlas.White.Height),
                            r.Position, new Vector2(r.Right, r.Y), new Vector2(r.Right, r.Bottom), new Vector2(r.X, r.Bottom), Premultiplied(c.Color));
                    }
                    else
                        Raylib.DrawRectangleRec(Rect(c.Rect), Premultiplied(c.Color));
                    break;
                case DrawKind.RoundedRect:
                    if (c.Radius > 0f)
                        Raylib.DrawRectangleRounded(Rect(c.Rect), Roundness(c.Rect, c.Radius), 0, Premultiplied(c.Color));
                    else
                        Raylib.DrawRectangleRec(Rect(c.Rect), Premultiplied(c.Color));
                    break;
                case DrawKind.RectOutline:
                    Outline(c.Rect, c.Thickness, c.Radius, Premultiplied(c.Color));
                    break;
                case DrawKind.Circle:
                    Raylib.DrawCircleSector(c.P0, c.Radius, 0f, 360f, 0, Premultiplied(c.Color));
                    break;
                case DrawKind.Ring:
                    Raylib.DrawRing(c.P0, MathF.Max(0f, c.Radius - c.Thickness), c.Radius, 0f, 360f, 0, Premultiplied(c.Color));
                    break;
                case DrawKind.Line:
                    Raylib.DrawLineEx(c.P0, c.P1, c.Thickness, Premultiplied(c.Color));
                    break;
                case DrawKind.Text:
                    DrawText(texts[text++]);
                    break;
                case DrawKind.PushClip:
                    clips.Add(clips.Count > 0 ? clips[^1].Intersect(c.Rect) : c.Rect);
                    Scissor(clips[^1]);
                    break;
                case DrawKind.PopClip:
                    if (clips.Count > 0)
                        clips.RemoveAt(clips.Count - 1);
                    if (clips.Count > 0)
                        Scissor(clips[^1]);
                    else
                        Raylib.EndScissorMode();
                    break;
            }
        }
        if (clips.Count > 0)
            Raylib.EndScissorMode();
        // The shapes' texture goes back to raylib's own: a page may be let go before the next frame.
        if (page is not null)
        {
            page = null;
            Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        }
    }

    /// <summary>
    /// Where a plain quad's picture is drawn from. When that is a shared page, plain shapes draw
    /// from its white patch too, so they need no change of texture either.
    /// </summary>
    private GpuTextures.Placed Place(Texture texture)
    {
        var placed = textures.GetPlaced(texture);
        if (placed.Texture.Width == GpuAtlas.PageSize && placed.Texture.Height == GpuAtlas.PageSize && (page is not { } current || current.Id != placed.Texture.Id))
        {
            page = placed.Texture;
            Raylib.SetShapesTexture(placed.Texture, GpuAtlas.White);
        }
        return placed;
    }

    /// <summary>
    /// The last command, outside any clip, that covers the whole virtual screen with opaque
    /// pixels; nothing before it can show. 0 when there is none.
    /// </summary>
    private int FirstVisible(ReadOnlySpan<DrawCommand> commands)
    {
        int first = 0, depth = 0;
        var screenRect = new RectF(0, 0, VirtualScreen.Width, VirtualScreen.Height);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    depth++;
                    break;
                case DrawKind.PopClip:
                    depth = Math.Max(0, depth - 1);
                    break;
                case DrawKind.Rect when depth == 0 && c.Color.A == 255 && Covers(c.Rect, screenRect):
                    first = i;
                    break;
                case DrawKind.Quad when depth == 0 && c.Material is null && c.Color.A == 255 && c.Texture is not null
                        && c.P0.Y == c.P1.Y && c.P1.X == c.P2.X && c.P2.Y == c.P3.Y && c.P3.X == c.P0.X
                        && Covers(Bounds(c), screenRect):
                    textures.GetPlaced(c.Texture);
                    if (GpuTextures.IsOpaque(c.Texture))
                        first = i;
                    break;
            }
        }
        return first;
    }

    private static RectF Bounds(in DrawCommand c)
    {
        float left = MathF.Min(c.P0.X, c.P2.X), right = MathF.Max(c.P0.X, c.P2.X);
        float top = MathF.Min(c.P0.Y, c.P2.Y), bottom = MathF.Max(c.P0.Y, c.P2.Y);
        return new RectF(left, top, right - left, bottom - top);
    }

    private static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;

    private void DrawText((int Outlines, int OutlineCount, int Fills, int FillCount) t)
    {
        for (int i = t.Outlines; i < t.Outlines + t.OutlineCount; i++)
            Glyph(outlineGlyphs[i]);
        for (int i = t.Fills; i < t.Fills + t.FillCount; i++)
            Glyph(fillGlyphs[i]);
    }

    private void Glyph(in GlyphQuad g)
    {
        var d = g.Dest;
        Quad(Place(g.Texture), g.Source, d.Position, new Vector2(d.Right, d.Y), new Vector2(d.Right, d.Bottom), new Vector2(d.X, d.Bottom), Premultiplied(g.Color));
    }

    private static void Quad(GpuTextures.Placed placed, RectF src, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, RlColor color)
    {
        var texture = placed.Texture;
        float w = texture.Width, h = texture.Height;
        float u0 = (placed.X + src.X) / w, v0 = (placed.Y + src.Y) / h, u1 = (placed.X + src.Right) / w, v1 = (placed.Y + src.Bottom) / h;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A frame inside <paramref name="r"/>; raylib's rounded frame grows outwards, so it gets the inner box.</summary>
    private static void Outline(RectF r, float thickness, float radius, RlColor color)
    {
        float t = Math.Clamp(thickness, 0f, Math.Min(r.Width, r.Height) / 2f);
        if (t <= 0f)
            return;
        if (radius <= 0f)
        {
            Raylib.DrawRectangleLinesEx(Rect(r), t, color);
            return;
        }
        var inner = r.Inflate(-t);
        float innerRadius = MathF.Max(0f, radius - t);
        Raylib.DrawRectangleRoundedLinesEx(Rect(inner), innerRadius > 0f ? Roundness(inner, innerRadius) : 0f, 0, t, color);
    }

    private static float Roundness(RectF r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter > 0f ? Math.Clamp(2f * radius / shorter, 0f, 1f) : 0f;
    }

    private void Scissor(RectF r)
    {
        int s = Supersampling;
        int x = (int)MathF.Floor(r.X * s), y = (int)MathF.Floor(r.Y * s);
        int right = (int)MathF.Ceiling(r.Right * s), bottom = (int)MathF.Ceiling(r.Bottom * s);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor Premultiplied(EngineColor c)
    {
        int a = c.A;
        return new RlColor((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
    }

    public void Dispose()
    {
        textures.Dispose();
        shaders.Dispose();
        if (drawsLarge)
            Raylib.UnloadRenderTexture(large);
        Raylib.UnloadRenderTexture(screen);
    }
}
