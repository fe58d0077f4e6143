/*
 * Checks that pictures drawn from SVG files are kept on disk, read back unchanged, and drawn again
 * when the kept copy is stale, damaged or cannot be stored. Tests write an SVG, load it through
 * LoadAfresh, which empties the memory cache first, and load it again. A rise in
 * ArtDiskCache.Counts.Hits tells a disk read from a new drawing. The folder, memory cache and
 * counts are static, so tests compare counts before and after, and Dispose undoes the setup.
 */
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class ArtDiskCacheTests : IDisposable
{
    private const string Card = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
          <rect x="20" y="10" width="160" height="80" fill="#CC3333" opacity="0.8"/>
        </svg>
        """;

    private readonly RenderTestFiles files = new();
    private readonly string cache;

    public ArtDiskCacheTests()
    {
        cache = Path.Combine(files.Root, "cache");
        // Only the path is set; the folder itself is not made here, so the first load has to
        // create it.
        ArtDiskCache.Folder = cache;
        SvgArt.ClearCache();
    }

    public void Dispose()
    {
        // The static folder outlives this object, so it is cleared before the files under it are
        // given up.
        ArtDiskCache.Folder = null;
        SvgArt.ClearCache();
        files.Dispose();
    }

    /// <summary>A new run: nothing in memory, only what the disk kept.</summary>
    private static Texture LoadAfresh(string path, float ppu = 50f)
    {
        SvgArt.ClearCache();
        return SvgArt.Load(path, ppu);
    }

    [Fact]
    public void ASecondRunReadsTheSamePicturesAndSizesFromDisk()
    {
        var path = files.Write("card.svg", Card);
        var drawn = LoadAfresh(path);
        Assert.Equal(2, Directory.GetFiles(cache).Length); // the raster and the SVG's size

        var hitsBefore = ArtDiskCache.Counts.Hits;
        var read = LoadAfresh(path);
        // One load counts as one hit, although two files are kept for the picture.
        Assert.Equal(hitsBefore + 1, ArtDiskCache.Counts.Hits);
        Assert.Equal((drawn.Width, drawn.Height), (read.Width, read.Height));
        Assert.Equal(drawn.Pixels, read.Pixels);
        Assert.Equal("card", read.Name);
        Assert.Equal((200f, 100f), SvgArt.Size(path));
    }

    [Fact]
    public void AChangedSvgIsDrawnAgain()
    {
        var path = files.Write("card.svg", Card);
        var red = LoadAfresh(path);
        // Path and name stay the same and only the contents differ, so a cache that went by the
        // path alone would return the red picture.
        files.Write("card.svg", Card.Replace("#CC3333", "#3333CC", StringComparison.Ordinal));
        var blue = LoadAfresh(path);
        // Pixels are four bytes each, row after row, with red at offset 0 and blue at 2. A 100 x
        // 50 picture gives (25 x 100 + 50) x 4 = 10200, which lies inside the rectangle.
        int centre = (blue.Height / 2 * blue.Width + blue.Width / 2) * 4;
        Assert.True(blue.Pixels[centre + 2] > 150 && red.Pixels[centre] > 150, "each run shows its own file's colour");
    }

    /// <summary>
    /// Each name needs a case in the switch below; one without would leave the raster's bytes
    /// undamaged.
    /// </summary>
    public static TheoryData<string> Damages => ["truncated", "flipped", "garbage", "empty", "wrong size"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsIgnoredAndMadeAgain(string damage)
    {
        var path = files.Write("card.svg", Card);
        var good = LoadAfresh(path);
        string raster = Directory.GetFiles(cache, "*" + ArtDiskCache.PixelsExtension).Single();
        byte[] bytes = File.ReadAllBytes(raster);
        switch (damage)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length - 5)];
                break;
            case "flipped":
                // Changes a single bit near the end and keeps the length, so a check of the length
                // alone would not notice.
                bytes[^3] ^= 0x40;
                break;
            case "garbage":
                new Random(7).NextBytes(bytes);
                break;
            case "empty":
                bytes = [];
                break;
            case "wrong size":
                bytes[8] ^= 1;
                break;
        }
        File.WriteAllBytes(raster, bytes);
        // The size files are spoiled too, by overwriting them with up to 16 bytes from the start
        // of the raster.
        foreach (string size in Directory.GetFiles(cache, "*" + ArtDiskCache.SizeExtension))
            File.WriteAllBytes(size, bytes.Length > 16 ? bytes[..16] : bytes);

        var again = LoadAfresh(path);
        Assert.Equal(good.Pixels, again.Pixels);
        Assert.Equal((200f, 100f), SvgArt.Size(path));
        // The damaged file was replaced by a good one.
        var hitsBefore = ArtDiskCache.Counts.Hits;
        Assert.Equal(good.Pixels, LoadAfresh(path).Pixels);
        Assert.Equal(hitsBefore + 1, ArtDiskCache.Counts.Hits);
    }

    [Fact]
    public void ADiskThatRefusesOnlyCostsTheDrawing()
    {
        File.WriteAllText(Path.Combine(files.Root, "blocker"), "a file where the cache folder should be");
        // A file already has this name, so no folder can be made there and nothing can be stored.
        // Both loads must draw the picture without throwing.
        ArtDiskCache.Folder = Path.Combine(files.Root, "blocker");
        var path = files.Write("card.svg", Card);
        Assert.Equal(100, LoadAfresh(path).Width);
        Assert.Equal(100, LoadAfresh(path).Width);
    }

    [Fact]
    public void TidyingRemovesOnlyEntriesOfArtThatIsGone()
    {
        var kept = files.Write("art/kept.svg", Card);
        // Another colour makes the contents differ, so the two pictures cannot pass for the same
        // one.
        var gone = files.Write("art/gone.svg", Card.Replace("#CC3333", "#123456", StringComparison.Ordinal));
        LoadAfresh(kept);
        LoadAfresh(gone);
        File.Delete(gone);
        // The entries were written moments ago, so a minimum age of one day spares even those of
        // the deleted file. With no minimum age, the next call removes two: its raster and its
        // size.
        Assert.Equal(0, SvgArt.TidyDiskCache(Path.Combine(files.Root, "art"), TimeSpan.FromDays(1)));
        Assert.Equal(2, SvgArt.TidyDiskCache(Path.Combine(files.Root, "art"), TimeSpan.Zero));
        var hitsBefore = ArtDiskCache.Counts.Hits;
        LoadAfresh(kept);
        Assert.Equal(hitsBefore + 1, ArtDiskCache.Counts.Hits);
    }
}
