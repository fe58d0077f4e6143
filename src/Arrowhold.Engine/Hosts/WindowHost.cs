using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;
using Raylib_cs;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Runs the game in a resizable raylib window: 1280 × 720 to start, vsync, F11 for full screen.
/// Each frame it feeds the mouse and keyboard to the engine, runs one engine frame with the real
/// frame time, draws the frame's draw list into the virtual screen and letterboxes that into the
/// window. Closing the window quits the game. Only one window can be open in a process.
/// </summary>
public sealed class WindowHost(string title)
{
    private static int open;
    private readonly Queue<string> screenshots = new();

    /// <summary>Runs once the window is open, before the first frame (the sound device starts here).</summary>
    public static event Action? BeforeLoop;

    /// <summary>Runs after the last frame, while the window is still open.</summary>
    public static event Action? AfterLoop;

    public string Title { get; } = title;

    /// <summary>Quit after this many frames (a scripted run); null runs until the game or the player quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write the last frame as a PNG when the run ends, if anywhere.</summary>
    public string? ScreenshotOnQuit { get; set; }

    /// <summary>How many times larger than the virtual screen frames are drawn before being reduced (smooth edges).</summary>
    public int Supersampling { get; init; } = 2;

    public int FramesRun { get; private set; }

    /// <summary>
    /// When set, the window's own mouse and keyboard are not read: a script writes
    /// <see cref="Input.Next"/> instead (tests that drive the real window).
    /// </summary>
    public bool SyntheticInput { get; init; }

    /// <summary>When set, every frame advances the game by this much, however long it took to draw.</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Throws <see cref="NoDisplayException"/> when no window can open here (no display, no X library).</summary>
    public static void RequireDisplay() => DisplayCheck.Hold().Dispose();

    /// <summary>Writes the next finished frame of the virtual screen to <paramref name="path"/> as a PNG.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        screenshots.Enqueue(path);
    }

    /// <summary>
    /// Opens the window and runs until the game quits; returns the number of frames run. Where no
    /// window can open it throws <see cref="NoDisplayException"/>.
    /// </summary>
    public int Run()
    {
        if (MaxFrames is < 0)
            throw new InvalidOperationException("a frame count cannot be negative");
        if (Interlocked.Exchange(ref open, 1) == 1)
            throw new InvalidOperationException("a window is already open in this process");
        try
        {
            return RunWindow();
        }
        finally
        {
            Volatile.Write(ref open, 0);
        }
    }

    private int RunWindow()
    {
        // Held until the window has closed; see DisplayCheck for why.
        using var display = DisplayCheck.Hold();
        Application.IsHeadless = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLibraryLog.RouteRaylib();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(VirtualScreen.Width, VirtualScreen.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new NoDisplayException("the window system refused to open a window");
        }
        StartupTimeline.Mark("window open");
        WindowRenderer? renderer = null;
        try
        {
            Raylib.SetWindowMinSize(VirtualScreen.Width / 4, VirtualScreen.Height / 4);
            // Escape belongs to the game (back, pause); the window closes only from its close button.
            Raylib.SetExitKey(KeyboardKey.Null);
            int targetFps = Application.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, targetFps));
            renderer = new WindowRenderer(Supersampling);
            BeforeLoop?.Invoke();
            FramesRun = 0;
            while (true)
            {
                if (Raylib.WindowShouldClose())
                    Application.Quit();
                if (Application.QuitRequested || (MaxFrames is { } max && FramesRun >= max))
                    break;
                if (Application.TargetFrameRate != targetFps)
                {
                    targetFps = Application.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, targetFps));
                }
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                    Raylib.ToggleBorderlessWindowed();
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                if (!SyntheticInput)
                    RaylibInput.Poll(Input.Next, Letterbox.For(width, height));

                EngineLoop.Tick(FixedFrameSeconds ?? Raylib.GetFrameTime());

                renderer.Render(RenderPipeline.BuildFrame());
                Raylib.BeginDrawing();
                renderer.Present(width, height);
                Raylib.EndDrawing();
                FramesRun++;
                if (FramesRun == 1)
                    StartupTimeline.Mark("first frame");
                StartupTimeline.FrameShown();
                while (screenshots.Count > 0)
                    renderer.SaveScreenshot(screenshots.Dequeue());
            }
            if (ScreenshotOnQuit is { } path && FramesRun > 0)
                renderer.SaveScreenshot(path);
            AfterLoop?.Invoke();
            Application.Quit();
            return FramesRun;
        }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
