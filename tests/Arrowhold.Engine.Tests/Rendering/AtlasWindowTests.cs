/*
 * Renders one scene twice in a real window, first with small pictures on textures of their own and
 * then on shared pages, and compares the screenshots pixel by pixel. Shot does one run: it resets
 * the engine, sets the static sharing switch, builds fresh checker textures for a Scene layer and
 * decodes the file the host writes on quitting. The test repeats the pair at one and two times
 * supersampling.
 */
using System.Numerics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Tests;
using SkiaSharp;

namespace Arrowhold.Engine.Tests.Render;

/// <summary>
/// Small pictures share GPU atlas pages so runs of them draw in one go; what the window shows must
/// not change for it: edges filtered as from a picture of its own, turned and mirrored quads,
/// plain rectangles drawn from a page's white patch, and text whose glyph page grows meanwhile.
/// </summary>
public sealed class AtlasWindowTests : IDisposable
{
    public void Dispose()
    {
        // Both settings are static and outlive this object, so they are put back even when an
        // assertion stops the test halfway.
        GpuTextures.SharePages = true;
        Application.IsHeadless = true;
    }

    private sealed class Scene(Texture solid, Texture ring) : IDrawLayer
    {
        public int DrawOrder => 10;

        public void Draw(DrawList list)
        {
            list.Rect(new RectF(0, 0, VirtualScreen.Width, VirtualScreen.Height), Color.FromHex("#203040"));
            // Pictures whose pixels reach their edges, stretched, so the gutter is what filtering reads there.
            list.Image(solid, new RectF(0, 0, solid.Width, solid.Height), new RectF(40, 40, 300, 170), Color.White);
            // The second corner lies to the left of the first, which reverses the winding: the
            // ring comes out turned and mirrored at once.
            list.Quad(ring, new RectF(0, 0, ring.Width, ring.Height), new Vector2(500, 60), new Vector2(380, 100), new Vector2(420, 260), new Vector2(540, 220), Color.White);
            // Samples texels 4 to 11 from inside the picture, enlarged 20 times and partly
            // transparent, so blending is compared too.
            list.Image(ring, new RectF(4, 4, 8, 8), new RectF(600, 40, 160, 160), new Color(255, 255, 255, 160));
            list.Rect(new RectF(800, 60, 120, 80), Color.FromHex("#E0B020"));
            list.RoundedRect(new RectF(960, 60, 200, 90), 20f, Color.FromHex("#30A060"));
            for (int i = 0; i < 6; i++)
                list.Text($"Wave {i * 7 + 3} · 웨이브", new Vector2(60, 300 + 60 * i), 20f + 6f * i, Color.White, Color.Black, 2f);
        }
    }

    private static Texture Checker(string name, int size, bool hole)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Four bytes per pixel, rows from the top. Cells are 2 pixels wide: x = 0 and 1
                // give red 200, x = 2 and 3 give 40. Green and blue rise with x and y, so a
                // shifted or swapped picture shows.
                int i = (y * size + x) * 4;
                bool dark = ((x / 2) + (y / 2)) % 2 == 0;
                px[i] = (byte)(dark ? 200 : 40);
                px[i + 1] = (byte)(x * 255 / size);
                px[i + 2] = (byte)(y * 255 / size);
                // At size 16 the hole spans 5 to 11 on both axes, and the colour under it stays
                // although alpha is 0.
                px[i + 3] = (byte)(hole && Math.Abs(x - size / 2) < size / 4 && Math.Abs(y - size / 2) < size / 4 ? 0 : 255);
            }
        return new Texture(name, size, size, px);
    }

    private static SKBitmap Shot(bool share, int supersampling)
    {
        Engine.Reset(forgetContent: true);
        GpuTextures.SharePages = share;
        RenderPipeline.AddLayer(new Scene(Checker("solid", 16, hole: false), Checker("ring", 16, hole: true)));
        string path = Path.Combine(WindowFactAttribute.OutputFolder(), $"atlas-{(share ? "shared" : "alone")}-{supersampling}x.png");
        // Without this, a picture left by an earlier run could be decoded as the result of this
        // one.
        File.Delete(path);
        Assert.Equal(3, new WindowHost("Arrowhold atlas test") { MaxFrames = 3, ScreenshotOnQuit = path, Supersampling = supersampling }.Run());
        return SKBitmap.Decode(path);
    }

    [WindowFact]
    public void Pictures_on_shared_pages_look_as_they_do_on_their_own()
    {
        WindowFactAttribute.RequireDisplay();
        foreach (int supersampling in new[] { 1, 2 })
        {
            using var alone = Shot(share: false, supersampling);
            using var shared = Shot(share: true, supersampling);
            int worst = 0;
            for (int y = 0; y < alone.Height; y++)
                for (int x = 0; x < alone.Width; x++)
                {
                    var a = alone.GetPixel(x, y);
                    var b = shared.GetPixel(x, y);
                    // Keeps the largest difference found in red, green or blue; a red of 200
                    // against 203 makes it 3, which is over the limit of 2.
                    worst = Math.Max(worst, Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))));
                }
            Assert.True(worst <= 2, $"at {supersampling}x the shared pages change a pixel by {worst}");
        }
    }
}
