/*
 * Checks how a text component becomes a draw command: where its block lands in pixels, and which
 * script goes with it. The constructor resets the shared engine and adds a camera; the tests then
 * set up labels, call BuildFrame and read the Text commands back.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class TextRendererTests
{
    public TextRendererTests()
    {
        Engine.Reset(forgetContent: true);
        new GameObject("Camera").AddComponent<Camera>();
    }

    [Theory]
    [InlineData(TextAlignment.Left, TextVerticalAlignment.Top, 0f, 0f)]
    [InlineData(TextAlignment.Center, TextVerticalAlignment.Middle, -0.5f, -0.5f)]
    [InlineData(TextAlignment.Right, TextVerticalAlignment.Bottom, -1f, -1f)]
    public void BlockSitsOnThePositionByAlignment(TextAlignment h, TextVerticalAlignment v, float fx, float fy)
    {
        var go = new GameObject("Label");
        go.Transform.Position = new Vector3(1f, 1f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var label = go.AddComponent<TextRenderer>();
        label.Text = "Wave 3";
        label.Size = 0.25f;
        label.Alignment = h;
        label.VerticalAlignment = v;
        label.OutlineWidth = 0.05f;
        var cmd = Assert.Single(RenderPipeline.BuildFrame().Commands.ToArray(), c => c.Kind == DrawKind.Text);
        // 0.25 units times scale 2 at 72 px per unit: 36 px lines.
        Assert.Equal(36f, cmd.FontSize, 3);
        Assert.Equal(7.2f, cmd.OutlineWidth, 3);
        Assert.Equal(h, cmd.Align);
        var size = Fonts.Measure("Wave 3", 36f);
        // World (1, 1) at 72 px per unit is (712, 288): 640 + 72 across and 360 - 72 down, as
        // pixel Y grows downward. Centred text then starts half its width further left.
        Assert.Equal(712f + fx * size.X, cmd.P0.X, 2);
        Assert.Equal(288f + fy * size.Y, cmd.P0.Y, 2);
        var b = label.Bounds;
        // The outline is 0.05 times scale 2, so 0.1 units on both sides widen the bounds by 0.2.
        Assert.Equal(size.X / 72f + 0.2f, b.Size.X, 0.001f);
    }

    [Fact]
    public void ScriptGoesWithTheTextAndAutoFollowsTheLanguage()
    {
        // Left on Auto, a label takes this pipeline-wide default.
        RenderPipeline.Current.DefaultScript = TextScript.Korean;
        var auto = new GameObject("Auto").AddComponent<TextRenderer>();
        auto.Text = "직";
        var japanese = new GameObject("Japanese").AddComponent<TextRenderer>();
        japanese.Text = "直";
        japanese.Script = TextScript.Japanese;
        var texts = RenderPipeline.BuildFrame().Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
        Assert.Equal([TextScript.Korean, TextScript.Japanese], texts.Select(t => t.Script));
        RenderPipeline.Current.DefaultScript = TextScript.Japanese;
    }
}
