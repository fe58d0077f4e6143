using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Content.Enemies;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.App;

/// <summary>
/// Gets the game ready to run in either host: the data folder with its log and preferences, the
/// texts, the scenes. The executable calls <see cref="Boot"/> once and then loads
/// <see cref="FirstScene"/>.
/// </summary>
public static class GameApp
{
    public const string FirstScene = MyLogoScene.Name;
    public const string LogFileName = "arrowhold.log";
    public const string PreferencesFileName = "preferences.json";

    public static string TermsPath => Path.Combine(Application.AssetsPath, "localization", "terms.csv");

    /// <param name="dataDir">Folder of the save file, preferences, settings and log.</param>
    /// <param name="language">A language asked for on the command line, or null for the saved or desktop one.</param>
    /// <param name="seed">Seed of the random source, for repeatable runs.</param>
    public static void Boot(string dataDir, string? language, int? seed)
    {
        UseGameScreen();
        Directory.CreateDirectory(dataDir);
        Application.PersistentDataPath = dataDir;
        Log.OpenFile(Path.Combine(dataDir, LogFileName));
        Log.Info($"Arrowhold {Application.Version} starting; data in {dataDir}");
        PlayerPrefs.Use(new PreferenceStore(Path.Combine(dataDir, PreferencesFileName), PreferenceCheck.Reason));
        GameSettings.Load(dataDir);
        GlobalValue.LoadSwitches();
        HomePreferences.ApplyDisplay();
        Display.Changed -= KeepDisplay;
        Display.Changed += KeepDisplay;
        ZRInitController.ClearNotices();

        Localization.Load(LocalizationTable.Load(TermsPath));
        Localization.LanguageChanged -= MatchFontToLanguage;
        Localization.LanguageChanged += MatchFontToLanguage;
        MatchFontToLanguage();
        ZRInitController.LanguageOverride = language;

        if (seed is int s)
            Rand.InitState(s);
        GameLayers.Define();
        EnemyTemplates.RegisterAll();
        GameScenes.Register();
        ShellCommands.Register();
        SceneManager.SceneLoaded -= MarkHomeShown;
        SceneManager.SceneLoaded += MarkHomeShown;
    }

    /// <summary>The engine draws on the game's screen; the program says so before a window opens.</summary>
    public static void UseGameScreen() => VirtualScreen.Use(GameScreen.Width, GameScreen.Height);

    /// <summary>
    /// Starts, on worker threads, what the first screens will ask for: the save key (derived
    /// from the password, a third of a second of work) and the home screen's sounds and pictures.
    /// Called once after <see cref="Boot"/> by the program, never by tests and benchmarks.
    /// </summary>
    public static void PrepareAhead()
    {
        ProgressSaveFile.PrepareKeyAsync();
        Task.Run(() =>
        {
            // The longest first, so the tunes do not finish last.
            Parallel.ForEach(GameSounds.Slots.OrderBy(s => s.StartsWith("musics", StringComparison.Ordinal) ? 0 : 1), slot => GameSounds.GetAll(slot));
            SceneStyle.PrepareArt();
        });
    }

    /// <summary>The start-up timeline notes the home screen's first picture (it is usable once its network check is done).</summary>
    private static void MarkHomeShown(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == MyMenuScene.Name)
            StartupTimeline.MarkAfterNextFrame("home shown");
    }

    /// <summary>Full screen and the window size last into the next run, however they were changed (F11 too).</summary>
    private static void KeepDisplay()
    {
        HomePreferences.FullScreen = Display.FullScreen;
        HomePreferences.WindowSize = Display.WindowSize;
    }

    /// <summary>Korean text takes the Korean face of the font; every other language the Japanese one.</summary>
    private static void MatchFontToLanguage() =>
        RenderPipeline.Current.DefaultScript = Localization.CurrentLanguageCode == "ko" ? TextScript.Korean : TextScript.Japanese;
}
