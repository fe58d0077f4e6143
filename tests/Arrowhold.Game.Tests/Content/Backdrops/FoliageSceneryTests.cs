/*
 * Checks the plants and wind of the backdrops at three levels: the loaded scene, the layout
 * function and the CSV files behind them. The scene test loads one backdrop per theme and compares
 * its plants and weather with the shipped catalogue. The layout test needs no scene and calls
 * FoliageLayout directly. The damage test writes a small catalogue of its own in a temporary
 * folder, so the shipped files stay untouched.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Decor;

namespace Arrowhold.Game.Tests.Content.Backdrops;

public sealed class FoliageSceneryTests : BackdropFixture
{
    /// <summary>
    /// Scene numbers start at 1 and run theme by theme, so theme t opens at 1 + t * ScenesPerTheme;
    /// five scenes per theme, for example, would give 1, 6, 11.
    /// </summary>
    public static TheoryData<int> FirstOfEachTheme()
    {
        var data = new TheoryData<int>();
        for (int t = 0; t < BackdropScenes.Themes.Count; t++)
            data.Add(1 + t * BackdropScenes.ScenesPerTheme);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstOfEachTheme))]
    public void Every_theme_grows_trees_bushes_grass_and_flowers_that_bend_in_its_own_wind(int number)
    {
        var info = Load(number);
        Assert.Empty(Errors);

        var wavers = EngineObject.FindObjectsOfType<FoliageWaver>();
        // Cutting the digits off the end turns a name such as Tree12 into Tree, so numbered plants
        // fall into one kind.
        var kinds = wavers.Select(w => w.GameObject.Name.TrimEnd("0123456789".ToCharArray())).ToHashSet();
        foreach (var kind in new[] { "Tree", "Bush", "Grass", "Flowers" })
            Assert.Contains(kind, kinds);
        foreach (var waver in wavers)
        {
            var picture = waver.GetComponent<SpriteRenderer>()!;
            Assert.NotNull(picture.Material);
            Assert.Same(FoliageShader.Shader, picture.Material!.Shader);
            Assert.True(picture.SortingOrder < 0, "plants stay behind the battle");
            var foot = waver.Transform.Position;
            Assert.InRange(foot.X, -8.9f, 8.9f);
        }
        // Trees and bushes stand clear of the fortress.
        Assert.All(wavers.Where(w => w.GameObject.Name.StartsWith("Tree", StringComparison.Ordinal)),
            w => Assert.True(w.Transform.Position.X > info.FortressX + info.FortressWidth));

        var wind = SceneryCatalogue.Shipped.WindOf(info.Theme);
        var weather = WeatherData.Instance!;
        Assert.True(weather.activateWind);
        // Only the strength is compared, so wind blowing to the left passes too; the 1e-4 leaves
        // room for float rounding.
        Assert.InRange(MathF.Abs(weather.windProperties!.randomVelocity.X), wind.MinVelocity.X - 1e-4f, wind.MaxVelocity.X + 1e-4f);

        Arrowhold.Engine.Engine.RunFor(2f);
        // A skew of exactly 0 after two seconds would mean that the wind had not reached that
        // plant.
        Assert.All(wavers, w => Assert.NotEqual(0f, w._wave_scew));
    }

    [Fact]
    public void The_same_backdrop_grows_the_same_plants_in_the_same_places()
    {
        var plants = SceneryCatalogue.Shipped.FoliageOf("meadow");
        // Equal numbers must give equal layouts and neighbouring numbers different ones, so a
        // placement may depend on nothing but its arguments.
        Assert.Equal(FoliageLayout.Place(1037, plants), FoliageLayout.Place(1037, plants));
        Assert.NotEqual(FoliageLayout.Place(1037, plants), FoliageLayout.Place(1038, plants));
        foreach (var place in FoliageLayout.Place(1037, plants))
        {
            var (from, to) = FoliageLayout.Band(place.Plant.Kind);
            Assert.InRange(place.X, from, to);
            Assert.InRange(place.Scale, place.Plant.Scale.X, place.Plant.Scale.Y);
        }
    }

    /// <summary>
    /// Each row breaks one rule and names the text the message must hold: 0.8 to 0.2 is a zone that
    /// runs backwards, and 5 to 2 is a frequency range that does.
    /// </summary>
    [Theory]
    [InlineData("foliage.csv", "meadow,shrub,foliage_bush.svg,2,0.1,1,1,1,3,3,1,1", "column kind")]
    [InlineData("foliage.csv", "meadow,bush,../../secret.svg,2,0.1,1,1,1,3,3,1,1", "column picture")]
    [InlineData("foliage.csv", "meadow,bush,missing.svg,2,0.1,1,1,1,3,3,1,1", "there is no meadow/missing.svg")]
    [InlineData("foliage.csv", "meadow,bush,foliage_bush.svg,2,0.8,0.2,1,1,3,3,1,1", "columns zoneFrom and zoneTo")]
    [InlineData("foliage.csv", "meadow,bush,foliage_bush.svg,lots,0.1,1,1,1,3,3,1,1", "column count")]
    [InlineData("wind.csv", "meadow,windy,2,5,0.6,0,1.1,0", "column activateWind")]
    [InlineData("wind.csv", "meadow,true,5,2,0.6,0,1.1,0", "frequencyMin and frequencyMax")]
    public void A_damaged_scenery_file_is_reported_with_its_line_and_column(string file, string row, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "arrowhold-scenery-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "meadow"));
            File.WriteAllText(Path.Combine(dir, "meadow", "foliage_bush.svg"), "<svg/>");
            File.WriteAllLines(Path.Combine(dir, "foliage.csv"),
                ["theme,kind,picture,count,zoneFrom,zoneTo,bendMin,bendMax,speedMin,speedMax,scaleMin,scaleMax", "meadow,bush,foliage_bush.svg,2,0.1,1,1,1,3,3,1,1"]);
            File.WriteAllLines(Path.Combine(dir, "wind.csv"),
                ["theme,activateWind,frequencyMin,frequencyMax,minVelocityX,minVelocityY,maxVelocityX,maxVelocityY", "night,true,4,8,0.1,0,0.2,0"]);
            Assert.Equal(2, SceneryCatalogue.Load(dir).FoliageOf("meadow")[0].Count);
            File.AppendAllLines(Path.Combine(dir, file), [row]);

            var e = Assert.Throws<BackdropDataException>(() => SceneryCatalogue.Load(dir));
            Assert.Contains($"{file}, line 3", e.Message);
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            // Runs when an assertion fails as well, so no folder is left behind in the temporary
            // directory.
            Directory.Delete(dir, recursive: true);
        }
    }
}
