/*
 * Checks how a wind draws its velocity and interval from bounds, how a second weather passes its
 * wind to the one already standing, and how strong the wind of each shipped theme is. The
 * constructor resets the engine and seeds the random generator before each test, so the draws
 * repeat and no weather left by an earlier test is taken for the instance. Most results are read
 * straight after the call, but the hand-over and the scene load need a frame to run first.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Decor;

namespace Arrowhold.Game.Tests.Decor;

public sealed class WindTests
{
    public WindTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Rand.InitState(4);
    }

    [Fact]
    public void A_wind_draws_its_velocity_and_interval_inside_new_bounds_and_keeps_them_for_the_same_bounds()
    {
        var wind = new WindProperties();
        // The first vector holds the interval's low and high ends; the other two are the low and
        // high corners of the velocity.
        wind.ResetProperties(new Vector2(2f, 5f), new Vector2(-1f, 0f), new Vector2(3f, 0.5f));
        var first = (wind.randomVelocity, wind.randomFrequency);

        Assert.InRange(wind.randomVelocity.X, -1f, 3f);
        Assert.InRange(wind.randomVelocity.Y, 0f, 0.5f);
        Assert.InRange(wind.randomFrequency, 2f, 5f);
        // The velocity is low + (high − low) × draw on each axis: a draw of 0.5 gives −1 + 4 × 0.5
        // = 1 on x and 0.25 on y.
        Assert.Equal(-1f + 4f * wind._ran_for_velocity.X, wind.randomVelocity.X, 5);
        Assert.Equal(0.5f * wind._ran_for_velocity.Y, wind.randomVelocity.Y, 5);

        wind.ResetProperties(new Vector2(2f, 5f), new Vector2(-1f, 0f), new Vector2(3f, 0.5f));
        Assert.Equal(first, (wind.randomVelocity, wind.randomFrequency));

        // Low and high ends that are equal leave one possible value, so the result is exact
        // whatever is drawn.
        wind.ResetProperties(new Vector2(1f, 1f), new Vector2(7f, 7f), new Vector2(7f, 7f));
        Assert.Equal(new Vector2(7f, 7f), wind.randomVelocity);
        Assert.Equal(1f, wind.randomFrequency);
    }

    [Fact]
    public void A_second_weather_hands_its_wind_to_the_first_and_removes_itself()
    {
        var first = Weather.Build(new WindRow("night", true, new Vector2(4f, 8f), new Vector2(0.1f, 0f), new Vector2(0.1f, 0f)));
        Assert.Same(first, WeatherData.Instance);
        Assert.Equal(0.1f, first.windProperties!.randomVelocity.X, 5);

        // The direction of −1 turns the row's 2.5 into the −2.5 found on the first weather below.
        var second = Weather.Build(new WindRow("autumn", true, new Vector2(1f, 3f), new Vector2(2.5f, 0f), new Vector2(2.5f, 0f)), direction: -1f);
        Arrowhold.Engine.Engine.Run(1);

        Assert.True(second.IsGone);
        Assert.Same(first, WeatherData.Instance);
        Assert.Equal(-2.5f, first.windProperties!.randomVelocity.X, 5);
        Assert.Single(EngineObject.FindObjectsOfType<WeatherData>());

        // The inactive wind of a still row is handed over too, and switches the first weather's
        // wind off.
        Weather.Build(WindRow.Still("cellar"));
        Arrowhold.Engine.Engine.Run(1);
        Assert.False(first.activateWind);
    }

    [Fact]
    public void The_weather_lives_on_across_scene_loads()
    {
        SceneManager.Register("Plain", () => new GameObject("Nothing"));
        var weather = Weather.Build(new WindRow("meadow", true, Vector2.One, Vector2.One, Vector2.One));
        SceneManager.LoadScene("Plain");
        Arrowhold.Engine.Engine.Run(1);
        Assert.False(weather.IsGone);
        Assert.Same(weather, WeatherData.Instance);
    }

    [Fact]
    public void Wind_follows_the_theme_calm_at_night_and_strongest_in_autumn()
    {
        var scenery = SceneryCatalogue.Shipped;
        // The sign is dropped, so a theme blowing left compares by strength alone.
        float Strength(string theme) => MathF.Abs(scenery.WindOf(theme).MaxVelocity.X);
        foreach (var theme in BackdropScenes.Themes)
        {
            Assert.True(scenery.WindOf(theme).Active, theme);
            // The second half excuses the theme from being compared with itself, where a strict
            // comparison would fail.
            Assert.True(Strength("night") < Strength(theme) || theme == "night", theme);
            Assert.True(Strength("autumn") > Strength(theme) || theme == "autumn", theme);
        }
        Assert.False(scenery.WindOf("nowhere").Active);
    }
}
