using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// Moves the <c>opacity</c> of a plain shape into its one paint before the SVG is drawn. The
/// drawing library honours <c>opacity</c> by painting the shape into a layer the size of the whole
/// picture and blending that back, which for art with a hundred see-through highlights means a
/// hundred full-size blends: seconds for a screen-sized picture. A shape that only fills (or only
/// strokes) looks the same with its fill (or stroke) made that much more transparent, so the
/// layer is not needed. Shapes with both a fill and a stroke, groups, and anything with a filter,
/// mask, marker or style sheet keep their opacity as written.
/// </summary>
internal static class SvgOpacity
{
    private static readonly HashSet<string> Shapes = new(StringComparer.Ordinal)
    {
        "rect", "circle", "ellipse", "polygon", "polyline", "path", "line",
    };

    // Anything that draws more than the one paint, or draws it through something else.
    private static readonly string[] Disqualifying =
    [
        "style", "class", "filter", "mask", "marker-start", "marker-mid", "marker-end",
    ];

    /// <summary>
    /// The SVG text with every shape's opacity moved into its paint where that changes nothing,
    /// or null when there was nothing to move (or the text is no XML this can read: the SVG
    /// reader then gets the file as written and says what is wrong with it).
    /// </summary>
    public static byte[]? Flatten(byte[] svg)
    {
        XDocument doc;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
            using var reader = XmlReader.Create(new MemoryStream(svg), settings);
            doc = XDocument.Load(reader);
        }
        catch (XmlException)
        {
            return null;
        }
        if (doc.Root is null || doc.Descendants().Any(e => e.Name.LocalName == "style"))
            return null;
        int moved = 0;
        foreach (var shape in doc.Descendants())
        {
            if (TryFlatten(shape))
                moved++;
        }
        if (moved == 0)
            return null;
        var output = new MemoryStream(svg.Length);
        doc.Save(output, SaveOptions.DisableFormatting);
        return output.ToArray();
    }

    private static bool TryFlatten(XElement shape)
    {
        var opacityAttribute = shape.Attribute("opacity");
        if (opacityAttribute is null || shape.HasElements || !Shapes.Contains(shape.Name.LocalName))
            return false;
        for (var e = shape; e is not null; e = e.Parent)
        {
            foreach (string name in Disqualifying)
                if (e.Attribute(name) is not null)
                    return false;
        }
        if (!TryNumber(opacityAttribute.Value, out float opacity))
            return false;
        // Fill is black unless said otherwise; stroke is none.
        bool fills = Inherited(shape, "fill") is not { } fill || fill != "none";
        bool strokes = Inherited(shape, "stroke") is { } stroke && stroke != "none";
        string paintOpacity;
        if (fills && !strokes)
            paintOpacity = "fill-opacity";
        else if (strokes && !fills)
            paintOpacity = "stroke-opacity";
        else if (!fills && !strokes)
            paintOpacity = "fill-opacity";
        else
            return false;
        float before = 1f;
        if (Inherited(shape, paintOpacity) is { } text && !TryNumber(text, out before))
            return false;
        shape.SetAttributeValue(paintOpacity, (before * opacity).ToString("0.######", CultureInfo.InvariantCulture));
        opacityAttribute.Remove();
        return true;
    }

    /// <summary>The value an element gets for a presentation attribute, from itself or the nearest ancestor that sets it.</summary>
    private static string? Inherited(XElement element, string name)
    {
        for (var e = element; e is not null; e = e.Parent)
        {
            if (e.Attribute(name) is { } a && a.Value.Trim() is { } v && v != "inherit")
                return v;
        }
        return null;
    }

    private static bool TryNumber(string text, out float value)
    {
        string t = text.Trim();
        bool percent = t.EndsWith('%');
        if (percent)
            t = t[..^1];
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
            return false;
        if (percent)
            value /= 100f;
        value = Math.Clamp(value, 0f, 1f);
        return true;
    }
}
