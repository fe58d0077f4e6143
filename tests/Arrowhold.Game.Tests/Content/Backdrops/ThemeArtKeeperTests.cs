/*
 * Checks that ThemeArtKeeper holds the pictures of the two themes used last and drops older ones
 * from the SvgArt cache. Use returns the themes it let go, and Kept asks the cache whether a
 * theme's sky is still there. The assets path and both caches are global, so the constructor turns
 * to a temporary folder with empty caches, and Dispose clears them and restores the path.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;

namespace Arrowhold.Game.Tests.Content.Backdrops;

public sealed class ThemeArtKeeperTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path in force before
    /// the test replaces it.
    /// </summary>
    private readonly string assets = Application.AssetsPath;
    private readonly string root = Path.Combine(Path.GetTempPath(), "arrowhold-themes-" + Guid.NewGuid().ToString("N"));

    public ThemeArtKeeperTests()
    {
        Application.AssetsPath = root;
        SvgArt.ClearCache();
        ThemeArtKeeper.Clear();
        foreach (string theme in new[] { "meadow", "desert", "snow" })
        {
            Directory.CreateDirectory(Path.Combine(root, "art", "backdrops", theme));
            File.WriteAllText(Path.Combine(root, "art", "backdrops", theme, "sky.svg"),
                """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 20"><rect width="40" height="20" fill="#3366cc"/></svg>""");
        }
    }

    public void Dispose()
    {
        ThemeArtKeeper.Clear();
        SvgArt.ClearCache();
        Application.AssetsPath = assets;
        Directory.Delete(root, recursive: true);
    }

    private static string Sky(string theme) => Art.PathOf($"backdrops/{theme}/sky.svg");

    /// <summary>
    /// The lookup takes a size, so it asks for the same 40 by 20 that the Load calls use.
    /// </summary>
    private static bool Kept(string theme) => SvgArt.IsLoaded(Sky(theme), 40, 20);

    [Fact]
    public void The_theme_on_screen_and_the_next_stay_and_older_ones_go()
    {
        Assert.Empty(ThemeArtKeeper.Use("meadow"));
        SvgArt.Load(Sky("meadow"), 40, 20);
        Assert.Empty(ThemeArtKeeper.Use("desert"));
        SvgArt.Load(Sky("desert"), 40, 20);
        Assert.Equal(["meadow"], ThemeArtKeeper.Use("snow"));
        SvgArt.Load(Sky("snow"), 40, 20);

        // The list runs from newest to oldest, and its last entry is the next to go.
        Assert.Equal(["snow", "desert"], ThemeArtKeeper.Recent);
        Assert.False(Kept("meadow"));
        Assert.True(Kept("desert") && Kept("snow"));

        // Back to the desert: it is the most recent again, so the snow is the one to go next.
        Assert.Empty(ThemeArtKeeper.Use("desert"));
        Assert.Equal(["snow"], ThemeArtKeeper.Use("meadow"));
        Assert.False(Kept("snow"));
        Assert.True(Kept("desert"));
        // A theme let go is made again when it comes back.
        Assert.Equal(40, SvgArt.Load(Sky("snow"), 40, 20).Width);
    }
}
