namespace Arrowhold.Engine;

/// <summary>
/// How the game asks to be shown: full screen or in a window of a given size. A host with a window
/// follows changes at its next frame; the headless host has nothing to show and ignores them.
/// </summary>
public static class Display
{
    private static bool fullScreen;
    private static (int Width, int Height)? windowSize;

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

    /// <summary>The window's size outside full screen, in desktop pixels; the virtual screen's until set.</summary>
    public static (int Width, int Height) WindowSize
    {
        get => windowSize ?? (Rendering.VirtualScreen.Width, Rendering.VirtualScreen.Height);
        set
        {
            if (value.Width <= 0 || value.Height <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a window needs a positive size");
            if (WindowSize == value)
                return;
            windowSize = value;
            Changed?.Invoke();
        }
    }

    internal static void Reset()
    {
        fullScreen = false;
        windowSize = null;
        Changed = null;
    }
}
