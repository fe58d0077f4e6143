using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// The pictures of one backdrop theme as world sprites, 72 screen pixels to the unit. Everything
/// near the player (near strip, ground, props, clouds, the fortress stand-in) is rasterised at
/// twice its screen size for the supersampled window; the smooth sky and the hazy far strip at
/// their screen size, which keeps a theme to about 17 MB. Rasterising is cached and thread-safe,
/// so a scene's preparation can make them all on workers and its build finds them ready.
/// </summary>
internal sealed class ThemeArt
{
    private const int Sharp = 2;
    private const int Soft = 1;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public static readonly string[] FortressPieces =
        ["fortress/base.svg", "fortress/wall1.svg", "fortress/wall2.svg", "fortress/wall3.svg", "fortress/wall4.svg", "fortress/wall5.svg", "fortress/battlement.svg"];

    private ThemeArt(string theme)
    {
        string dir = $"backdrops/{theme}";
        Sky = Make($"{dir}/sky.svg", Soft, Centre);
        Far = Make($"{dir}/far.svg", Soft, BottomLeft);
        Near = Make($"{dir}/near.svg", Sharp, BottomLeft);
        Ground = Make($"{dir}/ground.svg", Sharp, BottomLeft);
        Clouds = [Make($"{dir}/cloud_1.svg", Sharp, Centre), Make($"{dir}/cloud_2.svg", Sharp, Centre)];
        PropPaths = PropFiles(theme);
        Props = [.. PropPaths.Select(p => Make(p, Sharp, BottomCentre))];
        Foliage = FoliageFiles(theme).ToDictionary(p => p, p => Make(p, Sharp, BottomCentre), StringComparer.Ordinal);
        SunRays = File.Exists(Art.PathOf(SunRaysFile(theme))) ? Make(SunRaysFile(theme), Soft, Centre) : null;
        Fortress = [.. FortressPieces.Select(p => Make(p, Sharp, BottomLeft))];
    }

    public Sprite Sky { get; }
    public Sprite Far { get; }
    public Sprite Near { get; }

    /// <summary>The ground tile; its texture is sliced along the ground outline.</summary>
    public Sprite Ground { get; }

    public IReadOnlyList<Sprite> Clouds { get; }

    /// <summary>The theme's props, by file name; their foot is their pivot.</summary>
    public IReadOnlyList<Sprite> Props { get; }

    /// <summary>The files of <see cref="Props"/>, in the same order.</summary>
    public IReadOnlyList<string> PropPaths { get; }

    /// <summary>The rays around the sun, turned slowly over the sky; none where the sky has no sun with rays.</summary>
    public Sprite? SunRays { get; }

    public static string SunRaysFile(string theme) => $"backdrops/{theme}/sun_rays.svg";

    /// <summary>The theme's plants that grow apart from the props, by path; their foot is their pivot.</summary>
    public IReadOnlyDictionary<string, Sprite> Foliage { get; }

    /// <summary>The fortress's foundation, five wall sections and battlement, bottom to top.</summary>
    public IReadOnlyList<Sprite> Fortress { get; }

    public static ThemeArt Load(string theme) => new(theme);

    /// <summary>
    /// Rasterises every picture of <paramref name="theme"/> on worker threads, reporting 0 … 1, so
    /// that <see cref="Load"/> then only looks them up.
    /// </summary>
    public static void Prepare(string theme, IProgress<float> progress)
    {
        string dir = $"backdrops/{theme}";
        var jobs = new List<(string Path, int Detail)>
        {
            ($"{dir}/sky.svg", Soft), ($"{dir}/far.svg", Soft), ($"{dir}/near.svg", Sharp), ($"{dir}/ground.svg", Sharp),
            ($"{dir}/cloud_1.svg", Sharp), ($"{dir}/cloud_2.svg", Sharp),
        };
        jobs.AddRange(PropFiles(theme).Select(p => (p, Sharp)));
        jobs.AddRange(FoliageFiles(theme).Select(p => (p, Sharp)));
        if (File.Exists(Art.PathOf(SunRaysFile(theme))))
            jobs.Add((SunRaysFile(theme), Soft));
        jobs.AddRange(FortressPieces.Select(p => (p, Sharp)));
        int done = 0;
        Parallel.ForEach(jobs, job =>
        {
            Rasterise(job.Path, job.Detail);
            progress.Report(Interlocked.Increment(ref done) / (float)jobs.Count);
        });
    }

    /// <summary>The theme's prop files (prop_*.svg), relative to the art folder, in name order.</summary>
    public static IReadOnlyList<string> PropFiles(string theme)
    {
        string dir = Path.Combine(Art.ArtDirectory, "backdrops", theme);
        if (!Directory.Exists(dir))
            throw new DirectoryNotFoundException($"the backdrop theme folder {dir} does not exist");
        return [.. Directory.EnumerateFiles(dir, "prop_*.svg")
            .Select(Path.GetFileName)
            .Order(StringComparer.Ordinal)
            .Select(name => $"backdrops/{theme}/{name}")];
    }

    /// <summary>The pictures of the theme's scattered plants (foliage.csv), relative to the art folder; none when the file cannot be used.</summary>
    public static IReadOnlyList<string> FoliageFiles(string theme)
    {
        try
        {
            return [.. SceneryCatalogue.Shipped.FoliageOf(theme).Where(f => f.Kind != FoliageKind.Prop).Select(f => f.ArtPath).Distinct()];
        }
        catch (BackdropDataException)
        {
            // The builder reports it; without the table the backdrop simply has no extra plants.
            return [];
        }
    }

    private static Texture Rasterise(string relativePath, int detail)
    {
        var (w, h) = SvgArt.Size(Art.PathOf(relativePath));
        return Art.Texture(relativePath, (int)MathF.Round(w) * detail, (int)MathF.Round(h) * detail);
    }

    private static Sprite Make(string relativePath, int detail, Vector2 pivot)
    {
        var texture = Rasterise(relativePath, detail);
        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), pivot, BackdropLayout.PixelsPerUnit * detail);
    }
}
