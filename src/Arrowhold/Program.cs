using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Game.Shell;

namespace Arrowhold;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        // A failure on a worker thread ends the process too; it must leave a readable line behind.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Error($"Arrowhold stopped after an unexpected error on a worker thread: {e.ExceptionObject}");
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args, Environment.GetEnvironmentVariable);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"arrowhold: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Error($"Arrowhold stopped after an unexpected error: {e}");
            return ExitFailed;
        }
    }

    private static int Run(LaunchOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        Application.PersistentDataPath = options.DataDir;
        Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
        GameApp.Boot(options.DataDir, options.Language, options.Seed);

        string scene = options.Scene ?? GameApp.FirstScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"arrowhold: there is no scene \"{scene}\"; scenes: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))}");
            return ExitUsage;
        }
        SceneManager.LoadScene(scene);

        if (options.Headless)
            new HeadlessHost().Run(options.Frames);
        else
        {
            // Sound only in the window; a machine without an audio device plays silently.
            WindowHost.BeforeLoop += () => AudioSystem.InitDevice();
            WindowHost.AfterLoop += AudioSystem.Shutdown;
            new WindowHost("Arrowhold") { MaxFrames = options.Frames, ScreenshotOnQuit = options.Screenshot }.Run();
        }
        return ExitOk;
    }
}
