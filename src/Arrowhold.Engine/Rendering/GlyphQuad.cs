namespace Arrowhold.Engine.Rendering;

/// <summary>One glyph of a laid-out text: a region of an atlas page drawn into a screen rectangle.</summary>
internal struct GlyphQuad
{
    public Texture Texture;
    public RectF Source;
    public RectF Dest;
    public Color Color;
}
