using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.App;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Designer;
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

    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        GameApp.UseGameScreen();
        if (DesignerCommands.Find(args) is { } command)
            return RunDesignerCommand(command, args[1..]);

        // A failure on a worker thread ends the process too; it must leave a readable line behind.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Error($"Arrowhold stopped after an unexpected error on a worker thread: {e.ExceptionObject}");
        LaunchOptions options;
        try
        {
            options = GameCommandLine.Parse(args, Environment.GetEnvironmentVariable);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"arrowhold: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(GameCommandLine.Usage + DesignerCommands.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(GameCommandLine.Usage + DesignerCommands.Usage);
            return ExitOk;
        }
        UseLogLevels(options.Verbose);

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

    /// <summary>
    /// A player's console shows only warnings and errors, and the log file what a player would send us: what
    /// started, what happened and what went wrong, without the libraries' chatter. Verbose, both get everything.
    /// </summary>
    private static void UseLogLevels(bool verbose)
    {
        Log.ConsoleLevel = verbose ? LogLevel.Debug : LogLevel.Warning;
        Log.MinimumLevel = verbose ? LogLevel.Debug : LogLevel.Info;
    }

    /// <summary>
    /// A designer command runs headless instead of the game, with the game's data set up the same
    /// way for each: the assets, a quiet log, the art cache for those that build battles, and a
    /// refusal to run on damaged data files.
    /// </summary>
    private static int RunDesignerCommand(IDesignerCommand command, string[] args)
    {
        Application.AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
        Log.Quiet = true;
        if (command.UsesArt)
            UseArtCache();
        if (!DataIsSound(Console.Out))
            return ExitFailed;
        try
        {
            return command.Run(args, Console.Out);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine("arrowhold: " + StartupMessages.NoDisplay(e.Reason));
            return ExitNoDisplay;
        }
    }

    /// <summary>Rasterised art is kept between runs under the desktop's cache folder; old entries are tidied away meanwhile.</summary>
    private static void UseArtCache()
    {
        ArtDiskCache.Folder = ArtDiskCache.DefaultFolder(Environment.GetEnvironmentVariable, GameCommandLine.FolderName);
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
        // The battle is fought on a stage's backdrop, which only the game's start-up can choose.
        if (options.Scene == Arrowhold.Game.Progress.ZRDataManager.BattleSceneName)
        {
            Console.Error.WriteLine($"arrowhold: the battle scene \"{options.Scene}\" is loaded on top of a stage's backdrop; start a battle with --stage N instead");
            return ExitUsage;
        }
        RunChoices.StartStage = GameCommandLine.Stage(options);
        string scene = options.Scene ?? GameApp.FirstScene;
        if (options.Headless)
        {
            GameApp.Boot(options.DataDir, options.Language, options.Seed);
            // Before anything is built: the data files must be sound.
            if (BalanceTables.Problems(BalanceTables.DefaultFolder) is { Count: > 0 } damaged)
            {
                TellDamagedData(damaged);
                return ExitFailed;
            }
            if (!IsScene(scene))
                return ExitUsage;
            GameApp.PrepareAhead();
            SceneManager.LoadScene(scene);
            new HeadlessHost { FrameLogPath = options.FrameLog }.Run(options.Frames);
            return ExitOk;
        }

        // Before anything is built: without a display the window cannot open.
        WindowHost.RequireDisplay();
        // The game's data loads and is checked on a worker while the window opens and shows the splash.
        IReadOnlyList<string> problems = [];
        var booting = Task.Run(() =>
        {
            GameApp.Boot(options.DataDir, options.Language, options.Seed);
            problems = BalanceTables.Problems(BalanceTables.DefaultFolder);
            if (problems.Count == 0)
                GameApp.PrepareAhead();
            StartupTimeline.Mark("booted");
        });
        var splash = StartupSplash.Show();
        bool unknownScene = false;
        // Sound only in the window; a machine without an audio device plays silently.
        WindowHost.BeforeLoop += () => AudioSystem.InitDevice();
        Application.UrlOpener = Arrowhold.Game.Platform.DesktopBrowser.Open;
        Arrowhold.Game.Platform.DesktopLinks.OpenAddress = Arrowhold.Game.Platform.DesktopBrowser.OpenChecked;
        Arrowhold.Game.Platform.DesktopLinks.OpenFolder = Arrowhold.Game.Platform.DesktopBrowser.OpenFolderChecked;
        WindowHost.AfterLoop += AudioSystem.Shutdown;
        WindowHost? host = null;
        host = new WindowHost("Arrowhold")
        {
            MaxFrames = options.Frames,
            ScreenshotOnQuit = options.Screenshot,
            FrameLogPath = options.FrameLog,
            Loading = () => booting.GetAwaiter().GetResult(),
            Loaded = () =>
            {
                splash.Hide();
                // The settings were read while the window opened; the game's first frame follows them.
                if (GameSettings.Current.Supersampling > 0)
                    host!.Supersampling = GameSettings.Current.Supersampling;
                if (problems.Count > 0)
                {
                    // Damaged data files: the game does not start; their screen shows until the player quits.
                    TellDamagedData(problems);
                    DataErrorScene.Register(problems);
                    SceneManager.LoadScene(DataErrorScene.Name);
                    return;
                }
                if (!SceneManager.IsRegistered(scene))
                {
                    unknownScene = true;
                    Application.Quit();
                    return;
                }
                SceneManager.LoadScene(scene);
                StartupTimeline.Mark("first scene built");
            },
        };
        host.Run();
        if (problems.Count > 0)
            return ExitFailed;
        if (unknownScene && !IsScene(scene))
            return ExitUsage;
        return ExitOk;
    }

    /// <summary>Whether the scene to start in exists; if not, says which do.</summary>
    private static bool IsScene(string scene)
    {
        if (SceneManager.IsRegistered(scene))
            return true;
        Console.Error.WriteLine($"arrowhold: there is no scene \"{scene}\"; scenes: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))}");
        return false;
    }

    /// <summary>Damaged data files: every problem goes to the log and the console.</summary>
    private static void TellDamagedData(IReadOnlyList<string> problems)
    {
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        foreach (var problem in problems)
            Log.Error("a data file cannot be used: " + problem);
        Log.Quiet = quiet;
        foreach (var line in StartupMessages.DamagedData(problems))
            Console.Error.WriteLine("arrowhold: " + line);
    }

    /// <summary>Designer commands refuse to run on damaged data files, saying which and where.</summary>
    private static bool DataIsSound(TextWriter output)
    {
        var problems = BalanceTables.Problems(BalanceTables.DefaultFolder);
        foreach (var problem in problems)
            output.WriteLine("A data file cannot be used: " + problem);
        return problems.Count == 0;
    }
}
