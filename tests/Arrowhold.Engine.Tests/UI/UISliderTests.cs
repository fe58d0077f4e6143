/*
 * Checks a value bar, both as a plain display and as a slider the user can drag. Tests create it
 * with CreateBar, set its range or drive the pointer, and compare the value with the fill or the
 * reported change. A bar ignores the pointer until Interactable is turned on.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class UISliderTests : UIFixture
{
    [Fact]
    public void A_bar_shows_its_value_as_the_fill()
    {
        var bar = UIFactory.CreateBar(Canvas.Transform, "health", Color.Gray, Color.Red, new Vector2(400f, 40f));
        // The maximum is raised first, because a value is limited to the range; 50 of 200 then
        // fills a quarter, 100 of the 400 width.
        bar.MaxValue = 200f;
        bar.Value = 50f;

        Assert.Equal(0.25f, bar.NormalizedValue);
        Assert.Equal(0.25f, bar.FillImage!.FillAmount);
        Frame();
        var rects = Commands(DrawKind.Rect);
        Assert.Equal(Color.Gray, rects[0].Color); // a display-only bar is not greyed out as disabled
        Assert.Equal(new RectF(440f, 340f, 100f, 40f), rects[1].Rect);
    }

    /// <summary>
    /// Below the range gives 0, above it gives the maximum of 10, and 7.6 rounds to the nearest
    /// whole number.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(7.6f, 8f)]
    [InlineData(99f, 10f)]
    public void Values_are_kept_in_range_and_whole_when_asked(float set, float expected)
    {
        var bar = UIFactory.CreateBar(Canvas.Transform, "bar", Color.Gray, Color.Red, new Vector2(100f, 10f));
        bar.WholeNumbers = true;
        bar.MaxValue = 10f;

        bar.Value = set;

        Assert.Equal(expected, bar.Value);
    }

    [Fact]
    public void Dragging_an_interactable_slider_follows_the_pointer()
    {
        var slider = UIFactory.CreateBar(Canvas.Transform, "volume", Color.Gray, Color.Green, new Vector2(400f, 40f));
        slider.Interactable = true;
        float reported = -1f;
        slider.OnValueChanged += v => reported = v;
        Frame();

        // The bar spans x 440 to 840, so 540 is a quarter of the way: the press alone sets the
        // value, before any drag.
        Press(new Vector2(540f, 360f));
        Assert.Equal(0.25f, slider.Value, 3);
        Input.Next.MousePosition = new Vector2(740f, 360f);
        Frame(2);
        Assert.Equal(0.75f, slider.Value, 3);
        Release();

        Assert.Equal(0.75f, reported, 3);
    }

    [Fact]
    public void A_bar_that_is_not_interactable_ignores_the_pointer()
    {
        var bar = UIFactory.CreateBar(Canvas.Transform, "progress", Color.Gray, Color.Green, new Vector2(400f, 40f));
        Frame();

        Click(new Vector2(740f, 360f));

        Assert.Equal(0f, bar.Value);
    }
}
