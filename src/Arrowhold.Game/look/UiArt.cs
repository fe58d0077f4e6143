using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Look;

/// <summary>Interface pictures from the art folder, rasterised at twice their screen size for crisp edges.</summary>
public static class UiArt
{
    /// <summary>Drawn at this many texture pixels per screen pixel (the window supersamples by two).</summary>
    public const int Detail = 2;

    public static Sprite Sprite(string relativePath, int screenWidth, int screenHeight) =>
        Engine.Rendering.Sprite.Whole(Art.Texture(relativePath, screenWidth * Detail, screenHeight * Detail));

    public static Sprite Icon(string name, int size = 64) => Sprite($"ui/icons/{name}.svg", size, size);
}
