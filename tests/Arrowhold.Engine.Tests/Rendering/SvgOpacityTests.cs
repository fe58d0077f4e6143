/*
 * Checks that SvgOpacity.Flatten moves a shape's opacity into its fill or stroke where the picture
 * stays the same, and returns null where it changes nothing. The first theory rasterises the bytes
 * before and after with Draw and compares them channel by channel. The second feeds it documents
 * for which null is the only right answer.
 */
using System.Text;
using Arrowhold.Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Arrowhold.Engine.Tests.Render;

public sealed class SvgOpacityTests
{
    /// <summary>
    /// Left unclosed: the test appends the shapes and the closing tag. The opaque backdrop turns a
    /// wrong opacity into a wrong colour.
    /// </summary>
    private const string Open = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width="100" height="100" fill="#2050a0"/>""";

    // Each shape must look the same once its opacity has moved into its paint.
    [Theory]
    [InlineData("fill only", """<circle cx="50" cy="50" r="30" fill="#ffcc00" opacity="0.5"/>""", 1)]
    [InlineData("black by default", """<ellipse cx="50" cy="50" rx="40" ry="20" opacity="0.3"/>""", 1)]
    [InlineData("stroke only", """<polyline points="10,10 90,50 10,90" fill="none" stroke="#ffffff" stroke-width="12" stroke-linejoin="round" opacity="0.4"/>""", 1)]
    [InlineData("stroke from the group", """<g stroke="#000000" stroke-width="8" stroke-linejoin="round" fill="none"><path d="M10 50 L90 50 L50 10" opacity="0.6"/></g>""", 1)]
    [InlineData("paint opacity from the group", """<g fill-opacity="0.5"><rect x="20" y="20" width="60" height="60" fill="#ff0000" opacity="0.5"/></g>""", 1)]
    [InlineData("percent", """<rect x="20" y="20" width="60" height="60" fill="#00ff00" opacity="25%"/>""", 1)]
    [InlineData("fill and stroke keep their layer", """<rect x="20" y="20" width="60" height="60" fill="#ff0000" stroke="#000000" stroke-width="10" opacity="0.5"/>""", 0)]
    [InlineData("a see-through group keeps its layer", """<g opacity="0.5"><circle cx="40" cy="50" r="25" fill="#ff0000"/><circle cx="60" cy="50" r="25" fill="#ff0000"/></g>""", 0)]
    [InlineData("a filtered shape keeps its layer", """<defs><filter id="b"><feGaussianBlur stdDeviation="3"/></filter></defs><circle cx="50" cy="50" r="30" fill="#ffcc00" filter="url(#b)" opacity="0.5"/>""", 0)]
    public void MovedOpacityDrawsTheSamePicture(string name, string shapes, int expectedMoves)
    {
        byte[] svg = Encoding.UTF8.GetBytes(Open + shapes + "</svg>");
        byte[]? flattened = SvgOpacity.Flatten(svg);
        // Flatten reports no count, so expectedMoves only tells whether a result is due: 0 demands
        // null.
        Assert.True((flattened is not null) == (expectedMoves > 0), name);
        if (flattened is null)
            return;
        // The leading space keeps fill-opacity= and stroke-opacity= from matching, since those may
        // remain; only the plain attribute must be gone.
        Assert.DoesNotContain(" opacity=", Encoding.UTF8.GetString(flattened), StringComparison.Ordinal);
        var before = Draw(svg);
        var after = Draw(flattened);
        // Edges round a little differently without the layer; nothing else may change.
        int worst = 0;
        long total = 0;
        for (int i = 0; i < before.Length; i++)
        {
            int d = Math.Abs(before[i] - after[i]);
            worst = Math.Max(worst, d);
            total += d;
        }
        double mean = (double)total / before.Length;
        // Both limits are in steps of 0 to 255. The maximum catches a fault in a few pixels, the
        // mean a slight shift over a whole shape: across 160,000 bytes the differences must add up
        // to less than 32,000.
        Assert.True(worst <= 8 && mean < 0.2, $"{name}: pixels differ by up to {worst}, {mean:0.000} on average");
    }

    /// <summary>
    /// Input that is not XML must give null rather than an exception. In the style sheet case the
    /// stroke comes from a CSS rule, so the rectangle has both fill and stroke although its
    /// attributes do not show it.
    /// </summary>
    [Theory]
    [InlineData("not xml", "a picture")]
    [InlineData("style sheet", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><style>.a{stroke:red}</style><rect class="a" width="5" height="5" opacity="0.5"/></svg>""")]
    [InlineData("no opacity", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="5" height="5"/></svg>""")]
    public void LeavesAloneWhatItCannotOrNeedNotChange(string name, string svg) =>
        Assert.True(SvgOpacity.Flatten(Encoding.UTF8.GetBytes(svg)) is null, name);

    private static byte[] Draw(byte[] svg)
    {
        using var reader = new SKSvg();
        var picture = reader.Load(new MemoryStream(svg))!;
        var info = new SKImageInfo(200, 200, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        // The 100 × 100 view box is doubled to fill the 200 × 200 surface.
        surface.Canvas.Scale(2f);
        surface.Canvas.DrawPicture(picture);
        var pixels = new byte[200 * 200 * 4];
        unsafe
        {
            // The array is pinned because native code writes into it and the collector could
            // otherwise move it. 800 is the length of a row, 200 pixels of 4 bytes.
            fixed (byte* p = pixels)
                surface.ReadPixels(info, (IntPtr)p, 800, 0, 0);
        }
        return pixels;
    }
}
