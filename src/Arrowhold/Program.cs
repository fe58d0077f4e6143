using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>No window can open here (no display); the game said so in one line.</summary>
    public const int ExitNoDisplay = 2;

    /// <summary>Designer and benchmark commands that run headless instead of the game.</summary>
    public const string CommandsUsage = """

        Commands (instead of options):
          wave STAGE [STAGE2]  print the generated wave of each stage from STAGE to STAGE2
          bench [--stages N,N,...] [--seconds S] [--warmup S] [--range]
                               measure the battle logic's speed and allocations at stages 1, 50 and 300
          rewards --hours H [--stage N] [--rank R --players P] [--seed S]
                               replay H hours of rewards and print the coins and points of each source
        """;

    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        if (args.Length > 0 && args[0] == WaveCommand.Name)
        {
            Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
            Log.Quiet = true;
            return WaveCommand.Run(args[1..], Console.Out);
        }
        if (args.Length > 0 && args[0] == Arrowhold.Game.Rewards.RewardsCommand.Name)
        {
            Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
            Log.Quiet = true;
            return Arrowhold.Game.Rewards.RewardsCommand.Run(args[1..], Console.Out);
        }
        if (args.Length > 0 && args[0] == BenchCommand.Name)
        {
            Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
            UseArtCache();
            BenchCommand.DefaultBuilder = Arrowhold.Game.Content.Scenes.BenchBattle.Build;
            return BenchCommand.Run(args[1..], Console.Out);
        }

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
            Console.Error.WriteLine(LaunchOptions.Usage + CommandsUsage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage + CommandsUsage);
            return ExitOk;
        }

        try
        {
            return Run(options);
        }
        catch (NoDisplayException e)
        {
            Log.Debug(e.Message);
            Console.Error.WriteLine("arrowhold: " + StartupMessages.NoDisplay(e.Reason));
            return ExitNoDisplay;
        }
        catch (Exception e)
        {
            Log.Error($"Arrowhold stopped after an unexpected error: {e}");
            return ExitFailed;
        }
    }

    /// <summary>Rasterised art is kept between runs under the desktop's cache folder; old entries are tidied away meanwhile.</summary>
    private static void UseArtCache()
    {
        ArtDiskCache.Folder = ArtDiskCache.DefaultFolder(Environment.GetEnvironmentVariable, LaunchOptions.AppFolderName);
        Task.Run(() => SvgArt.TidyDiskCache(Art.ArtDirectory, TimeSpan.FromDays(7)));
    }

    private static int Run(LaunchOptions options)
    {
        Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
        if (DataFolderCheck.Explain(options.DataDir, options.Language, GameApp.TermsPath) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitFailed;
        }
        Application.PersistentDataPath = options.DataDir;
        UseArtCache();
        GameApp.Boot(options.DataDir, options.Language, options.Seed);
        // Before anything is built: without a display the window cannot open.
        if (!options.Headless)
            WindowHost.RequireDisplay();

        string scene = options.Scene ?? GameApp.FirstScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"arrowhold: there is no scene \"{scene}\"; scenes: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))}");
            return ExitUsage;
        }
        StartupTimeline.Mark("booted");
        SceneManager.LoadScene(scene);
        StartupTimeline.Mark("first scene built");

        if (options.Headless)
            new HeadlessHost().Run(options.Frames);
        else
        {
            // Sound only in the window; a machine without an audio device plays silently.
            WindowHost.BeforeLoop += () => AudioSystem.InitDevice();
            Application.UrlOpener = Arrowhold.Game.Platform.DesktopBrowser.Open;
            WindowHost.AfterLoop += AudioSystem.Shutdown;
            new WindowHost("Arrowhold") { MaxFrames = options.Frames, ScreenshotOnQuit = options.Screenshot }.Run();
        }
        return ExitOk;
    }
}
