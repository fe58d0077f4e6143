/*
 * Checks that Letterbox fits the 1280 by 720 virtual screen into a window at one scale, centred
 * between bars, and that positions map between window and virtual screen in both directions.
 */
using System.Numerics;
using Arrowhold.Engine.Hosts;

namespace Arrowhold.Engine.Tests.Hosts;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 1000 by 720 the width limits the scale: 1000 / 1280 = 0.78125. The picture is then 562.5
    /// high, half of the remaining 157.5 is 78.75, and the expected offset is the whole pixel
    /// below, 78.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 0f, 1.5f)]
    [InlineData(1920, 1200, 0f, 60f, 1.5f)]   // bars above and below
    [InlineData(1000, 720, 0f, 78f, 0.78125f)]
    [InlineData(2560, 1080, 320f, 0f, 1.5f)]  // bars left and right
    [InlineData(0, 0, 0f, 0f, 1f)]            // minimised
    public void VirtualScreenFitsCentred(int w, int h, float ox, float oy, float scale)
    {
        var box = Letterbox.For(w, h);
        // A minimised window has no meaningful offset, so its row checks just that the scale stays
        // positive and can still be divided by.
        if (w > 0)
        {
            Assert.Equal(new Vector2(ox, oy), box.Offset);
            Assert.Equal(scale, box.Scale, 5);
        }
        Assert.True(box.Scale > 0f);
    }

    [Fact]
    public void WindowAndVirtualPositionsMapBothWays()
    {
        var box = Letterbox.For(1920, 1200);
        // The offset is taken off before dividing by the scale: (600 - 60) / 1.5 = 360.
        Assert.Equal(new Vector2(640f, 360f), box.ToVirtual(new Vector2(960f, 600f)));
        Assert.Equal(new Vector2(0f, 0f), box.ToVirtual(new Vector2(0f, 60f)));
        Assert.True(box.ToVirtual(new Vector2(10f, 10f)).Y < 0f); // over the top bar
        Assert.Equal(new Vector2(1920f, 1140f), box.ToWindow(new Vector2(1280f, 720f)));
    }
}
