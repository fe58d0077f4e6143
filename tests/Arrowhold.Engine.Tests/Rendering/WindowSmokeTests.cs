/*
 * Follows a scene from game objects to the finished picture: WindowHost draws a few frames, saves
 * a screenshot on quitting, and the test decodes the PNG and samples it. Shape, Sprite and Label
 * place things in the world, while AssertColour and InkFraction judge the result in screen pixels.
 * The two sides meet in a 1280 × 720 picture at 72 pixels per unit. Positions in the scene and in
 * the checks belong together, so whoever moves an object must move its sample point too.
 */
using System.Numerics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Tests;
using SkiaSharp;
using Xunit.Abstractions;

namespace Arrowhold.Engine.Tests.Render;

/// <summary>
/// Opens the real window, draws shapes, SVG sprites, clipped UI and text in every script the game
/// speaks, and checks the screenshot pixel by pixel; and opens windows one after another.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// InkFraction measures against this colour, and the checks repeat it as a hex string, so both
    /// have to change together.
    /// </summary>
    private static readonly Color Background = Color.FromHex("#1E2A3A");

    // Left half yellow, right half orange, dark rim: a mirrored copy shows orange on the left.
    private const string Shield = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
          <rect x="4" y="4" width="46" height="92" fill="#FFD21F"/>
          <rect x="50" y="4" width="46" height="92" fill="#FF7A1F"/>
          <rect x="4" y="4" width="92" height="92" fill="none" stroke="#202020" stroke-width="6"/>
        </svg>
        """;

    /// <summary>
    /// The script goes along to the glyph check, the label and the measurement; they must agree for
    /// the expected rectangle to fit the drawn line.
    /// </summary>
    private static readonly (string Text, TextScript Script)[] Lines =
    [
        ("Arrowhold: archers hold the wall", TextScript.Japanese),
        ("Лучники защищают стену", TextScript.Japanese),
        ("궁수들이 요새를 지킵니다", TextScript.Korean),
        ("ひらがな カタカナ ウェーブ", TextScript.Japanese),
        ("弓兵 砦 敵 金貨 報酬", TextScript.Japanese),
    ];

    /// <summary>
    /// Used by ClippedPanel to place the small text and by the test to look for it.
    /// </summary>
    private const float SmallTextTop = 520f;
    private static readonly float[] SmallSizes = [14f, 18f, 24f];

    private readonly RenderTestFiles files = new();

    public void Dispose()
    {
        files.Dispose();
        // The flag is static, so it is set here for whatever runs next in this process.
        Application.IsHeadless = true;
    }

    private sealed class ClippedPanel : IDrawLayer
    {
        public int DrawOrder => 100;

        public void Draw(DrawList list)
        {
            // Only the overlap may show: x 900 to 1100, y 560 to 660. The test samples (1000, 610)
            // inside it and (850, 530), which the rectangle covers but the clip cuts away.
            list.PushClip(new RectF(900, 560, 200, 100));
            list.Rect(new RectF(800, 500, 400, 200), Color.FromHex("#D23CC8"));
            // The clip must end here, because the next panel spans y 420 to 520 and would be cut
            // away entirely.
            list.PopClip();
            list.RoundedRect(new RectF(900, 420, 200, 100), 24f, Color.FromHex("#2F6FD0"));
            list.RectOutline(new RectF(900, 420, 200, 100), 6f, Color.White, 24f);
            // Interface-sized text, as panels and buttons show it.
            float y = SmallTextTop;
            foreach (float size in SmallSizes)
            {
                list.Text($"{size:0} px: Wave 12 · Волна · 웨이브 · 第十二波", new Vector2(300f, y), size, Color.White, Color.Black, 1.5f);
                // Steps of one and a half sizes put the rows at 520, 541 and 568.
                y += size * 1.5f;
            }
        }
    }

    [WindowFact]
    public void DrawsShapesSpritesClipsAndTextInEveryScript()
    {
        WindowFactAttribute.RequireDisplay();
        Engine.Reset(forgetContent: true);
        RenderPipeline.Current.DefaultScript = TextScript.Japanese;
        // Missing glyphs are ruled out first, since a placeholder box would also count as ink
        // further down.
        foreach (var (text, script) in Lines)
            Assert.Equal("", Fonts.MissingCharacters(text, script));
        Assert.Equal("", Fonts.MissingCharacters("0123456789 px: Wave · Волна · 웨이브 · 第十二波"));

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;
        Shape(ShapeKind.Rectangle, new Vector2(-7f, 3.5f), Color.FromHex("#E02828"), s => s.Size = new Vector2(2f, 1.2f));
        Shape(ShapeKind.Rectangle, new Vector2(-7f, 0.5f), Color.FromHex("#28C040"), s => s.Size = new Vector2(1.5f, 1.5f), turn: 45f);
        Shape(ShapeKind.Circle, new Vector2(-7f, -2.5f), Color.FromHex("#3050F0"), s =>
        {
            s.Radius = 0.6f;
            s.OutlineWidth = 0.06f;
            s.OutlineColor = Color.White;
        });
        Shape(ShapeKind.Polyline, Vector2.Zero, Color.FromHex("#F0E6D2"), s =>
        {
            s.Points = [new(-8.5f, -4.6f), new(-6f, -3.8f), new(-3f, -4.6f)];
            s.Thickness = 0.08f;
        });
        string shield = files.Write("shield.svg", Shield);
        var plain = Sprite(shield, new Vector2(6.5f, 3f), mirrored: false);
        var mirrored = Sprite(shield, new Vector2(6.5f, 1f), mirrored: true);
        var textRects = new List<RectF>();
        // Tops run from 90 to 410 in steps of 80, which keeps the 36 pixel lines apart so that one
        // line's ink is not counted for another.
        for (int i = 0; i < Lines.Length; i++)
            textRects.Add(Label(camera, Lines[i].Text, Lines[i].Script, new Vector2(300f, 90f + 80f * i)));
        RenderPipeline.AddLayer(new ClippedPanel());

        string path = Path.Combine(WindowFactAttribute.OutputFolder(), "window-smoke.png");
        // An old screenshot must not stand in for one that this run failed to write. Delete does
        // nothing when the file is absent.
        File.Delete(path);
        var host = new WindowHost("Arrowhold render test") { MaxFrames = 3, ScreenshotOnQuit = path };
        Assert.Equal(3, host.Run());
        output.WriteLine($"screenshot: {path}");

        using var shot = SKBitmap.Decode(path);
        Assert.NotNull(shot);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        AssertColour(shot, camera.WorldToScreen(new Vector2(-7f, 3.5f)), "#E02828", "red box, top left");
        AssertColour(shot, new Vector2(5, 5), "#1E2A3A", "background");
        var diamond = camera.WorldToScreen(new Vector2(-7f, 0.5f));
        AssertColour(shot, diamond, "#28C040", "turned box");
        // Half a side is 0.75 × 72 = 54 pixels, so an unturned box would cover this point. Turned
        // by 45 degrees its corners reach about 76 pixels along the axes, and the point's 48 + 48
        // = 96 lies beyond the slanted edge.
        AssertColour(shot, diamond + new Vector2(48f, 48f), "#1E2A3A", "corner cut off by the turn");
        AssertColour(shot, camera.WorldToScreen(new Vector2(-7f, -2.5f)), "#3050F0", "disc");
        // 0.63 is the middle of a 0.06 wide ring laid outside the 0.6 radius.
        AssertColour(shot, camera.WorldToScreen(new Vector2(-7f + 0.63f, -2.5f)), "#FFFFFF", "disc outline");
        var sprite = camera.WorldToScreen(plain.Transform.Position);
        // 100 texture pixels at 100 per unit make one world unit, or 72 screen pixels. An offset
        // of 18 hits the middle of a half, clear of the seam and the rim.
        AssertColour(shot, sprite + new Vector2(-18f, 0f), "#FFD21F", "sprite, left half");
        AssertColour(shot, sprite + new Vector2(18f, 0f), "#FF7A1F", "sprite, right half");
        var flipped = camera.WorldToScreen(mirrored.Transform.Position);
        AssertColour(shot, flipped + new Vector2(-18f, 0f), "#FF7A1F", "mirrored sprite, left half");
        AssertColour(shot, new Vector2(1000f, 610f), "#D23CC8", "inside the clip");
        AssertColour(shot, new Vector2(850f, 530f), "#1E2A3A", "outside the clip");
        AssertColour(shot, new Vector2(1000f, 470f), "#2F6FD0", "rounded panel");
        // The frame is 6 pixels wide and starts at y = 420, so 423 is its middle, far from the
        // rounded corners.
        AssertColour(shot, new Vector2(1000f, 423f), "#FFFFFF", "panel frame");

        for (int i = 0; i < textRects.Count; i++)
        {
            float ink = InkFraction(shot, textRects[i]);
            output.WriteLine($"\"{Lines[i].Text}\" {textRects[i]}: {ink:P1} ink");
            // Too little ink means that the text is missing or misplaced, too much that something
            // solid was drawn instead of strokes.
            Assert.True(ink is > 0.08f and < 0.6f, $"\"{Lines[i].Text}\" has {ink:P1} ink in {textRects[i]}");
        }
        // The string and size must equal the first row that ClippedPanel draws, or the width
        // measured here would not match it.
        float small = InkFraction(shot, new RectF(300f, SmallTextTop, Fonts.Measure("14 px: Wave 12 · Волна · 웨이브 · 第十二波", 14f).X, 14f));
        Assert.True(small > 0.08f, $"14 px text has {small:P1} ink");
        // A strip between the last label and the small text has to be empty, which also shows that
        // bare background does not count as ink.
        Assert.Equal(0f, InkFraction(shot, new RectF(300f, 470f, 500f, 30f)));
    }

    /// <summary>
    /// An X server left without clients resets itself and refuses connections meanwhile; a window
    /// opened during the reset used to take the process down natively. Windows opened back to
    /// back hit that moment often.
    /// </summary>
    [WindowFact]
    public void WindowsOpenedBackToBackAllOpen()
    {
        WindowFactAttribute.RequireDisplay();
        for (int i = 0; i < 6; i++)
        {
            Engine.Reset(forgetContent: true);
            new GameObject("Camera").AddComponent<Camera>();
            Assert.Equal(2, new WindowHost("Arrowhold reopen test") { MaxFrames = 2 }.Run());
        }
    }

    private static ShapeRenderer Shape(ShapeKind kind, Vector2 at, Color color, Action<ShapeRenderer> setup, float turn = 0f)
    {
        var go = new GameObject(kind.ToString());
        // Shapes stand at z = 1 and sprites and labels at 0; at equal sorting order the farther
        // ones are drawn first, so shapes end up behind.
        go.Transform.Position = new Vector3(at, 1f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, turn);
        var s = go.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Color = color;
        setup(s);
        return s;
    }

    private static SpriteRenderer Sprite(string svg, Vector2 at, bool mirrored)
    {
        var go = new GameObject("Shield");
        go.Transform.Position = new Vector3(at, 0f);
        // Mirroring is half a turn about the vertical axis, so the sprite is seen from behind and
        // its halves change sides.
        go.Transform.EulerAngles = new Vector3(0f, mirrored ? 180f : 0f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        var texture = SvgArt.Load(svg, 100f);
        r.Sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        return r;
    }

    /// <summary>A left-aligned line whose top-left is at <paramref name="topLeft"/> on screen; returns the rect it should ink.</summary>
    private static RectF Label(Camera camera, string text, TextScript script, Vector2 topLeft)
    {
        var go = new GameObject("Label");
        go.Transform.Position = new Vector3(camera.ScreenToWorld(topLeft), 0f);
        var label = go.AddComponent<TextRenderer>();
        label.Text = text;
        label.Size = 0.5f;
        label.Script = script;
        label.Alignment = TextAlignment.Left;
        label.VerticalAlignment = TextVerticalAlignment.Top;
        label.Color = Color.White;
        label.SortingOrder = 5;
        // 36 pixels is the label's 0.5 units at 72 pixels per unit.
        var size = Fonts.Measure(text, 36f, script);
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>
    /// Samples a single pixel, with the coordinates cut to whole numbers, and judges the channel
    /// that is furthest off. A tolerance of 6 lets a wanted red of 224 come out as 218 to 230.
    /// Points must lie within flat colour, since a blended edge pixel would fail.
    /// </summary>
    private static void AssertColour(SKBitmap shot, Vector2 at, string hex, string what)
    {
        var want = Color.FromHex(hex);
        var got = shot.GetPixel((int)at.X, (int)at.Y);
        int diff = Math.Max(Math.Abs(got.Red - want.R), Math.Max(Math.Abs(got.Green - want.G), Math.Abs(got.Blue - want.B)));
        Assert.True(diff <= 6, $"{what} at {at}: expected {hex}, got #{got.Red:X2}{got.Green:X2}{got.Blue:X2}");
    }

    /// <summary>Share of the rect's pixels that stand out from the background.</summary>
    private static float InkFraction(SKBitmap shot, RectF r)
    {
        int inked = 0, total = 0;
        for (int y = (int)r.Y; y < (int)r.Bottom; y++)
            for (int x = (int)r.X; x < (int)r.Right; x++)
            {
                var p = shot.GetPixel(x, y);
                total++;
                // The three channel differences are added up, so faint edge pixels stay below 90
                // while white reaches 225 + 213 + 197 = 635.
                if (Math.Abs(p.Red - Background.R) + Math.Abs(p.Green - Background.G) + Math.Abs(p.Blue - Background.B) > 90)
                    inked++;
            }
        // A rect without a whole pixel gives 0, where the division would give NaN.
        return total == 0 ? 0f : inked / (float)total;
    }
}
