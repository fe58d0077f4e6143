namespace Arrowhold.Engine;

/// <summary>
/// How the game asks to be shown: full screen or in a window of a given size. A host with a window
/// follows changes at its next frame; the headless host has nothing to show and ignores them.
/// </summary>
public static class Display
{
    private static bool fullScreen;
    private static (int Width, int Height) windowSize = (Rendering.VirtualScreen.Width, Rendering.VirtualScreen.Height);

    /// <summary>Raised after <see cref="FullScreen"/> or <see cref="WindowSize"/> changed (also when a key of the host changed it).</summary>
    public static event Action? Changed;

    public static bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (fullScreen == value)
                return;
            fullScreen = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The window's size outside full screen, in desktop pixels.</summary>
    public static (int Width, int Height) WindowSize
    {
        get => windowSize;
        set
        {
            if (value.Width <= 0 || value.Height <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a window needs a positive size");
            if (windowSize == value)
                return;
            windowSize = value;
            Changed?.Invoke();
        }
    }

    internal static void Reset()
    {
        fullScreen = false;
        windowSize = (Rendering.VirtualScreen.Width, Rendering.VirtualScreen.Height);
        Changed = null;
    }
}
