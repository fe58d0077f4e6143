using System.Diagnostics;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;
using Raylib_cs;
using Texture = Arrowhold.Engine.Rendering.Texture;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Runs the game in a resizable raylib window: 1280 × 720 to start, vsync, F11 for full screen.
/// Each frame it feeds the mouse and keyboard to the engine, runs one engine frame with the real
/// frame time, draws the frame's draw list into the virtual screen and letterboxes that into the
/// window. Closing the window quits the game. Only one window can be open in a process.
/// <para>
/// Start-up: the window opens first and shows what is already registered to draw (a splash);
/// <see cref="Loading"/> then runs on a worker thread while the window keeps showing it, and
/// <see cref="Loaded"/> on the main thread before the first frame of the game.
/// </para>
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

    /// <summary>
    /// How many times larger than the virtual screen frames are drawn before being reduced (smooth
    /// edges), 1 to 4; null lets the host choose by what the GPU can afford: 2, or 1 where the GPU
    /// is the CPU drawing in software. May be changed while the window is open (from the game's
    /// settings once they are read); the next frame is drawn at the new size.
    /// </summary>
    public int? Supersampling { get; set; }

    /// <summary>The supersampling frames are drawn at now (0 before the window opens).</summary>
    public int ActiveSupersampling { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>
    /// When set, the window's own mouse and keyboard are not read: a script writes
    /// <see cref="Input.Next"/> instead (tests that drive the real window).
    /// </summary>
    public bool SyntheticInput { get; init; }

    /// <summary>When set, every frame advances the game by this much, however long it took to draw.</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>
    /// Frames as fast as they come: no vsync and no frame-rate cap, for benchmarks. The game's
    /// target frame rate is ignored.
    /// </summary>
    public bool Unthrottled { get; init; }

    /// <summary>Work run on a worker thread once the window is open (reading the game's data), while the window shows what is registered to draw.</summary>
    public Action? Loading { get; init; }

    /// <summary>Runs on the main thread after <see cref="Loading"/>, before the first frame (building the first scene).</summary>
    public Action? Loaded { get; init; }

    /// <summary>Where each frame's times are written, if anywhere (see <see cref="FrameLog"/>).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>
    /// Instead of the game, each frame clears the virtual screen, draws <see cref="BareTexture"/>
    /// over all of it and presents: what any frame of this window costs at the least.
    /// </summary>
    public bool BareFrames { get; set; }

    /// <summary>The full-screen picture of a bare frame.</summary>
    public Texture? BareTexture { get; set; }

    /// <summary>Called at the start of every frame, before the input is read (a script driving the window).</summary>
    public event Action<WindowHost>? BeforeFrame;

    /// <summary>Called after every frame with where its time went.</summary>
    public event Action<FrameTiming>? FrameDone;

    /// <summary>The times of the last frame.</summary>
    public FrameTiming LastFrame { get; private set; }

    /// <summary>The renderer the GPU was found to be, as its driver names it ("" before the window opens).</summary>
    public string GpuName { get; private set; } = "";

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

    // What the window shows now, to follow the game's requests in Display.
    private bool shownFullScreen;
    private (int Width, int Height) shownWindowSize = (VirtualScreen.Width, VirtualScreen.Height);

    private void FollowDisplay()
    {
        if (Display.FullScreen != shownFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            shownFullScreen = Display.FullScreen;
            if (!shownFullScreen)
                shownWindowSize = (0, 0);
        }
        if (!shownFullScreen && Display.WindowSize != shownWindowSize)
        {
            var (w, h) = Display.WindowSize;
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            // A size bigger than the desktop shrinks to fit it, keeping the shape.
            if (mw > 0 && mh > 0 && (w > mw || h > mh))
            {
                float fit = MathF.Min((float)mw / w, (float)mh / h) * 0.95f;
                (w, h) = ((int)(w * fit), (int)(h * fit));
            }
            Raylib.SetWindowSize(w, h);
            if (mw > 0 && mh > 0)
                Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
            shownWindowSize = Display.WindowSize;
        }
    }

    private int RunWindow()
    {
        // Held until the window has closed; see DisplayCheck for why.
        using var display = DisplayCheck.Hold();
        Application.IsHeadless = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLibraryLog.RouteRaylib();
        Raylib.SetConfigFlags(Unthrottled ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(VirtualScreen.Width, VirtualScreen.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new NoDisplayException("the window system refused to open a window");
        }
        StartupTimeline.Mark("window open");
        WindowRenderer? renderer = null;
        FrameLog? frameLog = null;
        try
        {
            Raylib.SetWindowMinSize(VirtualScreen.Width / 4, VirtualScreen.Height / 4);
            // Escape belongs to the game (back, pause); the window closes only from its close button.
            Raylib.SetExitKey(KeyboardKey.Null);
            Clipboard.Writer = Raylib.SetClipboardText;
            int targetFps = Unthrottled ? 0 : Application.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, targetFps));
            GpuName = GpuInfo.RendererName();
            renderer = new WindowRenderer(ActiveSupersampling = ChooseSupersampling());
            if (Loading is not null)
                ShowWhileLoading(renderer, Loading);
            Loaded?.Invoke();
            if (ChooseSupersampling() != ActiveSupersampling)
            {
                renderer.Dispose();
                renderer = new WindowRenderer(ActiveSupersampling = ChooseSupersampling());
            }
            if (FrameLogPath is not null)
                frameLog = new FrameLog(FrameLogPath);
            BeforeLoop?.Invoke();
            FramesRun = 0;
            long tick = Stopwatch.Frequency;
            while (true)
            {
                BeforeFrame?.Invoke(this);
                if (Raylib.WindowShouldClose())
                    Application.Quit();
                if (Application.QuitRequested || (MaxFrames is { } max && FramesRun >= max))
                    break;
                if (!Unthrottled && Application.TargetFrameRate != targetFps)
                {
                    targetFps = Application.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, targetFps));
                }
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                    Display.FullScreen = !Display.FullScreen;
                FollowDisplay();
                long start = Stopwatch.GetTimestamp();
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                if (BareFrames)
                {
                    long drawStart = Stopwatch.GetTimestamp();
                    renderer.RenderBare(BareTexture);
                    Raylib.BeginDrawing();
                    renderer.Present(width, height);
                    long presentStart = Stopwatch.GetTimestamp();
                    Raylib.EndDrawing();
                    long end = Stopwatch.GetTimestamp();
                    FrameEnded(new FrameTiming(FramesRun + 1, (double)(drawStart - start) / tick, (double)(presentStart - drawStart) / tick, (double)(end - presentStart) / tick), frameLog);
                    continue;
                }
                if (!SyntheticInput)
                    RaylibInput.Poll(Input.Next, Letterbox.For(width, height));

                EngineLoop.Tick(FixedFrameSeconds ?? Raylib.GetFrameTime());

                long draw = Stopwatch.GetTimestamp();
                renderer.Render(RenderPipeline.BuildFrame());
                Raylib.BeginDrawing();
                renderer.Present(width, height);
                long present = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                long done = Stopwatch.GetTimestamp();
                FrameEnded(new FrameTiming(FramesRun + 1, (double)(draw - start) / tick, (double)(present - draw) / tick, (double)(done - present) / tick), frameLog);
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
            frameLog?.Dispose();
            renderer?.Dispose();
            Clipboard.Writer = null;
            Raylib.CloseWindow();
        }
    }

    /// <summary>The asked-for supersampling, or the one the GPU affords: a software renderer pays for every pixel itself.</summary>
    private int ChooseSupersampling() => Math.Clamp(Supersampling ?? (GpuInfo.IsSoftware(GpuName) ? 1 : 2), 1, 4);

    private void FrameEnded(in FrameTiming timing, FrameLog? log)
    {
        FramesRun++;
        LastFrame = timing;
        if (FramesRun == 1)
            StartupTimeline.Mark("first frame");
        StartupTimeline.FrameShown();
        log?.Write(timing);
        FrameDone?.Invoke(timing);
    }

    /// <summary>
    /// Runs the loading work on a worker thread and meanwhile shows, frame after frame, whatever
    /// is registered to draw (the game's splash); the game's own frames wait. A failure of the
    /// work is thrown here, on the main thread.
    /// </summary>
    private void ShowWhileLoading(WindowRenderer renderer, Action work)
    {
        var loading = Task.Run(work);
        bool shown = false;
        while (!loading.IsCompleted || !shown)
        {
            if (Raylib.WindowShouldClose())
                Application.Quit();
            renderer.Render(RenderPipeline.BuildFrame());
            Raylib.BeginDrawing();
            renderer.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            if (!shown)
                StartupTimeline.Mark("first frame");
            shown = true;
        }
        loading.GetAwaiter().GetResult();
    }
}
