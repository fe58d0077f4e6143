/*
 * Runs material shaders through the real window host and judges the result by single pixels of its
 * screenshot. Square places the three sprites, the host draws three frames and saves the picture,
 * and Lit converts world points through the same camera to see whether white or background is
 * there. Log entries are gathered only while the host runs.
 */
using System.Numerics;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Tests;
using SkiaSharp;
using Xunit.Abstractions;

namespace Arrowhold.Engine.Tests.Render;

/// <summary>
/// Draws three white squares in the real window: one plain, one whose material's vertex stage
/// leans its top across in world units (through the host's worldToScreen and sourceRect), and one
/// whose shader does not compile, which must come out plain with one error in the log.
/// </summary>
public sealed class MaterialWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// All three channels lie well below 200, the level above which Lit takes a pixel for white.
    /// </summary>
    private static readonly Color Background = Color.FromHex("#1E2A3A");

    /// <summary>
    /// Turns the vertex back into world units, shifts it, and projects it again, so the lean does
    /// not depend on zoom. Height is 0 at the sprite's foot and 1 at its top; squaring it keeps the
    /// foot still and curves the side.
    /// </summary>
    private const string Lean = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 worldToScreen;
        uniform vec4 sourceRect;
        uniform vec4 _Lean;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec2 world = (vertexPosition.xy - worldToScreen.zw) / worldToScreen.xy;
            float height = (sourceRect.w - vertexTexCoord.y) / (sourceRect.w - sourceRect.y);
            world.x += _Lean.x * height * height;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(world * worldToScreen.xy + worldToScreen.zw, vertexPosition.z, 1.0);
        }
        """;

    /// <summary>
    /// The flag is static, so it is restored for tests that run without a window.
    /// </summary>
    public void Dispose() => Application.IsHeadless = true;

    [WindowFact]
    public void A_vertex_stage_bends_a_sprite_in_world_units_and_a_broken_shader_draws_plainly()
    {
        Engine.Reset(forgetContent: true);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;
        camera.Transform.Position = new Vector3(1f, 0f, -10f);
        var white = Texture.Solid("white", 16, 16, Color.White);
        // Two units square, foot at the object's origin.
        var square = new Sprite(white, new RectF(0, 0, 16, 16), new Vector2(0.5f, 0f), 8f);

        Square(square, new Vector2(-5f, -1f), null);
        // The shift is computed per vertex. With corners alone the side would be a straight slant;
        // eight rows supply the points between that follow the curve.
        var leaning = new Material(new Shader("lean", Lean, null)) { MeshRows = 8 };
        leaning.SetVector("_Lean", new Vector4(1.5f, 0f, 0f, 0f));
        Square(square, new Vector2(0f, -1f), leaning);
        Square(square, new Vector2(5f, -1f), new Material(new Shader("broken", "#version 330\nthis is not glsl", null)));

        var errors = new List<LogEntry>();
        void Keep(LogEntry e)
        {
            if (e.Level == LogLevel.Error)
                errors.Add(e);
        }
        // Log.Written outlives the test, so the handler is removed in the finally block; otherwise
        // it would go on collecting entries after a failed run.
        Log.Written += Keep;
        string path = Path.Combine(WindowFactAttribute.OutputFolder(), "material-lean.png");
        File.Delete(path);
        try
        {
            new WindowHost("Arrowhold material test") { MaxFrames = 3, ScreenshotOnQuit = path }.Run();
        }
        finally
        {
            Log.Written -= Keep;
        }
        output.WriteLine($"screenshot: {path}");

        using var shot = SKBitmap.Decode(path);
        Lit(shot, camera, new Vector2(-5f, 0.8f), true, "plain square, top middle");
        Lit(shot, camera, new Vector2(-3.8f, 0.8f), false, "plain square, right of its top");
        Lit(shot, camera, new Vector2(0f, -0.8f), true, "leaning square, foot in place");
        Lit(shot, camera, new Vector2(-0.8f, 0.8f), false, "leaning square, its top has left the left corner");
        // The point is 1.8 units above the foot, a height of 0.9, so the shift is 1.5 * 0.81,
        // about 1.2. The square there covers roughly 0.2 to 2.2 instead of -1 to 1.
        Lit(shot, camera, new Vector2(1.9f, 0.8f), true, "leaning square, its top leans about 1.2 units right");
        Lit(shot, camera, new Vector2(5f, 0.8f), true, "broken shader, drawn plainly");
        Lit(shot, camera, new Vector2(6.2f, 0.8f), false, "broken shader, not leaning");
        // Three frames are drawn with the broken shader, yet one error is allowed: the failure
        // must not be logged again per frame.
        Assert.Single(errors, e => e.Message.Contains("broken"));
    }

    private static void Square(Sprite sprite, Vector2 at, Material? material)
    {
        var go = new GameObject("Square");
        go.Transform.Position = new Vector3(at, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Material = material;
    }

    /// <summary>
    /// With the camera at x = 1, world (-5, 0.8) becomes pixel (208, 302) after the fraction is cut
    /// off. The tested points keep clear of the edges, so smoothing there cannot change the answer.
    /// </summary>
    private static void Lit(SKBitmap shot, Camera camera, Vector2 world, bool lit, string what)
    {
        var p = camera.WorldToScreen(world);
        var c = shot.GetPixel((int)p.X, (int)p.Y);
        bool white = c.Red > 200 && c.Green > 200 && c.Blue > 200;
        Assert.True(white == lit, $"{what} at {p}: #{c.Red:X2}{c.Green:X2}{c.Blue:X2}");
    }
}
