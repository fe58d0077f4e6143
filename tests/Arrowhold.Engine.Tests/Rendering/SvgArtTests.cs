/*
 * Checks how SVG files become textures: raster size, pixel layout, caching, loading from several
 * threads, error messages, and the paths and sprites that Art builds on top. A test writes its SVG
 * through RenderTestFiles and loads it with SvgArt.Load, or through Art after pointing
 * Application.AssetsPath at the test folder. The texture cache and the assets path are static and
 * outlive a test. The constructor therefore empties the cache first, and Dispose empties it again
 * and restores the path.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class SvgArtTests : IDisposable
{
    // 200 × 100 SVG units: 2 × 1 world units. A red card with a transparent margin.
    private const string Card = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
          <rect x="20" y="10" width="160" height="80" fill="#CC3333"/>
        </svg>
        """;

    private readonly RenderTestFiles files = new();
    /// <summary>
    /// Read while the instance is being built, before a test body can redirect the path, so that
    /// Dispose has the old value to put back.
    /// </summary>
    private readonly string assets = Application.AssetsPath;

    public SvgArtTests()
    {
        Engine.Reset(forgetContent: true);
        SvgArt.ClearCache();
    }

    public void Dispose()
    {
        Application.AssetsPath = assets;
        SvgArt.ClearCache();
        files.Dispose();
    }

    [Theory]
    [InlineData(100f, 200, 100)]
    [InlineData(50f, 100, 50)]
    [InlineData(72f, 144, 72)]
    [InlineData(33f, 66, 33)]
    [InlineData(1.5f, 3, 2)]
    public void RasterSizeFollowsPixelsPerUnit(float ppu, int width, int height)
    {
        // The card is 2 × 1 units, so 33 pixels per unit gives 66 × 33. At 1.5 the height comes to
        // 1.5 pixels, and the expected 2 shows that the fraction is not simply cut off.
        var t = SvgArt.Load(files.Write("card.svg", Card), ppu);
        Assert.Equal((width, height), (t.Width, t.Height));
        Assert.Equal("card", t.Name);
    }

    [Fact]
    public void ExplicitSizeStretchesTheDrawing()
    {
        // Width shrinks by 0.32 and height by 0.64, so the red area runs from 6.4 to 57.6 on both
        // axes and x = 2 falls in the margin.
        var t = SvgArt.Load(files.Write("card.svg", Card), 64, 64);
        Assert.Equal((64, 64), (t.Width, t.Height));
        Assert.Equal(new Color(0xCC, 0x33, 0x33, 255), PixelAt(t, 32, 32));
        Assert.Equal(0, PixelAt(t, 2, 32).A); // the margin stays transparent
    }

    [Fact]
    public void PixelsAreStraightAlphaRowsTopToBottom()
    {
        var path = files.Write("half.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100">
              <rect width="100" height="50" fill="#3366FF" fill-opacity="0.5"/>
            </svg>
            """);
        var t = SvgArt.Load(path, 100f);
        // Row 10 is in the painted half and row 90 in the empty one, so a picture stored bottom to
        // top would swap the results. Alpha is half of 255, about 127. Blue must stay near 255,
        // where premultiplied pixels would hold about 128.
        var top = PixelAt(t, 50, 10);
        Assert.InRange(top.A, 126, 129);
        Assert.InRange(top.B, 250, 255); // not darkened by its alpha
        Assert.Equal(0, PixelAt(t, 50, 90).A);
    }

    [Fact]
    public void SameFileAndSizeComeFromTheCache()
    {
        var path = files.Write("card.svg", Card);
        var a = SvgArt.Load(path, 100f);
        Assert.Same(a, SvgArt.Load(path, 100f));
        // 100 pixels per unit makes this card 200 × 100, so both overloads must arrive at the same
        // cached texture.
        Assert.Same(a, SvgArt.Load(path, 200, 100));
        Assert.NotSame(a, SvgArt.Load(path, 50f));
        // Nothing has been loaded at 40 yet, so the eight requests can race to make it. One
        // distinct result means that they share a texture.
        var fromThreads = Enumerable.Range(0, 8).AsParallel().Select(_ => SvgArt.Load(path, 40f)).Distinct().Count();
        Assert.Equal(1, fromThreads);
    }

    [Fact]
    public async Task ArtMadeOnWorkersWhileTheMainThreadDrawsMatchesArtMadeOnDemand()
    {
        string[] fills = ["#CC3333", "#33CC66", "#3355EE", "#EEBB22", "#884499", "#222222"];
        var paths = fills.Select((fill, i) => files.Write($"card{i}.svg", Card.Replace("#CC3333", fill, StringComparison.Ordinal))).ToArray();
        var onDemand = paths.Select(p => SvgArt.Load(p, 64f).Pixels).ToArray();
        // Without this the workers would be handed the cached textures, and their pixels would be
        // compared with themselves.
        SvgArt.ClearCache();

        var workers = paths.Select(p => Task.Run(() => SvgArt.Load(p, 64f))).ToArray();
        // Meanwhile the main thread asks for the same pictures, last first, and draws one of its own.
        var mainThread = paths.Reverse().Select(p => SvgArt.Load(p, 64f)).Reverse().ToArray();
        var own = SvgArt.Load(paths[0], 32, 32);
        // The time limit turns a deadlock between the loaders into a failed test instead of a
        // hanging run.
        var made = await Task.WhenAll(workers).WaitAsync(TimeSpan.FromSeconds(30));

        for (int i = 0; i < paths.Length; i++)
        {
            Assert.Same(mainThread[i], made[i]);
            Assert.Equal(onDemand[i], made[i].Pixels);
        }
        Assert.Equal(new Color(0xCC, 0x33, 0x33, 255), PixelAt(own, 16, 16));
    }

    [Theory]
    [InlineData("unclosed", "<svg xmlns='http://www.w3.org/2000/svg' width='10' <rect/>")]
    [InlineData("text", "a picture of an archer")]
    [InlineData("empty", "")]
    [InlineData("html", "<html><body/></html>")]
    [InlineData("zero size", "<svg xmlns='http://www.w3.org/2000/svg' width='0' height='0'><rect width='5' height='5'/></svg>")]
    [InlineData("no size", "<svg xmlns='http://www.w3.org/2000/svg'><rect width='5' height='5'/></svg>")]
    public void BrokenSvgNamesTheFile(string name, string content)
    {
        var path = files.Write($"{name}.svg", content);
        // Assert.Throws wants exactly this type, so an XML parser's own exception must not get
        // through.
        var e = Assert.Throws<InvalidDataException>(() => SvgArt.Load(path, 100f));
        Assert.Contains(path, e.Message);
        Assert.Contains("SVG", e.Message);
    }

    [Fact]
    public void MissingFileNamesTheFileAndAFixedFileLoadsLater()
    {
        string path = Path.Combine(files.Root, "later.svg");
        var e = Assert.Throws<FileNotFoundException>(() => SvgArt.Load(path, 100f));
        Assert.Contains(path, e.Message);
        // The same path is asked for again once the file exists, which fails if the first failure
        // was remembered.
        files.Write("later.svg", Card);
        Assert.Equal(200, SvgArt.Load(path, 100f).Width);
    }

    [Fact]
    public void ArtSpritesKeepTheirWorldSizeAtAnySharpness()
    {
        Application.AssetsPath = files.Root;
        // Art looks below the "art" folder of the assets path, hence the extra folder here that is
        // absent from the name passed to Art.Sprite.
        files.Write("art/props/card.svg", Card);
        foreach (float ppu in new[] { 37f, 100f, 256f })
        {
            var sprite = Art.Sprite("props/card.svg", ppu, new Vector2(0.5f, 0f));
            // World size is pixels divided by pixels per unit: at 37 the texture is 74 pixels
            // wide, and 74 / 37 is 2 again.
            Assert.Equal(2f, sprite.WorldSize.X, 3);
            Assert.Equal(1f, sprite.WorldSize.Y, 1);
            Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        }
        // Leaving the sharpness out has to mean 100 pixels per unit, down to the same cached
        // texture.
        Assert.Same(Art.Texture("props/card.svg"), Art.Texture("props/card.svg", 100f));
    }

    [Theory]
    [InlineData("../outside.svg")]
    [InlineData("/etc/passwd")]
    [InlineData("props/../../outside.svg")]
    public void ArtPathsStayInsideTheArtFolder(string relative)
    {
        Application.AssetsPath = files.Root;
        // The last case starts in a subfolder and climbs two levels, so looking only at the start
        // of the string would miss it.
        Assert.Throws<ArgumentException>(() => Art.PathOf(relative));
    }

    private static Color PixelAt(Texture t, int x, int y)
    {
        // Four bytes per pixel, rows from the top without padding: in a 64-wide texture (2, 32)
        // starts at (32 * 64 + 2) * 4 = 8200.
        int i = (y * t.Width + x) * 4;
        return new Color(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }
}
