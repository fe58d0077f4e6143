namespace Arrowhold.Engine.Rendering;

/// <summary>
/// The fixed picture a game is drawn on, in pixels: the UI's reference size, the camera's aspect,
/// the screenshots' size. The window letterboxes it into whatever size it has. A game gives its
/// own with <see cref="Use"/> before it builds anything; until then it is 1280 × 720.
/// </summary>
public static class VirtualScreen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The largest side a virtual screen may have.</summary>
    public const int MaxSide = 8192;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Draws on a virtual screen of <paramref name="width"/> × <paramref name="height"/> pixels from now on.</summary>
    public static void Use(int width, int height)
    {
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), (width, height), $"a virtual screen is 1 to {MaxSide} pixels on each side");
        Width = width;
        Height = height;
    }
}
