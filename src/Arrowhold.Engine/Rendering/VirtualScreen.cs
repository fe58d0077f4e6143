namespace Arrowhold.Engine.Rendering;

/// <summary>The fixed-size screen the game draws to; hosts letterbox it into their window.</summary>
public static class VirtualScreen
{
    public const int Width = 1280;
    public const int Height = 720;
}
