/*
 * Exercises glyph lookup, measuring, wrapping and layout with the bundled fonts, and the manifest
 * that assigns a face file to each script. Widths are mostly checked against other measurements,
 * not stored numbers; full-width characters are the exception, because their advance equals the
 * text size. The layout tests record a text command in a draw list and have it turned into quads,
 * whose atlas pixels one of them reads. The registered faces and the default script are shared
 * state, so the constructor sets up a known start for each test.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class FontsTests
{
    public FontsTests()
    {
        Engine.Reset(forgetContent: true);
        // Set after the reset so that the reset cannot undo it; many calls below name no script.
        RenderPipeline.Current.DefaultScript = TextScript.Japanese;
    }

    [Theory]
    [InlineData(TextScript.Japanese)]
    [InlineData(TextScript.Korean)]
    public void TheManifestNamesABundledFaceForEachScript(TextScript script)
    {
        var faces = FontFaces.ReadManifest(Path.Combine(Fonts.FontDirectory, Fonts.ManifestFileName));
        Assert.True(File.Exists(Path.Combine(Fonts.FontDirectory, faces.ByScript[script])));
        Assert.True(File.Exists(Path.Combine(Fonts.FontDirectory, faces.Fallback)));
        Assert.True(Fonts.HasGlyph('A', script));
    }

    [Theory]
    [InlineData(null, "no font is registered")]
    [InlineData("{ \"fallback\": ", "not readable JSON")]
    [InlineData("{ \"scripts\": { \"Korean\": \"K.otf\" } }", "no \"fallback\" face")]
    [InlineData("{ \"fallback\": \"F.otf\", \"scripts\": { \"Klingon\": \"K.otf\" } }", "a script \"Klingon\"")]
    [InlineData("{ \"fallback\": \"F.otf\", \"scripts\": { \"Korean\": \"\" } }", "gives script Korean no file")]
    public void AManifestThatCannotBeUsedSaysWhy(string? json, string expected)
    {
        string path = Path.Combine(Path.GetTempPath(), "fonts-manifest-" + Guid.NewGuid().ToString("N") + ".json");
        // A null row writes nothing, so the reader is given a path where no file exists.
        if (json is not null)
            File.WriteAllText(path, json);
        try
        {
            // Assert.Throws accepts exactly this type, so a missing file or a JSON error must not
            // surface as its own exception.
            var e = Assert.Throws<InvalidOperationException>(() => FontFaces.ReadManifest(path));
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so the null row needs no special
            // case.
            File.Delete(path);
        }
    }

    [Fact]
    public void OneFaceRegisteredInCodeDrawsEveryScript()
    {
        try
        {
            // No face is given for any script, so Japanese and Korean must both fall back to this
            // one and measure alike.
            Fonts.Use(new FontFaces("EngineTestSans-KR.otf"));
            Assert.True(Fonts.HasGlyph('한', TextScript.Japanese));
            Assert.Equal(Fonts.Measure("Arrow 한글", 20f, TextScript.Korean), Fonts.Measure("Arrow 한글", 20f, TextScript.Japanese));
        }
        finally
        {
            // The registration would outlive the test, so it is withdrawn even when an assertion
            // fails.
            Fonts.Use(null);
        }
    }

    [Theory]
    [InlineData("あい", 40f, 80f)]
    [InlineData("弓兵", 25f, 50f)]
    [InlineData("", 30f, 0f)]
    public void FullWidthCharactersAdvanceOneLineHeight(string text, float size, float width)
    {
        var m = Fonts.Measure(text, size);
        // Two characters at size 40 give 2 × 40 = 80. Empty text is 0 wide but, as the next line
        // checks, still one line high.
        Assert.Equal(width, m.X, 3);
        Assert.Equal(size, m.Y, 3);
    }

    [Fact]
    public void MeasureAddsUpAndScalesWithSize()
    {
        string a = "Arrowhold", b = " Лучники";
        // Holds only if nothing, such as kerning or rounding, changes the width where the two
        // strings join.
        Assert.Equal(Fonts.Measure(a, 20f).X + Fonts.Measure(b, 20f).X, Fonts.Measure(a + b, 20f).X, 3);
        // Doubling an odd size must double the width, which would fail if widths were rounded to
        // whole pixels.
        Assert.Equal(2f * Fonts.Measure(a + b, 17f).X, Fonts.Measure(a + b, 34f).X, 3);
        // Noto Sans CJK: "i" is narrower than "W", which is narrower than a full-width character.
        Assert.True(Fonts.Measure("i", 20f).X < Fonts.Measure("W", 20f).X);
        Assert.True(Fonts.Measure("W", 20f).X < Fonts.Measure("弓", 20f).X);
    }

    [Fact]
    public void MeasureGrowsWithEveryCharacterAndWithSize()
    {
        const string text = "Wave 12 · Волна · 웨이브 · ウェーブ";
        float previous = 0f;
        for (int n = 1; n <= text.Length; n++)
        {
            float w = Fonts.Measure(text[..n], 24f).X;
            // The text contains spaces, so a prefix that ends in one must count it in the width.
            Assert.True(w > previous, $"\"{text[..n]}\" is not wider than \"{text[..(n - 1)]}\"");
            previous = w;
        }
        float last = 0f;
        // 12 and 12.5 stand side by side so that rounding the size to a whole number would be
        // caught.
        foreach (float size in new[] { 8f, 12f, 12.5f, 30f, 64f, 200f })
        {
            var m = Fonts.Measure(text, size);
            Assert.True(m.X > last && m.Y == size);
            last = m.X;
        }
    }

    [Fact]
    public void LinesStackAndTheWidestSetsTheWidth()
    {
        var m = Fonts.Measure("ab\nabcd\nc", 20f);
        Assert.Equal(Fonts.Measure("abcd", 20f).X, m.X, 3);
        // The first line takes the plain size and each further one adds size × LineSpacing, so
        // three lines add it twice.
        Assert.Equal(20f + 2f * 20f * Fonts.LineSpacing, m.Y, 3);
    }

    /// <summary>
    /// A line break counts as present although it draws nothing, so text of several lines is not
    /// reported as lacking a glyph. Half a surrogate pair is no character by itself.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('Ж', true)]
    [InlineData('Ω', true)]
    [InlineData('한', true)]
    [InlineData('ア', true)]
    [InlineData('★', true)]
    [InlineData('…', true)]
    [InlineData('\n', true)]
    [InlineData('ก', false)] // Thai is not among the game's languages
    [InlineData('\uD83D', false)] // half of a surrogate pair
    public void HasGlyphKnowsTheSubset(char c, bool expected) => Assert.Equal(expected, Fonts.HasGlyph(c));

    [Fact]
    public void MissingCharactersListsEachOnceInOrder()
    {
        Assert.Equal("", Fonts.MissingCharacters("Arrowhold Лучники 궁수 ひらがな カタカナ 弓兵\n×…★→·%"));
        // The bow is two chars in UTF-16 yet comes back whole, so the search must go by code
        // point; the repeated Thai letter is listed once.
        Assert.Equal("กข🏹", Fonts.MissingCharacters("Aกขก 🏹 弓"));
    }

    [Theory]
    [InlineData("Defend the fortress against every wave", 300f, 30f)]
    [InlineData("弓兵が砦を守る。敵の波を倒して金貨を集めよう！", 200f, 24f)]
    [InlineData("궁수들이 요새를 지킵니다. 적의 물결을 물리치세요!", 220f, 24f)]
    [InlineData("Supercalifragilisticexpialidocious", 150f, 24f)]
    public void WrapKeepsEveryLineWithinTheWidth(string text, float width, float size)
    {
        string wrapped = Fonts.Wrap(text, size, width);
        var lines = wrapped.Split('\n');
        // Makes sure the text really had to be broken; the single long word can only pass by being
        // split inside.
        Assert.True(lines.Length > 1);
        Assert.All(lines, l => Assert.True(Fonts.Measure(l, size).X <= width + 0.01f, $"\"{l}\" is too wide"));
        // A break may take the place of a space, so both are removed before checking that no other
        // character was lost or added.
        Assert.Equal(text.Replace(" ", ""), wrapped.Replace("\n", "").Replace(" ", ""));
        // Closing punctuation must stay with the text before it, and a space at a break must not
        // open the next line.
        Assert.DoesNotContain(lines, l => l.StartsWith('。') || l.StartsWith('！') || l.StartsWith(' '));
    }

    [Fact]
    public void LayoutPlacesInkedGlyphsInsideTheMeasuredBox()
    {
        var list = new DrawList();
        list.Text("Ab 弓", new Vector2(100f, 50f), 32f, Color.White, Color.Black, 2f, TextScript.Korean);
        List<GlyphQuad> outlines = [], fills = [];
        Fonts.Layout(list.Commands[0], 1f, outlines, fills);
        Assert.Equal(3, fills.Count); // the space has no ink
        Assert.Equal(3, outlines.Count);
        // The box is grown by 4 on each side because ink may reach a little beyond a glyph's
        // advance or line.
        var box = new RectF(100f, 50f, Fonts.Measure("Ab 弓", 32f, TextScript.Korean).X, 32f).Inflate(4f);
        var pages = Fonts.AtlasPages(TextScript.Korean);
        foreach (var q in fills)
        {
            Assert.Contains(q.Texture, pages);
            Assert.True(box.Contains(q.Dest.Position) && box.Contains(new Vector2(q.Dest.Right, q.Dest.Bottom)), $"glyph at {q.Dest} is outside {box}");
            Assert.True(Ink(q) > 0, "a glyph was rasterised empty");
            Assert.Equal(Color.White, q.Color);
        }
        Assert.All(outlines, o => Assert.Equal(Color.Black, o.Color));
        // An outline glyph is its letter grown on every side.
        Assert.True(outlines[0].Dest.Width > fills[0].Dest.Width);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void ShortLinesLineUpByAlignment(TextAlignment align, float factor)
    {
        var list = new DrawList();
        list.Text("WWWW\nW", Vector2.Zero, 20f, Color.White, align: align);
        List<GlyphQuad> outlines = [], fills = [];
        Fonts.Layout(list.Commands[0], 1f, outlines, fills);
        // The second line should start later by a share of the difference in width: none, half or
        // all of it. The line break makes no quad, so fills 0 to 3 are the first line and fill 4
        // is the lone W.
        float gap = Fonts.Measure("WWWW", 20f).X - Fonts.Measure("W", 20f).X;
        // Glyphs drawn at their raster size snap to whole pixels.
        Assert.Equal(fills[0].Dest.X + gap * factor, fills[4].Dest.X, 1f);
        Assert.True(fills[4].Dest.Y > fills[0].Dest.Y + 20f);
    }

    /// <summary>
    /// Adds up the fourth byte of each pixel in the glyph's atlas rectangle; zero means nothing was
    /// drawn there. Pixels are stored row by row, four bytes each: in a page 256 wide, x = 2, y = 1
    /// reads byte (256 + 2) × 4 + 3 = 1035.
    /// </summary>
    private static int Ink(in GlyphQuad q)
    {
        int sum = 0;
        var px = q.Texture.Pixels;
        for (int y = (int)q.Source.Y; y < (int)q.Source.Bottom; y++)
            for (int x = (int)q.Source.X; x < (int)q.Source.Right; x++)
                sum += px[(y * q.Texture.Width + x) * 4 + 3];
        return sum;
    }
}
