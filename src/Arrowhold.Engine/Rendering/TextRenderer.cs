using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// Text in the world at its object's position, <see cref="Size"/> world units per line (times the
/// object's scale), upright whatever the object's turn. <see cref="Alignment"/> and
/// <see cref="VerticalAlignment"/> say which point of the text block sits on the position.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;
    public TextScript Script { get; set; } = TextScript.Auto;
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in world units (times the object's scale, like the size); 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    private float Scale => MathF.Abs(Transform.LossyScale.Y);

    public override WorldBounds Bounds
    {
        get
        {
            float ppu = Camera.Main?.PixelsPerUnit ?? VirtualScreen.Height / (2f * Camera.DefaultOrthographicSize);
            var (min, size) = Block(ppu);
            // Block works in screen pixels with y down; turn it into world units with y up.
            var p = Transform.Position;
            var worldMin = new Vector2(p.X + min.X / ppu, p.Y - (min.Y + size.Y) / ppu);
            return new WorldBounds(worldMin, worldMin + size / ppu).Expand(Math.Max(OutlineWidth * Scale, 0f));
        }
    }

    /// <summary>The text block's top-left offset from the anchor point and its size, in pixels.</summary>
    private (Vector2 TopLeft, Vector2 Size) Block(float ppu)
    {
        float px = Size * Scale * ppu;
        var size = text.Length == 0 ? Vector2.Zero : Fonts.Measure(text, px, Script);
        float x = Alignment switch { TextAlignment.Center => -size.X / 2f, TextAlignment.Right => -size.X, _ => 0f };
        float y = VerticalAlignment switch { TextVerticalAlignment.Middle => -size.Y / 2f, TextVerticalAlignment.Bottom => -size.Y, _ => 0f };
        return (new Vector2(x, y), size);
    }

    protected internal override void Draw(DrawList list, Camera camera)
    {
        if (text.Length == 0)
            return;
        float ppu = camera.PixelsPerUnit;
        var (topLeft, _) = Block(ppu);
        var anchor = camera.WorldToScreen(Transform.Position);
        float scale = Scale;
        list.Text(text, anchor + topLeft, Size * scale * ppu, Color, OutlineColor.WithAlpha(OutlineColor.Af * Color.Af),
            OutlineWidth * scale * ppu, Script, Alignment);
    }
}
