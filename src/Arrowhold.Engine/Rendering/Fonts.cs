using System.Numerics;
using System.Text;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// The game's font, in both hosts: the faces a game registers (<see cref="Use"/>, or the
/// <see cref="ManifestFileName"/> of its fonts folder), one per script where a script wants its
/// own shapes (Japanese and Korean share Han characters but not their forms) and a fallback face
/// for every other script. A text's size is its line height in pixels, which for these fonts is
/// their em square; lines break at '\n' and follow each other <see cref="LineSpacing"/> line
/// heights apart. A character the chosen face lacks is taken from the other face.
/// </summary>
public static class Fonts
{
    /// <summary>The file in the fonts folder that names the faces, when the game registers none in code.</summary>
    public const string ManifestFileName = "faces.json";

    /// <summary>Distance between the tops of two lines, in line heights.</summary>
    public const float LineSpacing = 1.3f;

    private static readonly object gate = new();
    private static readonly HashSet<int> reportedMissing = [];
    private static readonly Dictionary<string, FontFace> loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<TextScript, (FontFace Face, FontFace Other)> pairs = [];
    private static FontFaces? registered;
    private static FontFaces? fromManifest;
    private static string? fontDirectory;
    private static string? loadedForAssets;

    /// <summary>
    /// Draws with <paramref name="faces"/> from now on: font files in <see cref="FontDirectory"/>
    /// (or absolute paths). Null goes back to the fonts folder's manifest.
    /// </summary>
    public static void Use(FontFaces? faces)
    {
        lock (gate)
        {
            registered = faces;
            Unload();
        }
    }

    /// <summary>The folder the faces are read from: fonts/ under <see cref="Application.AssetsPath"/> unless set.</summary>
    public static string FontDirectory
    {
        get => fontDirectory ?? Path.Combine(Application.AssetsPath, "fonts");
        set
        {
            lock (gate)
            {
                fontDirectory = value;
                Unload();
            }
        }
    }

    /// <summary>Width of the longest line and height of all lines of <paramref name="text"/>, in pixels.</summary>
    public static Vector2 Measure(string text, float size, TextScript script = TextScript.Auto)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
        {
            var (face, other) = Faces(script);
            float em = size * face.EmPerLine;
            float widest = 0f, width = 0f;
            int lines = 1;
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    widest = MathF.Max(widest, width);
                    width = 0f;
                    lines++;
                    continue;
                }
                width += Advance(face, other, rune.Value) * em;
            }
            return new Vector2(MathF.Max(widest, width), size + (lines - 1) * size * LineSpacing);
        }
    }

    /// <summary>
    /// Whether the font can draw <paramref name="c"/>. For <see cref="TextScript.Auto"/> both faces
    /// must have it, since any text may be drawn in either. Line breaks and other control
    /// characters need no glyph.
    /// </summary>
    public static bool HasGlyph(char c, TextScript script = TextScript.Auto)
    {
        if (char.IsSurrogate(c))
            return false;
        lock (gate)
            return Covered(c, script);
    }

    /// <summary>The distinct characters of <paramref name="text"/> the font cannot draw, in order of appearance; empty when it can draw them all.</summary>
    public static string MissingCharacters(string text, TextScript script = TextScript.Auto)
    {
        ArgumentNullException.ThrowIfNull(text);
        var missing = new StringBuilder();
        var seen = new HashSet<int>();
        lock (gate)
        {
            foreach (var rune in text.EnumerateRunes())
                if (!Covered(rune.Value, script) && seen.Add(rune.Value))
                    missing.Append(rune.ToString());
        }
        return missing.ToString();
    }

    private static bool Covered(int codepoint, TextScript script)
    {
        ReloadIfMoved();
        if (IsControl(codepoint))
            return true;
        if (script != TextScript.Auto)
            return Faces(script).Face.HasGlyph(codepoint);
        // Any text may be drawn with any face.
        var faces = Current;
        if (!Face(faces.Fallback).HasGlyph(codepoint))
            return false;
        foreach (var file in faces.ByScript.Values)
            if (!Face(file).HasGlyph(codepoint))
                return false;
        return true;
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> pixels:
    /// at spaces, and between Japanese characters except before closing punctuation or small
    /// kana. A word longer than a line is cut where it overflows.
    /// </summary>
    public static string Wrap(string text, float size, float maxWidth, TextScript script = TextScript.Auto)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new StringBuilder(text.Length + 8);
        lock (gate)
        {
            var (face, other) = Faces(script);
            float em = size * face.EmPerLine;
            var paragraphs = text.Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                    result.Append('\n');
                WrapParagraph(paragraphs[p], em, maxWidth, face, other, result);
            }
        }
        return result.ToString();
    }

    private static void WrapParagraph(string line, float em, float maxWidth, FontFace face, FontFace other, StringBuilder result)
    {
        int start = 0;
        while (start < line.Length)
        {
            float width = 0f;
            int breakAt = -1; // index where the next line may start
            int i = start;
            int end = line.Length;
            while (i < line.Length)
            {
                Rune.DecodeFromUtf16(line.AsSpan(i), out var rune, out int len);
                int cp = rune.Value;
                if (i > start && CanBreakBefore(line, i))
                    breakAt = i;
                float advance = Advance(face, other, cp) * em;
                if (width + advance > maxWidth && i > start && line[i] != ' ')
                {
                    end = breakAt > start ? breakAt : i;
                    break;
                }
                width += advance;
                i += len;
            }
            result.Append(line.AsSpan(start, end - start).TrimEnd(' '));
            if (end >= line.Length)
                return;
            result.Append('\n');
            start = end;
            while (start < line.Length && line[start] == ' ')
                start++;
        }
    }

    private const string NoLineStart = "、。，．・：；？！ー)]｝〕〉》」』】〙〗〟’”｠»ゝゞ々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…‥,.!?:;%）］";
    private const string NoLineEnd = "([｛〔〈《「『【〘〖〝‘“｟«（［";

    private static bool CanBreakBefore(string line, int i)
    {
        char c = line[i], prev = line[i - 1];
        if (prev == ' ')
            return c != ' ';
        if (NoLineStart.Contains(c) || NoLineEnd.Contains(prev))
            return false;
        return IsBreakableCjk(c) || IsBreakableCjk(prev);
    }

    // Japanese and Chinese text breaks between any two characters; Korean breaks at spaces.
    private static bool IsBreakableCjk(char c) =>
        c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFF60');

    /// <summary>
    /// Lays a text command out as glyph quads in virtual-screen pixels, rasterising missing glyphs
    /// for a target <paramref name="pixelScale"/> device pixels per virtual pixel. Outline quads
    /// come separately so they can all be drawn beneath the letters.
    /// </summary>
    internal static void Layout(in DrawCommand text, float pixelScale, List<GlyphQuad> outlines, List<GlyphQuad> fills)
    {
        string? s = text.Text;
        float size = text.FontSize;
        if (string.IsNullOrEmpty(s) || !(size > 0f) || !float.IsFinite(size))
            return;
        lock (gate)
        {
            var (face, other) = Faces(text.Script);
            if (!face.IsLoaded && !other.IsLoaded)
                return;
            float em = size * face.EmPerLine;
            int raster = FontFace.RasterSize(em * pixelScale);
            float k = em / raster; // virtual pixels per raster pixel
            bool snap = MathF.Abs(em * pixelScale - raster) < 0.01f;
            int outline = 0;
            if (text.OutlineWidth > 0f && text.OutlineColor.A > 0)
                outline = Math.Clamp((int)MathF.Round(text.OutlineWidth / k * 2f), 1, 64);

            float blockWidth = text.Align == TextAlignment.Left ? 0f : Measure(s, size, text.Script).X;
            float alignFactor = text.Align switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
            float ascent = face.AscentFraction * size;
            int line = 0;
            int lineStart = 0;
            while (lineStart <= s.Length)
            {
                int lineEnd = s.IndexOf('\n', lineStart);
                if (lineEnd < 0)
                    lineEnd = s.Length;
                var span = s.AsSpan(lineStart, lineEnd - lineStart);
                float x = text.P0.X;
                if (alignFactor > 0f)
                    x += (blockWidth - LineWidth(span, face, other, em)) * alignFactor;
                float baseline = text.P0.Y + line * size * LineSpacing + ascent;
                int i = 0;
                while (i < span.Length)
                {
                    Rune.DecodeFromUtf16(span[i..], out var rune, out int used);
                    i += used;
                    int cp = rune.Value;
                    float advance = Advance(face, other, cp) * em;
                    if (!IsControl(cp) && cp != ' ')
                    {
                        var drawFace = face.HasGlyph(cp) || !other.HasGlyph(cp) ? face : other;
                        if (!face.HasGlyph(cp) && !other.HasGlyph(cp))
                            ReportMissing(cp);
                        var origin = new Vector2(x, baseline);
                        if (snap)
                            origin = new Vector2(MathF.Round(origin.X * pixelScale), MathF.Round(origin.Y * pixelScale)) / pixelScale;
                        if (outline > 0 && drawFace.Glyph(cp, raster, outline) is { } og)
                            outlines.Add(Quad(og, origin, k, text.OutlineColor));
                        if (drawFace.Glyph(cp, raster, 0) is { } g)
                            fills.Add(Quad(g, origin, k, text.Color));
                    }
                    x += advance;
                }
                line++;
                lineStart = lineEnd + 1;
            }
        }
    }

    private static GlyphQuad Quad(in AtlasGlyph g, Vector2 origin, float k, Color color) => new()
    {
        Texture = g.Page,
        Source = g.Source,
        Dest = new RectF(origin.X + g.Offset.X * k, origin.Y + g.Offset.Y * k, g.Source.Width * k, g.Source.Height * k),
        Color = color,
    };

    private static float LineWidth(ReadOnlySpan<char> line, FontFace face, FontFace other, float em)
    {
        float w = 0f;
        int i = 0;
        while (i < line.Length)
        {
            Rune.DecodeFromUtf16(line[i..], out var rune, out int used);
            i += used;
            w += Advance(face, other, rune.Value) * em;
        }
        return w;
    }

    private static float Advance(FontFace face, FontFace other, int codepoint)
    {
        if (codepoint == '\t')
            return 4f * face.AdvanceEm(' ');
        if (IsControl(codepoint))
            return 0f;
        return face.HasGlyph(codepoint) || !other.HasGlyph(codepoint) ? face.AdvanceEm(codepoint) : other.AdvanceEm(codepoint);
    }

    private static bool IsControl(int codepoint) => codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0;

    private static void ReportMissing(int codepoint)
    {
        if (reportedMissing.Add(codepoint))
            Log.Warning($"the game font has no glyph for U+{codepoint:X4} \"{char.ConvertFromUtf32(codepoint)}\"; it shows as an empty box");
    }

    /// <summary>
    /// The face of <paramref name="script"/> and the one that stands in for its missing
    /// characters: the script's own face (else the fallback) and the fallback (or, when the
    /// script's face is the fallback, the first other face registered).
    /// </summary>
    private static (FontFace Face, FontFace Other) Faces(TextScript script)
    {
        ReloadIfMoved();
        if (script == TextScript.Auto)
            script = RenderPipeline.Current.DefaultScript;
        if (!pairs.TryGetValue(script, out var pair))
            pairs[script] = pair = Pair(script, Current);
        return pair;
    }

    // Apart from Faces, whose every call would otherwise make this lambda's closure.
    private static (FontFace Face, FontFace Other) Pair(TextScript script, FontFaces faces)
    {
        string file = faces.ByScript.GetValueOrDefault(script) ?? faces.Fallback;
        string other = file != faces.Fallback ? faces.Fallback
            : faces.ByScript.Values.FirstOrDefault(f => f != faces.Fallback) ?? faces.Fallback;
        return (Face(file), Face(other));
    }

    /// <summary>The faces set in code, else those the fonts folder's manifest names.</summary>
    private static FontFaces Current => registered ?? (fromManifest ??= FontFaces.ReadManifest(Path.Combine(FontDirectory, ManifestFileName)));

    /// <summary>The faces follow <see cref="Application.AssetsPath"/> when it changes (a test, a tool pointing elsewhere).</summary>
    private static void ReloadIfMoved()
    {
        if (fontDirectory is null && (loaded.Count > 0 || fromManifest is not null) && !ReferenceEquals(loadedForAssets, Application.AssetsPath))
            Unload();
    }

    private static FontFace Face(string file)
    {
        if (loaded.TryGetValue(file, out var face))
            return face;
        loadedForAssets = Application.AssetsPath;
        face = new FontFace(Path.GetFileNameWithoutExtension(file), Path.Combine(FontDirectory, file));
        loaded[file] = face;
        return face;
    }

    /// <summary>Atlas pages of both faces, for tests and diagnostics.</summary>
    internal static IReadOnlyList<Texture> AtlasPages(TextScript script)
    {
        lock (gate)
            return Faces(script).Face.AtlasPages;
    }

    private static void Unload()
    {
        foreach (var face in loaded.Values)
            face.Dispose();
        loaded.Clear();
        pairs.Clear();
        fromManifest = null;
        reportedMissing.Clear();
    }
}
