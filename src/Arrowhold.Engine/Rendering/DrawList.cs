using System.Numerics;

namespace Arrowhold.Engine.Rendering;

public enum DrawKind
{
    Quad,
    Rect,
    RoundedRect,
    RectOutline,
    Circle,
    Line,
    Text,
    PushClip,
    PopClip,
    Ring,
}

/// <summary>
/// One drawing instruction in virtual-screen pixels (1280 × 720, origin top left, y down). Quads
/// carry their four corners (top-left, top-right, bottom-right, bottom-left) so they may be turned
/// and mirrored.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public RectF Source;
    public Vector2 P0, P1, P2, P3;
    public RectF Rect;
    public float Radius;
    public float Thickness;
    public Color Color;
    public Color OutlineColor;
    public float OutlineWidth;
    public string? Text;
    public float FontSize;
    public TextScript Script;
    public TextAlignment Align;

    /// <summary>A quad's material, or none for the plain picture.</summary>
    public Material? Material;

    /// <summary>
    /// For a quad with a material: (sx, sy, ox, oy), where a world point w lies on the virtual
    /// screen at w × (sx, sy) + (ox, oy) — the camera the quad was drawn through.
    /// </summary>
    public Vector4 WorldToScreen;
}

/// <summary>How the lines of a text sit within the width of its longest line.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Which face of the game font draws a text: Han characters differ between them.</summary>
public enum TextScript
{
    Auto,
    Japanese,
    Korean,
}

/// <summary>
/// What one frame draws, in order: the world's renderers sorted back to front, then the UI in
/// hierarchy order. The headless host never executes it; the windowed host turns it into GPU calls.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[1024];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    /// <summary>Script that <see cref="TextScript.Auto"/> texts use (set from the language).</summary>
    public TextScript DefaultScript { get; set; } = TextScript.Japanese;

    public void Clear() => Count = 0;

    private ref DrawCommand Add(DrawKind kind)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void Quad(Texture texture, RectF source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color tint)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.Texture = texture;
        c.Source = source;
        c.P0 = topLeft;
        c.P1 = topRight;
        c.P2 = bottomRight;
        c.P3 = bottomLeft;
        c.Color = tint;
    }

    /// <summary>A quad drawn with <paramref name="material"/>'s shader, which may work in world space through <paramref name="worldToScreen"/>.</summary>
    public void Quad(Texture texture, RectF source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color tint, Material? material, Vector4 worldToScreen)
    {
        Quad(texture, source, topLeft, topRight, bottomRight, bottomLeft, tint);
        ref var c = ref items[Count - 1];
        c.Material = material;
        c.WorldToScreen = worldToScreen;
    }

    /// <summary>An upright textured rectangle.</summary>
    public void Image(Texture texture, RectF source, RectF dest, Color tint) =>
        Quad(texture, source, dest.Position, new Vector2(dest.Right, dest.Y), new Vector2(dest.Right, dest.Bottom), new Vector2(dest.X, dest.Bottom), tint);

    public void Rect(RectF rect, Color color)
    {
        ref var c = ref Add(DrawKind.Rect);
        c.Rect = rect;
        c.Color = color;
    }

    public void RoundedRect(RectF rect, float radius, Color color)
    {
        ref var c = ref Add(DrawKind.RoundedRect);
        c.Rect = rect;
        c.Radius = radius;
        c.Color = color;
    }

    /// <summary>A frame of <paramref name="thickness"/> drawn inside <paramref name="rect"/>, with rounded corners when <paramref name="radius"/> is set.</summary>
    public void RectOutline(RectF rect, float thickness, Color color, float radius = 0f)
    {
        ref var c = ref Add(DrawKind.RectOutline);
        c.Rect = rect;
        c.Thickness = thickness;
        c.Radius = radius;
        c.Color = color;
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        ref var c = ref Add(DrawKind.Circle);
        c.P0 = center;
        c.Radius = radius;
        c.Color = color;
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        ref var c = ref Add(DrawKind.Line);
        c.P0 = from;
        c.P1 = to;
        c.Thickness = thickness;
        c.Color = color;
    }

    /// <summary>
    /// Text whose top-left corner is at <paramref name="position"/>; size is the line height in pixels
    /// (the font's em square). Lines break at '\n' and line up by <paramref name="align"/> within the
    /// width of the longest line, which is what <see cref="Fonts.Measure"/> reports.
    /// </summary>
    public void Text(string text, Vector2 position, float size, Color color, Color outline = default, float outlineWidth = 0f, TextScript script = TextScript.Auto, TextAlignment align = TextAlignment.Left)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Text = text;
        c.P0 = position;
        c.FontSize = size;
        c.Color = color;
        c.OutlineColor = outline;
        c.OutlineWidth = outlineWidth;
        c.Script = script == TextScript.Auto ? DefaultScript : script;
        c.Align = align;
    }

    /// <summary>A filled ring between two radii: circle outlines.</summary>
    public void Ring(Vector2 center, float innerRadius, float outerRadius, Color color)
    {
        ref var c = ref Add(DrawKind.Ring);
        c.P0 = center;
        c.Radius = outerRadius;
        c.Thickness = outerRadius - innerRadius;
        c.Color = color;
    }

    /// <summary>Limits what follows to <paramref name="rect"/> until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(RectF rect)
    {
        ref var c = ref Add(DrawKind.PushClip);
        c.Rect = rect;
    }

    public void PopClip() => Add(DrawKind.PopClip);
}
