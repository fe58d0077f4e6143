using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Hosts;

/// <summary>Where the virtual screen sits in a window: as large as fits, centred, black bars around.</summary>
public readonly record struct Letterbox(Vector2 Offset, float Scale)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / (float)VirtualScreen.Width, windowHeight / (float)VirtualScreen.Height);
        if (!(scale > 0f))
            scale = 1f;
        var size = new Vector2(VirtualScreen.Width, VirtualScreen.Height) * scale;
        var offset = (new Vector2(windowWidth, windowHeight) - size) / 2f;
        return new Letterbox(new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)), scale);
    }

    /// <summary>A window position as a virtual-screen position; over the bars it lies outside 0..1280 × 0..720.</summary>
    public Vector2 ToVirtual(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ToWindow(Vector2 virtualPosition) => virtualPosition * Scale + Offset;
}
