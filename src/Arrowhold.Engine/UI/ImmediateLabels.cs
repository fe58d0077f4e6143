using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// Texts drawn for one frame only, on top of everything (fader included): call
/// <see cref="Draw"/> every frame the label should show, from Update, LateUpdate or a routine —
/// like an immediate-mode GUI label (frame-rate read-outs, debug information).
/// </summary>
public static class ImmediateLabels
{
    public const int DrawOrder = 1_000_000;

    private struct Label
    {
        public string Text;
        public Vector2 Position;
        public float Size;
        public Color Color;
        public Color Outline;
        public float OutlineWidth;
        public TextScript Script;
    }

    private sealed class Layer : IDrawLayer
    {
        public int DrawOrder => ImmediateLabels.DrawOrder;

        public void Draw(DrawList list)
        {
            for (int i = 0; i < count; i++)
            {
                ref var l = ref labels[i];
                list.Text(l.Text, l.Position, l.Size, l.Color, l.Outline, l.OutlineWidth, l.Script);
            }
        }
    }

    private static readonly Layer layer = new();
    private static Label[] labels = new Label[32];
    private static int count;
    private static bool layerAdded;

    /// <summary>Labels waiting for this frame's drawing.</summary>
    public static int Count => count;

    /// <summary>Draws <paramref name="text"/> this frame with its top-left corner at <paramref name="screenPosition"/> (virtual-screen pixels).</summary>
    public static void Draw(string text, Vector2 screenPosition, float size, Color color, Color outline = default, float outlineWidth = 0f, TextScript script = TextScript.Auto)
    {
        if (string.IsNullOrEmpty(text))
            return;
        if (!layerAdded)
        {
            EngineLoop.Use(UISystem.Shared);
            RenderPipeline.AddLayer(layer);
            layerAdded = true;
        }
        if (count == labels.Length)
            Array.Resize(ref labels, labels.Length * 2);
        labels[count++] = new Label
        {
            Text = text,
            Position = screenPosition,
            Size = size,
            Color = color,
            Outline = outline,
            OutlineWidth = outlineWidth,
            Script = script,
        };
    }

    /// <summary>A new frame starts: last frame's labels are gone.</summary>
    internal static void BeginFrame()
    {
        if (count > 0)
            Array.Clear(labels, 0, count);
        count = 0;
    }

    internal static void ResetState()
    {
        BeginFrame();
        RenderPipeline.RemoveLayer(layer);
        layerAdded = false;
    }
}
