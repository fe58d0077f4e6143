namespace Arrowhold.Game.Shell;

/// <summary>The picture the game is drawn on, in pixels: every screen, panel and camera is laid out for it.</summary>
public static class GameScreen
{
    public const int Width = 1280;
    public const int Height = 720;
}
