using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>Shared drawing resources of the UI.</summary>
internal static class UIDraw
{
    /// <summary>One white pixel: plain colours drawn as turned quads or wedges.</summary>
    public static Texture White { get; } = Texture.Solid("ui-white", 1, 1, Color.White);

    public static RectF WhiteSource => new(0f, 0f, 1f, 1f);
}
