using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>Measures text in the game font, in both hosts.</summary>
public static class Fonts
{
    /// <summary>Width and height in pixels of <paramref name="text"/> at line height <paramref name="size"/>.</summary>
    public static Vector2 Measure(string text, float size, TextScript script = TextScript.Auto)
    {
        // Rough advance until the font atlas is in place: CJK glyphs are square, Latin about half.
        float width = 0f;
        foreach (var ch in text)
            width += ch > 0x2E80 ? size : size * 0.55f;
        return new Vector2(width, size);
    }
}
