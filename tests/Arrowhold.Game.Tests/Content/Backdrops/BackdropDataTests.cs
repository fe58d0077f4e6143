/*
 * Checks the backdrop tables and the two calculations built on them, without loading a scene. The
 * shipped catalogue is read as it stands, while the loading tests write a small valid data set
 * with WriteGoodData into a temporary folder and load it whole or with one line damaged.
 * GroundOutline and PropLayout are then called directly with known input, so their results can be
 * worked out by hand. Outline files use pixels, whereas the heights checked here are in world
 * units of 72 pixels.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;

namespace Arrowhold.Game.Tests.Content.Backdrops;

public sealed class BackdropDataTests : IDisposable
{
    /// <summary>The mover's steepest climbable slope (maxClimbAngle and maxDescendAngle).</summary>
    private const float MoverClimbLimit = 80f;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each damaged file a folder
    /// of its own and cases cannot disturb one another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "arrowhold-backdrops-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never call WriteGoodData have no folder to delete.
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_shipped_data_gives_thirty_scenes_five_to_each_theme_within_the_movers_climb()
    {
        var catalogue = BackdropCatalogue.Shipped;
        for (int n = 1; n <= BackdropScenes.Count; n++)
        {
            var variant = catalogue.Variant(n);
            Assert.Equal($"Lv{n}", variant.SceneName);
            // Integer division groups the scenes: with five per theme, scenes 1 to 5 give index 0
            // and scene 6 gives 1.
            Assert.Equal(BackdropScenes.Themes[(n - 1) / BackdropScenes.ScenesPerTheme], variant.Theme);
            var ground = variant.Profile.Ground;
            Assert.InRange(ground.SteepestDegrees, 0f, GroundOutline.SteepestAllowedDegrees);
            Assert.True(ground.SteepestDegrees < MoverClimbLimit);
        }
        Assert.Equal(["flat", "gentle", "hilly", "rolling", "steep"], catalogue.Profiles.Keys.Order(StringComparer.Ordinal));
        Assert.True(catalogue.Profiles["steep"].Ground.SteepestDegrees > catalogue.Profiles["flat"].Ground.SteepestDegrees);
        Assert.Equal(Color.FromHex("#FFD0B0"), catalogue.Variant(5).SkyTint);
    }

    [Theory]
    [InlineData("variants.csv", 3, "Lv2,meadow,#FFF1Z6,1074,gentle", "variants.csv, line 3, column skyTint")]
    [InlineData("variants.csv", 3, "Lv2,meadow,#FFF1D6,many,gentle", "variants.csv, line 3, column propSeed")]
    [InlineData("variants.csv", 3, "Lv2,meadow,#FFF1D6,1074,bumpy", "variants.csv, line 3, column slopeProfile")]
    [InlineData("variants.csv", 3, "Lv2,jungle,#FFF1D6,1074,gentle", "variants.csv, line 3, column theme")]
    [InlineData("variants.csv", 3, "Lv1,meadow,#FFF1D6,1074,gentle", "variants.csv, line 3, column scene: Lv1 is given twice")]
    [InlineData("variants.csv", 3, "Lv31,meadow,#FFF1D6,1074,gentle", "variants.csv, line 3, column scene")]
    [InlineData("variants.csv", 3, "", "variants.csv: there is no row for Lv2")]
    [InlineData("slope_profiles.csv", 2, "gentle,0,12,1", "slope_profiles.csv, line 2, column farScaleY")]
    [InlineData("ground_outlines.csv", 3, "gentle,640,200", "profile \"gentle\": the ground climbs")]
    [InlineData("ground_outlines.csv", 3, "gentle,1280,-5", "the rise is measured up from the lowest ground line")]
    [InlineData("ground_outlines.csv", 2, "gentle,10,0", "must start at x = 0")]
    public void A_damaged_file_is_reported_with_its_file_line_and_column(string file, int line, string replacement, string expected)
    {
        WriteGoodData();
        var path = Path.Combine(dir, file);
        var lines = File.ReadAllLines(path);
        lines[line - 1] = replacement;
        // An empty replacement removes the row altogether, which is how the missing Lv2 case is
        // made.
        File.WriteAllLines(path, lines.Where(l => l.Length > 0));

        var e = Assert.Throws<BackdropDataException>(() => BackdropCatalogue.Load(dir));

        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Good_data_loads()
    {
        WriteGoodData();
        var catalogue = BackdropCatalogue.Load(dir);
        Assert.Equal("flat", catalogue.Variant(30).Profile.Name);
        // Both points lie past the ends of the outline, where the ground is level, so their
        // difference is the full rise of 22 px, or about 0.306 units.
        Assert.Equal(22f / 72f, catalogue.Variant(1).Profile.Ground.HeightAt(100f) - catalogue.Variant(1).Profile.Ground.HeightAt(-100f), 3);
    }

    [Fact]
    public void The_ground_eases_between_its_knots_and_runs_on_flat_past_the_screen()
    {
        var ground = GroundOutline.FromKnots([new(0f, 0f), new(640f, 36f), new(1280f, 36f)], "test");
        // Screen pixels become world heights by (360 − y) / 72. A rise of 0 lies at y = 526, about
        // −2.306, and a rise of 36 at y = 490, about −1.806. Across, x = 0 px is −640/72 ≈ −8.889
        // and x = 640 px is the centre.
        float low = (360f - 526f) / 72f, high = (360f - 490f) / 72f;

        Assert.Equal(low, ground.HeightAt(-8.889f), 3);
        Assert.Equal(high, ground.HeightAt(0f), 3);
        // Halfway between two knots the easing curve stands at half the rise.
        Assert.Equal((low + high) / 2f, ground.HeightAt(-4.444f), 3);
        Assert.Equal(0f, ground.SlopeAt(-10f));
        Assert.InRange(ground.SlopeAt(-8.85f), 0f, 0.5f);
        Assert.Equal(low, ground.HeightAt(-100f));
        Assert.Equal(high, ground.HeightAt(100f));
        // Half a cosine over 640 px rising 36: steepest π/2 × 36/640 in the middle.
        Assert.Equal(MathF.Atan(MathF.PI / 2f * 36f / 640f) * 180f / MathF.PI, ground.SteepestDegrees, 0);
        Assert.Equal(low, ground.LowestBetween(-20f, 20f), 4);
    }

    /// <summary>
    /// Place is called twice with the same seed to show that the layout depends on its arguments
    /// alone. Prop is an index into widths and X is the prop's centre, so the band limits apply to
    /// its edges: a 160 px prop may stand from 380 to 1170. The small tolerances absorb float
    /// rounding at those limits.
    /// </summary>
    [Theory]
    [InlineData(1037)]
    [InlineData(1777)]
    [InlineData(2110)]
    [InlineData(-5)]
    public void Props_come_three_to_six_inside_their_band_never_the_same_twice_running_and_alike_for_a_seed(int seed)
    {
        float[] widths = [160f, 96f, 128f, 112f];

        var placed = PropLayout.Place(seed, widths);

        Assert.Equal(placed, PropLayout.Place(seed, widths));
        Assert.InRange(placed.Count, 3, 6);
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            Assert.InRange(p.X - widths[p.Prop] / 2f, 300f - 1e-3f, 1250f);
            Assert.InRange(p.X + widths[p.Prop] / 2f, 300f, 1250f + 1e-3f);
            if (i > 0)
            {
                Assert.NotEqual(placed[i - 1].Prop, p.Prop);
                Assert.True(p.X > placed[i - 1].X);
            }
        }
    }

    /// <summary>
    /// Odd scenes are gentle and even ones flat, so Lv1 has a slope to measure and Lv30 is flat.
    /// The theme folders are made but left empty.
    /// </summary>
    private void WriteGoodData()
    {
        Directory.CreateDirectory(dir);
        foreach (var theme in BackdropScenes.Themes)
            Directory.CreateDirectory(Path.Combine(dir, theme));
        var variants = new List<string> { "scene,theme,skyTint,propSeed,slopeProfile" };
        for (int n = 1; n <= 30; n++)
            variants.Add($"Lv{n},{BackdropScenes.Themes[(n - 1) / 5]},#FFFFFF,{1000 + n},{(n % 2 == 0 ? "flat" : "gentle")}");
        File.WriteAllLines(Path.Combine(dir, BackdropCatalogue.VariantsFile), variants);
        File.WriteAllLines(Path.Combine(dir, BackdropCatalogue.ProfilesFile), ["slopeProfile,farScaleY,farOffsetY,nearScaleY", "gentle,0.9,12,1", "flat,0.8,24,0.9"]);
        File.WriteAllLines(Path.Combine(dir, BackdropCatalogue.OutlinesFile),
            ["slopeProfile,x,rise", "gentle,0,0", "gentle,640,22", "gentle,1280,22", "flat,0,0", "flat,1280,0"]);
    }
}
