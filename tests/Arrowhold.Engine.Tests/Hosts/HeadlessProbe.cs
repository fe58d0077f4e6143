using System.Numerics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Hosts;

/// <summary>A small world with every kind of renderer, run on the headless host.</summary>
internal static class HeadlessProbe
{
    public static void BuildWorld()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Whole(Texture.Solid("crate", 32, 32, Color.Yellow));
        var shape = new GameObject("Shape").AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Circle;
        shape.OutlineWidth = 0.1f;
        var text = new GameObject("Text").AddComponent<TextRenderer>();
        text.Text = "Wave 1 · 弓兵";
    }

    /// <summary>Runs the world for some frames and reports what the process loaded and drew.</summary>
    public static string Run(int frames)
    {
        Engine.Reset(forgetContent: true);
        BuildWorld();
        int ran = new HeadlessHost().Run(frames);
        bool managed = AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == "Raylib-cs");
        bool native = File.Exists("/proc/self/maps") && File.ReadAllText("/proc/self/maps").Contains("raylib", StringComparison.OrdinalIgnoreCase);
        return $"frames={ran} time={Time.FrameCount} headless={Application.IsHeadless} drawn={RenderPipeline.Current.Count} raylib-managed={managed} raylib-native={native}";
    }
}
